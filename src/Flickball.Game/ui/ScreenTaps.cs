using Flickball.Engine.Audio;
using Flickball.Engine.Core;
using Flickball.Game.effects;

namespace Flickball.Game.ui;

/// <summary>
/// How a screen takes the presses of its buttons: its tap lock, the squeeze of the pressed
/// button at the screen's speeds, the tap sound on the screen's own audio source, and the
/// interstitial touch counter with the screen's period (0 where the screen counts no touches). A screen keeps one and puts every
/// button of its table of actions through <see cref="Press"/>.
/// </summary>
public sealed class ScreenTaps
{
    private readonly Component owner;
    private AudioSource? source;

    public ScreenTaps(Component owner, ButtonVariant variant, int maximumAdstouchcount, IInterstitialAds? ads)
    {
        this.owner = owner;
        Animation = new ButtonAnimation(variant);
        Touches = new InterstitialTouchCounter(maximumAdstouchcount, ads);
    }

    public ButtonAnimation Animation { get; }

    public InterstitialTouchCounter Touches { get; }

    /// <summary>Played on every press the screen takes.</summary>
    public AudioClip? tapSfx { get; set; }

    public bool canTap => Animation.Gate.canTap;

    /// <summary>Puts <paramref name="clip"/> on the screen's audio source and plays it unless that source is already playing.</summary>
    public void playSfx(AudioClip? clip)
    {
        source ??= owner.GetComponent<AudioSource>() ?? owner.GameObject.AddComponent<AudioSource>();
        SoundEffect.playSfx(source, clip);
    }

    /// <summary>A press on <paramref name="button"/>: the tap sound and the squeeze; false, and nothing happens, while taps are locked.</summary>
    public bool Press(GameObject button) => Press(button, tapSfx);

    /// <summary>A press whose button plays <paramref name="sound"/> in place of the tap sound (a coin pack's checkout).</summary>
    public bool Press(GameObject button, AudioClip? sound)
    {
        if (!canTap)
        {
            return false;
        }
        playSfx(sound);
        owner.StartSequence(Animation.animateButton(button));
        return true;
    }

    /// <summary>The squeeze alone on another object (a picture that answers the press), with the same lock.</summary>
    public void Animate(GameObject target) => owner.StartSequence(Animation.animateButton(target));
}
