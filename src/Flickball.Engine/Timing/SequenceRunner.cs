/*
 * Advances iterator routines, each owned by a component, from one yield to the next. Start runs a
 * routine at once up to its first yield, and Tick resumes those that Ready finds due. Advance
 * turns the yielded value into wait state on the Sequence, which Ready tests and clears. Ending is
 * only a flag, IsDone; Tick drops flagged entries after its pass.
 */
using System.Collections;
using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;

namespace Flickball.Engine.Timing;

/// <summary>Advances the timed sequences of one scene.</summary>
public sealed class SequenceRunner
{
    private readonly List<Sequence> running = new();
    /// <summary>
    /// Tick walks this copy because a routine it advances may start others, and a list changed
    /// during foreach throws.
    /// </summary>
    private readonly List<Sequence> snapshot = new();

    /// <summary>Counts physics steps, for sequences that wait for one.</summary>
    internal int PhysicsSteps { get; set; }

    public int Count => running.Count;

    internal Sequence Start(Component owner, IEnumerator routine)
    {
        var s = new Sequence(owner, routine);
        running.Add(s);
        Advance(s);
        return s;
    }

    internal void StopAll(Component owner)
    {
        foreach (var s in running)
        {
            if (s.Owner == owner)
            {
                s.IsDone = true;
            }
        }
    }

    internal void Clear()
    {
        foreach (var s in running)
        {
            // A Tick under way still holds these in its snapshot and skips them only by this flag.
            s.IsDone = true;
        }
        running.Clear();
    }

    /// <summary>Runs every sequence whose wait is over, once.</summary>
    internal void Tick()
    {
        snapshot.Clear();
        snapshot.AddRange(running);
        foreach (var s in snapshot)
        {
            if (!s.IsDone && Ready(s))
            {
                Advance(s);
            }
        }
        running.RemoveAll(s => s.IsDone);
    }

    private bool Ready(Sequence s)
    {
        if (!s.Owner.GameObject.ActiveInHierarchy)
        {
            // a sequence dies with its object, as when the object is switched off
            s.IsDone = true;
            return false;
        }
        // A sequence started in this frame has already run to its first yield, so Tick leaves it
        // until the next.
        if (s.LastAdvancedFrame == Time.FrameCount)
        {
            return false;
        }
        if (s.WaitingFor != null)
        {
            if (!s.WaitingFor.IsDone)
            {
                return false;
            }
            s.WaitingFor = null;
        }
        if (s.ResumeAfterStep >= 0)
        {
            // A wait yielded at step 7 holds while the count is 7 and ends at 8.
            if (PhysicsSteps <= s.ResumeAfterStep)
            {
                return false;
            }
            s.ResumeAfterStep = -1;
        }
        return Time.Now >= s.ResumeAt;
    }

    private void Advance(Sequence s)
    {
        s.LastAdvancedFrame = Time.FrameCount;
        bool more;
        try
        {
            more = s.Routine.MoveNext();
        }
        catch (Exception e)
        {
            // counted with the hooks' faults, so a match flow that throws never passes for a clean run
            Log.Write($"sequence of {s.Owner.GetType().Name} on {s.Owner.Name} failed: {e}");
            Runtime.ReportFault(e);
            more = false;
        }
        // A routine that threw ends like a finished one, so a sequence waiting for it resumes.
        if (!more)
        {
            s.IsDone = true;
            return;
        }
        switch (s.Routine.Current)
        {
            case Wait.WaitSeconds w:
                s.ResumeAt = Time.Now + w.Duration;
                break;
            case Wait.WaitPhysicsStep:
                s.ResumeAfterStep = PhysicsSteps;
                break;
            case Sequence other:
                s.WaitingFor = other;
                break;
            case IEnumerator nested:
                // Even if the nested routine ends at once, its parent resumes no earlier than the
                // next frame.
                s.WaitingFor = Start(s.Owner, nested);
                break;
            default:
                s.ResumeAt = float.NegativeInfinity;
                break;
        }
    }
}
