using System.Collections;
using Flickball.Engine.Audio;
using Flickball.Engine.Core;
using Flickball.Engine.Timing;
using Flickball.Engine.UI;
using Flickball.Game.effects;
using Flickball.Game.services;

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

    private readonly ButtonAnimation animation = new(ButtonVariant.AdsPanelManager);
    private AudioSource? sound;

    public AdsPanelManager()
    {
        Actions = new UiActions()
            .OnRelease("R-Yes", () => Answer("R-Yes", watch: true))
            .OnRelease("R-No", () => Answer("R-No", watch: false));
    }

    public UiActions Actions { get; }

    public bool canTap => animation.Gate.canTap;

    /// <summary>The panel the offer is shown on; this component's own object when not set.</summary>
    public GameObject? Panel { get; set; }

    public override void OnCreated()
    {
        sound = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        Actions.Bind(Scene);
    }

    private void Answer(string buttonName, bool watch)
    {
        if (!canTap)
        {
            return;
        }
        var button = Scene.Find(buttonName);
        if (button != null)
        {
            StartSequence(animation.animateButton(button));
        }
        SoundEffect.playSfx(sound, tapSfx);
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
