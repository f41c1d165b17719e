using System.Collections;

namespace Flickball.Engine.Timing;

/// <summary>Things a timed sequence can yield. Yielding null waits one frame.</summary>
public abstract class Wait
{
    /// <summary>Waits <paramref name="seconds"/> of scaled game time.</summary>
    public static Wait Seconds(float seconds) => new WaitSeconds(seconds);

    /// <summary>A sequence that waits <paramref name="seconds"/> of scaled game time, then runs <paramref name="then"/>.</summary>
    public static IEnumerator Then(float seconds, Action then)
    {
        yield return Seconds(seconds);
        then();
    }

    /// <summary>Waits until the next physics step has run.</summary>
    public static readonly Wait PhysicsStep = new WaitPhysicsStep();

    internal sealed class WaitSeconds : Wait
    {
        public WaitSeconds(float seconds) => Duration = seconds;

        public float Duration { get; }
    }

    internal sealed class WaitPhysicsStep : Wait
    {
    }
}
