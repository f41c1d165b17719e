using System.Globalization;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;
using Flickball.Engine.UI;
using Flickball.Game.shop;

namespace Flickball.Game.services;

/// <summary>
/// The review screen of the platform services, not reached from the game: the rewarded button,
/// the free-coin prize, the offer panel, an interstitial on demand, the game services' views,
/// and what the services stand at.
/// </summary>
public sealed class ServicesScreen : Component, IUiActionOwner
{
    public AdsService? ads;
    public GameObject? offerPanel;
    public TextMesh? status;

    private string shownStatus = "";
    private float nextStatus;

    public ServicesScreen()
    {
        Actions = new UiActions()
            .OnRelease("Rewarded Icon", () => ads?.ShowRewardedAd())
            .OnRelease("InterstitialBtn", () => ads?.ShowInterstitialAd())
            .OnRelease("OfferBtn", () => offerPanel?.SetActive(true))
            .OnRelease("CoinPacksBtn", () => SceneManager.Load(SceneNames.BuyCoinPack))
            .OnRelease("LeaderboardBtn", () => PlatformServices.GameServices.ShowLeaderboardUI())
            .OnRelease("AchievementsBtn", () => PlatformServices.GameServices.ShowAchievementsUI());
    }

    public UiActions Actions { get; }

    public override void OnCreated() => Actions.Bind(Scene);

    public override void OnFrame()
    {
        // the reminders are read from the saved file, so twice a second is enough
        if (status == null || Engine.Timing.Time.RealTime < nextStatus)
        {
            return;
        }
        nextStatus = Engine.Timing.Time.RealTime + 0.5f;
        string text = StatusText();
        if (text != shownStatus)
        {
            shownStatus = text;
            status.Text = text;
        }
    }

    private static string StatusText()
    {
        var services = PlatformServices.GameServices;
        string signedIn = services.IsSignedIn ? "Signed in as " + LocalGameServices.PlayerName : "Not signed in";
        string adverts = PlatformServices.AdsOff ? "Advertisements off" : "Advertisements on";
        var pending = PlatformServices.Notifications.Pending();
        string reminder = pending.Count == 0
            ? "no reminder pending"
            : "next reminder " + pending[0].FireTime.ToString("ddd d MMM HH:mm", CultureInfo.InvariantCulture);
        return signedIn + "   |   " + adverts + "   |   " + reminder;
    }
}
