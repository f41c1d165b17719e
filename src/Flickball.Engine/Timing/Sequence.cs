using System.Collections;
using Flickball.Engine.Core;

namespace Flickball.Engine.Timing;

/// <summary>A running timed sequence (an iterator advanced once per frame or after its waits).</summary>
public sealed class Sequence
{
    internal Sequence(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public Component Owner { get; }
    internal IEnumerator Routine { get; }
    internal float ResumeAt { get; set; } = float.NegativeInfinity;
    internal Sequence? WaitingFor { get; set; }
    internal int ResumeAfterStep { get; set; } = -1;
    internal int LastAdvancedFrame { get; set; } = -1;

    public bool IsDone { get; internal set; }

    public void Stop() => IsDone = true;
}
