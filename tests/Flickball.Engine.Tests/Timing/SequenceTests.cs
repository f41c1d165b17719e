/*
 * Checks how sequences, which are iterators started on a component, advance with the frame loop.
 * TestWorld builds a small scene with Recorder components and runs frames of 1/60 s; the iterators
 * at the bottom add to a list or call back each time they are resumed, so the lists show when that
 * happened. StartSequence runs an iterator to its first wait at once, and later frames resume it,
 * which is why expected counts are one higher than the frames run. Time.TimeScale and
 * Runtime.Faults are static state that some tests set or read.
 */
using System.Collections;
using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Timing;

namespace Flickball.Engine.Tests.Timing;

public sealed class SequenceTests
{
    [Fact]
    public void A_sequence_runs_at_once_to_its_first_wait_and_then_once_per_frame()
    {
        var steps = new List<int>();
        using var world = new TestWorld(s => s.CreateObject("O").AddComponent(new Recorder([], "O")));
        var owner = world.Object("O").GetComponent<Recorder>()!;
        var sequence = owner.StartSequence(Numbered(steps, 3));
        Assert.Equal([1], steps);

        world.Frames(1);
        Assert.Equal([1, 2], steps);
        // Adding 3 takes one more frame, and another resume is needed to run past the last yield
        // and end. Five frames are more than enough and show that nothing is added after the end.
        world.Frames(5);
        Assert.Equal([1, 2, 3], steps);
        Assert.True(sequence.IsDone);
        Assert.Equal(0, world.Scene.Sequences.Count);
    }

    [Fact]
    public void A_sequence_started_in_a_frame_hook_does_not_advance_again_in_that_frame()
    {
        var steps = new List<int>();
        using var world = new TestWorld(s => s.CreateObject("O").AddComponent(new Recorder([], "O")));
        var owner = world.Object("O").GetComponent<Recorder>()!;
        owner.OnFrameAction = () =>
        {
            // The hook clears itself first, or each later frame would start one more sequence and
            // add another 1.
            owner.OnFrameAction = null;
            owner.StartSequence(Numbered(steps, 10));
        };

        world.Frames(1);
        Assert.Equal([1], steps);
        world.Frames(1);
        Assert.Equal([1, 2], steps);
    }

    /// <summary>
    /// The inner routine starts within the same call as the outer one. It ends in the first frame,
    /// yet the outer one goes on only in a later frame.
    /// </summary>
    [Fact]
    public void A_nested_routine_runs_to_its_end_before_the_outer_one_goes_on()
    {
        var trace = new List<string>();
        using var world = new TestWorld(s => s.CreateObject("O").AddComponent(new Recorder([], "O")));
        var owner = world.Object("O").GetComponent<Recorder>()!;
        owner.StartSequence(Outer(trace));
        Assert.Equal(["outer", "inner 1"], trace);
        world.Frames(1);
        Assert.Equal(["outer", "inner 1", "inner 2"], trace);
        world.Frames(3);
        Assert.Equal(["outer", "inner 1", "inner 2", "outer again"], trace);
    }

    /// <summary>
    /// At 1/60 s a frame, 0.5 s takes 30 frames and 1 s takes 60. A wait of 0 still takes one
    /// frame: with no frame run yet, it must not be done.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(1f, 60)]
    [InlineData(0f, 1)]
    public void Wait_seconds_ends_after_that_much_game_time(float seconds, int frames)
    {
        bool done = false;
        using var world = new TestWorld(s => s.CreateObject("O").AddComponent(new Recorder([], "O")));
        world.Object("O").GetComponent<Recorder>()!.StartSequence(After(seconds, () => done = true));

        world.Frames(frames - 1);
        Assert.False(done);
        world.Frames(1);
        Assert.True(done);
    }

    [Fact]
    public void Time_scale_zero_holds_a_wait_forever_and_it_resumes_exactly_when_time_runs_again()
    {
        bool done = false;
        using var world = new TestWorld(s => s.CreateObject("O").AddComponent(new Recorder([], "O")));
        // Lets 0.2 s pass first, so a wait measured from time zero instead of from its own start
        // would end too early.
        world.Frames(12);
        world.Object("O").GetComponent<Recorder>()!.StartSequence(After(0.5f, () => done = true));
        world.Frames(6);

        Time.TimeScale = 0;
        float frozenAt = Time.Now;
        world.Frames(600);
        Assert.False(done);
        // Exact equality is right for these floats, because frozen time adds nothing, not even a
        // rounding error.
        Assert.Equal(frozenAt, Time.Now);
        Assert.Equal(0f, Time.DeltaTime);

        // 6 of the 30 frames ran before the freeze: 24 are left
        Time.TimeScale = 1;
        world.Frames(23);
        Assert.False(done);
        world.Frames(1);
        Assert.True(done);
    }

    /// <summary>
    /// Numbered adds 1 at the start and one number in each of 10 frames, so 11. The Frame hook also
    /// runs 10 times, while no physics step is recorded.
    /// </summary>
    [Fact]
    public void Frame_waits_go_on_under_time_scale_zero_while_physics_stands_still()
    {
        var steps = new List<int>();
        var journal = new List<string>();
        using var world = new TestWorld(s => s.CreateObject("O").AddComponent(new Recorder(journal, "O")));
        Time.TimeScale = 0;
        world.Object("O").GetComponent<Recorder>()!.StartSequence(Numbered(steps, 100));
        world.Frames(10);
        Assert.Equal(11, steps.Count);
        Assert.DoesNotContain("O:PhysicsStep", journal);
        Assert.Equal(10, journal.Count(e => e == "O:Frame"));
    }

    /// <summary>
    /// The counts go from (1, 1, 1) at the start to (2, 2, 2) after one frame. Stopping the first
    /// sequence holds a at 2, and stopping all of o's holds b at 3, while c on the other component
    /// goes on to 4.
    /// </summary>
    [Fact]
    public void Stopping_a_sequence_or_all_of_a_components_sequences_ends_them()
    {
        var a = new List<int>();
        var b = new List<int>();
        var c = new List<int>();
        using var world = new TestWorld(s =>
        {
            s.CreateObject("O").AddComponent(new Recorder([], "O"));
            s.CreateObject("P").AddComponent(new Recorder([], "P"));
        });
        var o = world.Object("O").GetComponent<Recorder>()!;
        var p = world.Object("P").GetComponent<Recorder>()!;
        var first = o.StartSequence(Numbered(a, 100));
        o.StartSequence(Numbered(b, 100));
        p.StartSequence(Numbered(c, 100));
        world.Frames(1);

        o.StopSequence(first);
        world.Frames(1);
        Assert.Equal((2, 3, 3), (a.Count, b.Count, c.Count));

        o.StopAllSequences();
        world.Frames(1);
        Assert.Equal((2, 3, 4), (a.Count, b.Count, c.Count));
    }

    [Fact]
    public void Switching_the_object_off_ends_its_sequences_a_disabled_component_keeps_them()
    {
        var onObject = new List<int>();
        var onComponent = new List<int>();
        using var world = new TestWorld(s =>
        {
            s.CreateObject("O").AddComponent(new Recorder([], "O"));
            s.CreateObject("P").AddComponent(new Recorder([], "P"));
        });
        var first = world.Object("O").GetComponent<Recorder>()!.StartSequence(Numbered(onObject, 100));
        var p = world.Object("P").GetComponent<Recorder>()!;
        p.StartSequence(Numbered(onComponent, 100));

        world.Object("O").SetActive(false);
        p.Enabled = false;
        world.Frames(3);
        // Switching the object on again must not revive its sequence, so onObject keeps its single
        // entry. The disabled component's list gets 1 at the start and 4 from the frames, which
        // makes 5.
        world.Object("O").SetActive(true);
        world.Frames(1);

        Assert.True(first.IsDone);
        Assert.Single(onObject);
        Assert.Equal(5, onComponent.Count);
    }

    [Fact]
    public void A_sequence_can_wait_for_the_next_physics_step()
    {
        var journal = new List<string>();
        using var world = new TestWorld(s => s.CreateObject("O").AddComponent(new Recorder(journal, "O")));
        world.Object("O").GetComponent<Recorder>()!.StartSequence(AfterStep(journal));

        // the first 1/60 s frame holds no 1/50 s physics step, the second one does
        journal.Clear();
        // One frame brings 0.0167 s, short of the 0.02 s step; two bring 0.0333 s, enough for one
        // step.
        world.Frames(1);
        Assert.Equal(["O:SceneStart", "O:Frame", "O:AfterFrame"], journal);
        journal.Clear();
        world.Frames(1);
        // The sequence resumes after the Frame hook of the frame that held the step, not during
        // the step itself.
        Assert.Equal(["O:PhysicsStep", "O:Frame", "resumed", "O:AfterFrame"], journal);
    }

    /// <summary>
    /// Adds 1 to count, one number for each resume. It yields after the last number too, so it ends
    /// one resume later.
    /// </summary>
    private static IEnumerator Numbered(List<int> into, int count)
    {
        for (int i = 1; i <= count; i++)
        {
            into.Add(i);
            yield return null;
        }
    }

    [Fact]
    public void A_sequence_that_throws_is_a_fault_like_a_hook_that_throws_and_the_others_go_on()
    {
        var steps = new List<int>();
        using var world = new TestWorld(s => s.CreateObject("O").AddComponent(new Recorder([], "O")));
        var owner = world.Object("O").GetComponent<Recorder>()!;
        // The wait of 0.1 s is about 6 frames, so the exception falls well within the 10 frames
        // run below.
        var failing = owner.StartSequence(After(0.1f, () => throw new InvalidOperationException("flow broke")));
        owner.StartSequence(Numbered(steps, 20));

        world.Frames(10);
        Assert.True(failing.IsDone);
        var fault = Assert.Single(Runtime.Faults);
        Assert.Equal("flow broke", fault.Message);
        Assert.True(Log.Contains("sequence of Recorder on O failed"));
        // One at the start and one in each of 10 frames: the failure cost the other sequence no
        // frame.
        Assert.Equal(11, steps.Count);
    }

    private static IEnumerator Outer(List<string> trace)
    {
        trace.Add("outer");
        // Yielding an iterator makes the sequence run it to its end before this one continues.
        yield return Inner(trace);
        trace.Add("outer again");
    }

    private static IEnumerator Inner(List<string> trace)
    {
        trace.Add("inner 1");
        yield return null;
        trace.Add("inner 2");
    }

    /// <summary>
    /// The callback runs inside the sequence, in the frame that ends the wait, so an exception it
    /// throws counts as the sequence's own.
    /// </summary>
    private static IEnumerator After(float seconds, Action done)
    {
        yield return Wait.Seconds(seconds);
        done();
    }

    private static IEnumerator AfterStep(List<string> journal)
    {
        yield return Wait.PhysicsStep;
        journal.Add("resumed");
    }
}
