using System.Collections;
using Flickball.Engine.Audio;
using Flickball.Engine.Core;
using Flickball.Engine.Timing;
using Flickball.Engine.UI;
using Flickball.Game.effects;
using Flickball.Game.services;
using Flickball.Game.ui;

namespace Flickball.Game.shop;

/// <summary>
/// The offer a shop makes when an item costs more than the player has: watch a rewarded
/// advertisement ("R-Yes") or not ("R-No"). The panel is hidden until a shop shows it, and
/// closes itself; while it shows, the shop below takes no taps.
/// </summary>
public sealed class AdsPanelManager : Component, IUiActionOwner
{
    public float buttonAnimationSpeed = 9;
    public AudioClip? tapSfx;
    public AdsService? ads;

    private readonly ScreenTaps taps;

    public AdsPanelManager()
    {
        // the shop below counts the touches; the panel counts none of its own
        taps = new ScreenTaps(this, ButtonVariant.AdsPanelManager, 0, null);
        Actions = new UiActions()
            .OnRelease("R-Yes", () => Answer("R-Yes", watch: true))
            .OnRelease("R-No", () => Answer("R-No", watch: false));
    }

    public UiActions Actions { get; }

    public bool canTap => taps.canTap;

    /// <summary>The panel the offer is shown on; this component's own object when not set.</summary>
    public GameObject? Panel { get; set; }

    public override void OnCreated()
    {
        taps.tapSfx = tapSfx;
        Actions.Bind(Scene);
    }

    private void Answer(string buttonName, bool watch)
    {
        if (Scene.Find(buttonName) is not { } button || !taps.Press(button))
        {
            return;
        }
        StartSequence(Close(watch));
    }

    private IEnumerator Close(bool watch)
    {
        yield return Wait.Seconds(0.3f);
        if (watch)
        {
            ads?.ShowRewardedAd();
        }
        (Panel ?? GameObject).SetActive(false);
    }
}
