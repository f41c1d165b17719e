using Flickball.Engine.Audio;
using Flickball.Engine.Core;
using Flickball.Engine.Timing;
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

    /// <summary>True from a press that leads away (<see cref="LeaveBy"/>) until it has led there.</summary>
    public bool Leaving { get; private set; }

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

    /// <summary>A press whose action follows <paramref name="wait"/> seconds later, so the squeeze is seen first; false, and nothing happens, while taps are locked.</summary>
    public bool PressThen(GameObject? button, float wait, Action then) => PressThen(button, tapSfx, wait, then);

    /// <summary>A press that plays <paramref name="sound"/> in place of the tap sound, its action following <paramref name="wait"/> seconds later.</summary>
    public bool PressThen(GameObject? button, AudioClip? sound, float wait, Action then)
    {
        if (button == null || !Press(button, sound))
        {
            return false;
        }
        owner.StartSequence(Wait.Then(wait, then));
        return true;
    }

    /// <summary>
    /// A press that leads away (to another scene, panel or group): as <see cref="PressThen(GameObject?, float, Action)"/>,
    /// but one at a time, so a second press on the way cannot start a second departure.
    /// </summary>
    public bool LeaveBy(GameObject? button, float wait, Action then)
    {
        if (Leaving || !PressThen(button, wait, () =>
        {
            Leaving = false;
            then();
        }))
        {
            return false;
        }
        Leaving = true;
        return true;
    }

    /// <summary>The squeeze alone on another object (a picture that answers the press), with the same lock.</summary>
    public void Animate(GameObject target) => owner.StartSequence(Animation.animateButton(target));
}
