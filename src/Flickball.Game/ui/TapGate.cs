using Flickball.Engine.Timing;

namespace Flickball.Game.ui;

/// <summary>
/// A screen's tap lock `canTap`: while it is false the screen ignores presses. A press closes it
/// and the owner's <see cref="TapRelease"/> rule opens it again. A timed lock opens at the very
/// moment game time reaches its end, so a press at exactly that moment is taken whatever the
/// order of the frame's hooks. It does not care how a press was found (collider, UI picking or a
/// test): the owner asks <see cref="canTap"/> before acting on one.
/// </summary>
public sealed class TapGate
{
    /// <summary>Seconds a reactive lock lasts, after a press and when a screen opens.</summary>
    public const float ReactiveDelay = 1f;

    private bool locked;
    private float releaseAt = float.PositiveInfinity;

    public TapGate(TapRelease release) => Release = release;

    public TapRelease Release { get; }

    /// <summary>True while presses are taken. Setting it opens or closes the gate until told otherwise.</summary>
    public bool canTap
    {
        get => !locked || Time.Now >= releaseAt;
        set
        {
            locked = !value;
            releaseAt = float.PositiveInfinity;
        }
    }

    /// <summary>Closes the gate for <paramref name="seconds"/> of game time (a pause stops the count).</summary>
    public void LockFor(float seconds)
    {
        locked = true;
        releaseAt = Time.Now + seconds;
    }

    /// <summary>A press was taken: closed until the rule opens the gate again.</summary>
    public void Pressed()
    {
        if (Release == TapRelease.OneSecondAfterPress)
        {
            LockFor(ReactiveDelay);
        }
        else
        {
            canTap = false;
        }
    }

    /// <summary>The pressed button is back to its size; owners that wait for it take taps again.</summary>
    public void SprungBack()
    {
        if (Release == TapRelease.EndOfSpringBack)
        {
            canTap = true;
        }
    }
}
