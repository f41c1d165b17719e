using System.Numerics;
using Flickball.Engine.Audio;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;
using Flickball.Engine.UI;
using Flickball.Game.menus;
using Flickball.Game.services;
using Flickball.Game.shop;
using Flickball.Game.ui;

namespace Flickball.Game.scenes;

/// <summary>
/// <see cref="SceneNames.Services"/>: the platform services on one screen for review, as the main menu and the shops
/// will use them: coins from advertisements, the free-coin prize and coin packs on the left, the
/// game services on the right, the offer panel a shop opens, and the reminder and push listeners.
/// </summary>
public static class ServicesSceneBuilder
{
    private static readonly Color Coins = new(0.85f, 0.55f, 0.1f);
    private static readonly Color Services = new(0.16f, 0.45f, 0.7f);

    public static void Build(Scene scene)
    {
        var ui = ScreenKit.Open(scene, "PLATFORM SERVICES", "BackBtn", out var hud);
        scene.Find("BackBtn")!.AddComponent<BackToMenuButton>();
        var balance = ScreenKit.Balance(hud, "TotalCoin");
        var status = hud.At(new Vector2(30, 0.9f), UiAnchor.Bottom, 0.6f)
            .Label(new LabelDef("ServicesStatus", "") { TextSize = 0.55f, Colour = GameStyle.Muted, Outline = false })
            .GetComponent<TextMesh>()!;

        var columns = hud.Row(2, new Vector2(12, 11.5f), 2.5f, UiAnchor.Centre, 0, new Vector2(0, -0.6f));
        var left = Column(columns[0], "COINS", ["Rewarded Icon", "OfferBtn", "CoinPacksBtn", FreeCoinController.ButtonName],
            ["WATCH AN AD: +5 COINS", "SHOP OFFER PANEL", "COIN PACKS", ""], Coins);
        Column(columns[1], "GAME SERVICES", ["LeaderboardBtn", "AchievementsBtn", "InterstitialBtn"],
            ["LEADERBOARD", "ACHIEVEMENTS", "SHOW AN INTERSTITIAL"], Services);
        var rewardedIcon = left[0];
        left[3].AddComponent<FreeCoinController>();

        var offer = OfferPanel(ui);
        var (services, ads) = RewardedCoins(scene, rewardedIcon, balance, RewardPop(hud));
        services.AddComponent<GameServicesLogin>();
        services.AddComponent<LeaderboardAndAchievement>();
        services.AddComponent<MobileNotification>();
        services.AddComponent<PushNotification>();
        services.AddComponent(new ServicesScreen { ads = ads, offerPanel = offer.GameObject, status = status });
        offer.ads = ads;
        balance.Text = Wallet.Balance.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>A titled column of wide buttons; returns the buttons.</summary>
    private static GameObject[] Column(UiBox box, string title, string[] names, string[] texts, Color face)
    {
        box.Picture(new PictureDef(title + "Card") { Tint = new Color(0, 0, 0, 0.4f), Mesh = MeshKind.RoundedQuad });
        box.At(new Vector2(10, 1.2f), UiAnchor.Top, 0.5f).Label(new LabelDef(title + "Title", title) { TextSize = 0.8f, Colour = GameStyle.Muted });
        var cells = box.Column(names.Length, new Vector2(10, 1.9f), 0.55f, UiAnchor.Top, 2.1f);
        var buttons = new GameObject[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            buttons[i] = cells[i].Button(new ButtonDef(names[i]) { Text = texts[i].Length > 0 ? texts[i] : " ", Face = face });
        }
        return buttons;
    }

    /// <summary>
    /// The "Services" object of a screen that pays coins for a rewarded advertisement: its
    /// advertising, which shows <paramref name="icon"/> while one is ready, and the payout onto
    /// <paramref name="balance"/>, played by <paramref name="animation"/> (one of its own if none).
    /// </summary>
    public static (GameObject Services, AdsService Ads) RewardedCoins(Scene scene, GameObject? icon, TextMesh? balance, RewardAnimation? animation)
    {
        var services = scene.CreateObject("Services");
        var sound = services.AddComponent<AudioSource>();
        animation ??= services.AddComponent<RewardAnimation>();
        var ads = services.AddComponent(new AdsService { rewardedIcon = icon, RewardedAnim = animation });
        services.AddComponent(new GivePlauerRewarded
        {
            Menu = sound,
            RewardedvideoSFX = ScreenKit.CoinsSound,
            TotalCoin = balance,
            RewardedAnim = animation,
        });
        return (services, ads);
    }

    /// <summary>The payout's "+5" that pops under the balance at the top right.</summary>
    public static RewardAnimation RewardPop(UiBox top) =>
        top.At(new Vector2(3f, 1.2f), UiAnchor.TopRight, 0.6f, new Vector2(0, -1.8f))
            .Label(new LabelDef("RewardPop", "+" + GivePlauerRewarded.Reward) { TextSize = 1f, Colour = GameStyle.Gold })
            .AddComponent<RewardAnimation>();

    /// <summary>The offer a shop makes when the player cannot afford an item, hidden until shown.</summary>
    public static AdsPanelManager OfferPanel(UiBuilder ui)
    {
        var box = ui.Panel(new PanelDef("AdsPanel", 100) { Size = new Vector2(16, 8.5f) });
        ScreenKit.Solid(box);
        box.At(new Vector2(14, 1.4f), UiAnchor.Top).Label(new LabelDef("AdsPanelTitle", "NOT ENOUGH COINS") { TextSize = 1f, Colour = GameStyle.Gold });
        box.At(new Vector2(14, 2f), UiAnchor.Top, 1.8f).Label(new LabelDef("AdsPanelText", "Watch a short advertisement to earn 5 free coins?")
        {
            TextSize = 0.7f,
            Outline = false,
        });
        var answers = box.Row(2, new Vector2(5.5f, 1.8f), 1.2f, UiAnchor.Bottom);
        answers[0].Button(new ButtonDef("R-Yes") { Picture = GameStyle.GreenFace, Text = "WATCH" });
        answers[1].Button(new ButtonDef("R-No") { Picture = GameStyle.RedFace, Text = "NO, THANKS" });
        box.Parent.AddComponent<AudioSource>();
        return box.Parent.AddComponent(new AdsPanelManager { tapSfx = ScreenKit.TapSound });
    }
}
