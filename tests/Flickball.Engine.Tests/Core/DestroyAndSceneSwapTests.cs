/*
 * Checks what is released, and when, if an object is destroyed or a whole scene is replaced.
 * Recorder components journal the hooks, while endless sequences show whether the engine stops
 * them, since they wouldn't end by themselves within a test. Both tests first run one frame to get
 * past the start hooks, clear the journal, make the change and step again, then look at objects,
 * sequences, colliders and hooks.
 */
using System.Collections;
using Flickball.Engine.Core;
using Flickball.Engine.Physics;
using Flickball.Engine.Scenes;
using Flickball.Engine.Timing;

namespace Flickball.Engine.Tests.Core;

public sealed class DestroyAndSceneSwapTests
{
    /// <summary>
    /// Two hooks on either side of the sequences, and a call from outside the frame. The texts are
    /// compared in the test and in Killer, so they must be the same in all places.
    /// </summary>
    public static TheoryData<string> Moments => new() { "OnFrame", "OnAfterFrame", "between frames" };

    [Theory]
    [MemberData(nameof(Moments))]
    public void A_destroyed_object_is_gone_at_the_end_of_the_frame_and_its_sequences_stop(string moment)
    {
        var journal = new List<string>();
        int ticks = 0;
        using var world = new TestWorld(s =>
        {
            var doomed = s.CreateObject("Doomed");
            doomed.AddComponent(new Recorder(journal, "D"));
            s.CreateObject("DoomedChild", parent: doomed).AddComponent(new Recorder(journal, "DC"));
            // The only collider in this world, so an empty list later proves that it was released.
            doomed.AddComponent(new CircleCollider());
            doomed.AddComponent(new Rigidbody());
            s.CreateObject("Killer").AddComponent(new Killer(moment));
        });
        var doomed = world.Object("Doomed");
        var child = world.Object("DoomedChild");
        var sequence = doomed.GetComponent<Recorder>()!.StartSequence(Count(() => ticks++));
        world.Step();
        // 2 at this point: StartSequence runs the sequence up to its first yield at once, and the
        // step resumes it once.
        int ticksBefore = ticks;

        journal.Clear();
        // Set only now, so that Killer does nothing in the first frame.
        world.Object("Killer").GetComponent<Killer>()!.Target = doomed;
        // Killer's hooks react to neither of these words, so here the test itself destroys the
        // object before the frame begins.
        if (moment == "between frames")
        {
            world.Scene.Destroy(doomed);
        }
        world.Step();

        Assert.True(doomed.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(doomed, world.Scene.Objects);
        Assert.DoesNotContain(child, world.Scene.Objects);
        Assert.Empty(world.Scene.Physics.Colliders);
        Assert.True(sequence.IsDone);
        // Exactly one of each: neither the child nor the parent may be torn down twice, and
        // Disabled must come before Destroyed.
        Assert.Equal(1, journal.Count(e => e == "D:Destroyed"));
        Assert.Equal(1, journal.Count(e => e == "DC:Destroyed"));
        Assert.Equal(1, journal.Count(e => e == "D:Disabled"));
        Assert.True(journal.IndexOf("D:Disabled") < journal.IndexOf("D:Destroyed"));

        journal.Clear();
        // Killer keeps its target, so in the two hook cases these frames call Destroy again on an
        // object that is already gone; the empty journal shows that this runs no hook.
        world.Step(3);
        Assert.Empty(journal);
        Assert.Equal(0, world.Scene.Sequences.Count);
        // sequences run before the after-frame hooks, so only that moment lets one more tick through
        Assert.Equal(ticksBefore + (moment == "OnAfterFrame" ? 1 : 0), ticks);
    }

    [Fact]
    public void Loading_a_scene_releases_every_object_sequence_and_body_of_the_old_one()
    {
        var journal = new List<string>();
        SceneManager.Register("engine-test-next", s => s.CreateObject("Fresh").AddComponent(new Recorder(journal, "F")));
        using var world = new TestWorld(s =>
        {
            var a = s.CreateObject("A");
            a.AddComponent(new Recorder(journal, "A"));
            a.AddComponent(new CircleCollider());
            a.AddComponent(new Rigidbody());
            var hidden = s.CreateObject("Hidden", parent: a);
            hidden.AddComponent(new Recorder(journal, "H"));
            hidden.SetActive(false);
        });
        // Kept so that the old scene can still be examined after the swap.
        var old = world.Scene;
        var a = world.Object("A");
        var recorder = a.GetComponent<Recorder>()!;
        // Two states a sequence can be in when its scene goes: waiting for a time far off, and
        // resuming each frame. Both must end.
        var waiting = recorder.StartSequence(Forever());
        var looping = recorder.StartSequence(Count(() => { }));
        world.Step();

        journal.Clear();
        // Asks for the new scene in the middle of a frame. A:AfterFrame in the journal below shows
        // that the old scene finishes its frame before it is torn down, and only then is the new
        // one built.
        recorder.OnFrameAction = () => SceneManager.Load("engine-test-next");
        world.Step();

        Assert.NotSame(old, SceneManager.ActiveScene);
        Assert.True(old.IsUnloaded);
        Assert.Empty(old.Objects);
        Assert.Equal(0, old.Sequences.Count);
        Assert.True(waiting.IsDone);
        Assert.True(looping.IsDone);
        Assert.Empty(old.Physics.Colliders);
        Assert.True(a.IsDestroyed);
        // the hidden object was never enabled, so it is only destroyed
        Assert.Equal(["A:PhysicsStep", "A:Frame", "A:AfterFrame", "A:Disabled", "A:Destroyed", "H:Destroyed", "F:Created", "F:Enabled"], journal);

        journal.Clear();
        world.Step();
        // The new scene was created and enabled in the frame of the swap, but starts only in the
        // next one.
        Assert.Equal(["F:SceneStart", "F:PhysicsStep", "F:Frame", "F:AfterFrame"], journal);
    }

    /// <summary>
    /// Ticks before it yields, so the first tick comes as soon as the sequence is started. It never
    /// returns, so IsDone can only come from outside.
    /// </summary>
    private static IEnumerator Count(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }

    /// <summary>
    /// The wait is far longer than the few frames of the test, so it can't run out by itself.
    /// </summary>
    private static IEnumerator Forever()
    {
        yield return Wait.Seconds(1000);
    }

    /// <summary>Destroys its target at a chosen moment of the frame.</summary>
    private sealed class Killer : Component
    {
        private readonly string moment;

        public Killer(string moment) => this.moment = moment;

        public GameObject? Target { get; set; }

        public override void OnFrame()
        {
            if (moment == "OnFrame" && Target != null)
            {
                Destroy(Target);
            }
        }

        public override void OnAfterFrame()
        {
            if (moment == "OnAfterFrame" && Target != null)
            {
                Destroy(Target);
            }
        }
    }
}
