using Flickball.Engine.Audio;
using Flickball.Engine.Core;
using Flickball.Engine.Hosting;
using Flickball.Engine.Rendering;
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
    /// <summary>
    /// Seconds a screen that a press has just opened takes no press, so the second click of a
    /// quick double click does not land on whatever the new screen has in that place.
    /// </summary>
    public const float ArrivalLock = 0.4f;

    /// <summary>The shade a button's face keeps from its press until what it does, so the wait reads as pressed.</summary>
    public static readonly Color PressedShade = new(0.72f, 0.72f, 0.72f);

    // the frame in which a press last acted; a screen made within two frames of it was opened by that press
    private static int actedFrame
    {
        get => GameHost.Current.Slot<Acted>().frame;
        set => GameHost.Current.Slot<Acted>().frame = value;
    }

    private readonly Component owner;
    private AudioSource? source;

    public ScreenTaps(Component owner, ButtonVariant variant, int maximumAdstouchcount, IInterstitialAds? ads)
    {
        this.owner = owner;
        Animation = new ButtonAnimation(variant);
        Touches = new InterstitialTouchCounter(maximumAdstouchcount, ads);
        int since = Time.FrameCount - actedFrame;
        if (since is >= 0 and <= 2)
        {
            Animation.Gate.LockFor(ArrivalLock);
        }
    }

    /// <summary>A press acts now: a screen it opens waits out <see cref="ArrivalLock"/> before taking presses.</summary>
    public static void Acting() => actedFrame = Time.FrameCount;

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
        var face = button.GetComponent<MeshRenderer>();
        var rest = face?.Material.Color ?? Color.White;
        face?.Material.Color = new Color(rest.R * PressedShade.R, rest.G * PressedShade.G, rest.B * PressedShade.B, rest.A);
        owner.StartSequence(Wait.Then(wait, () =>
        {
            face?.Material.Color = rest;
            Acting();
            then();
        }));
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

    /// <summary>When a press last acted in one game.</summary>
    private sealed class Acted
    {
        public int frame = int.MinValue;
    }
}
