/*
 * Pins the order in which the engine calls component hooks: Created and Enabled while the scene is
 * built, then in a frame SceneStart for newcomers, physics steps, frame hooks, sequences and
 * after-frame hooks. Each test lets Recorder components write into one shared journal and compares
 * it with the expected list, so a changed order fails even when the same hooks run. Further tests
 * cover late additions, hidden components and hooks that throw.
 */
using System.Collections;
using Flickball.Engine.Core;
using Flickball.Engine.Timing;

namespace Flickball.Engine.Tests.Core;

public sealed class HookOrderTests
{
    [Fact]
    public void A_scene_creates_then_enables_everything_then_starts_it_on_the_first_frame()
    {
        var journal = new List<string>();
        using var world = new TestWorld(s =>
        {
            s.CreateObject("A").AddComponent(new Recorder(journal, "A"));
            s.CreateObject("B").AddComponent(new Recorder(journal, "B"));
        });
        // Creation finishes for the whole scene before the first Enabled, so a component can count
        // on the others being created when it is enabled.
        Assert.Equal(["A:Created", "B:Created", "A:Enabled", "B:Enabled"], journal);

        journal.Clear();
        world.Step();
        // Each hook runs over all components before the next hook begins; A doesn't finish its
        // frame before B starts.
        Assert.Equal(
            ["A:SceneStart", "B:SceneStart", "A:PhysicsStep", "B:PhysicsStep", "A:Frame", "B:Frame", "A:AfterFrame", "B:AfterFrame"],
            journal);
    }

    [Fact]
    public void Sequences_run_between_the_frame_hooks_and_the_after_frame_hooks()
    {
        var journal = new List<string>();
        using var world = new TestWorld(s => s.CreateObject("A").AddComponent(new Recorder(journal, "A")));
        var a = world.Object("A").GetComponent<Recorder>()!;
        a.StartSequence(Every(journal));
        // Starting a sequence runs it up to its first yield at once, before a frame has passed.
        Assert.Equal("seq", journal[^1]);

        journal.Clear();
        world.Step();
        Assert.Equal(["A:SceneStart", "A:PhysicsStep", "A:Frame", "seq", "A:AfterFrame"], journal);
    }

    [Fact]
    public void Physics_steps_follow_the_clock_not_the_frame_count()
    {
        var journal = new List<string>();
        using var world = new TestWorld(s => s.CreateObject("A").AddComponent(new Recorder(journal, "A")));

        // 1/60 s frames against a 1/50 s step: five steps in six frames, never two in one
        var stepsPerFrame = new List<int>();
        // After n frames n × 50 / 60 steps are due, rounded down: 0, 1, 2, 3, 4 and 5. The first
        // frame therefore has none, and the sixth ends level with the clock.
        for (int i = 0; i < 6; i++)
        {
            journal.Clear();
            // Cleared before each frame, so the count is for that frame alone.
            world.Frames(1);
            stepsPerFrame.Add(journal.Count(e => e == "A:PhysicsStep"));
        }
        Assert.Equal([0, 1, 1, 1, 1, 1], stepsPerFrame);

        // a long frame catches up with several steps before the frame hooks
        journal.Clear();
        // No time is left over from the six frames, so 0.1 s holds exactly five steps of 0.02 s.
        // They fill entries 0 to 4 and put the frame hook at index 5.
        world.Frames(1, 0.1f);
        Assert.Equal(5, journal.Count(e => e == "A:PhysicsStep"));
        Assert.Equal("A:Frame", journal[5]);
    }

    [Fact]
    public void A_component_added_during_a_frame_is_created_at_once_and_starts_next_frame()
    {
        var journal = new List<string>();
        using var world = new TestWorld(s => s.CreateObject("Spawner").AddComponent(new Recorder(journal, "S")));
        var spawner = world.Object("Spawner").GetComponent<Recorder>()!;
        spawner.OnFrameAction = () =>
        {
            // Clears itself first, so that the second step doesn't create another object.
            spawner.OnFrameAction = null;
            spawner.Scene.CreateObject("New").AddComponent(new Recorder(journal, "N"));
        };

        journal.Clear();
        world.Step();
        // N is created and enabled inside S's frame hook but gets no frame hooks of its own yet,
        // although S:AfterFrame is still to come.
        Assert.Equal(["S:SceneStart", "S:PhysicsStep", "S:Frame", "N:Created", "N:Enabled", "S:AfterFrame"], journal);

        journal.Clear();
        world.Step();
        // N starts before the physics steps of its first full frame, and then takes its place
        // after S.
        Assert.Equal(["N:SceneStart", "S:PhysicsStep", "N:PhysicsStep", "S:Frame", "N:Frame", "S:AfterFrame", "N:AfterFrame"], journal);
    }

    [Fact]
    public void Scene_start_waits_until_a_component_is_live()
    {
        var journal = new List<string>();
        using var world = new TestWorld(s =>
        {
            var hidden = s.CreateObject("Hidden");
            hidden.AddComponent(new Recorder(journal, "H"));
            // Switched off while the scene is still being built. Enabling comes after the build,
            // so neither component gets an Enabled, and no Disabled either.
            hidden.SetActive(false);
            var off = s.CreateObject("Off").AddComponent(new Recorder(journal, "O"));
            off.Enabled = false;
        });
        Assert.Equal(["H:Created", "O:Created"], journal);
        world.Step(3);
        Assert.Equal(["H:Created", "O:Created"], journal);

        journal.Clear();
        // One is woken through its object and the other through its own flag; both ways must give
        // the same result.
        world.Object("Hidden").SetActive(true);
        world.Object("Off").GetComponent<Recorder>()!.Enabled = true;
        // Enabled comes with the switch itself, while SceneStart waits for the next frame.
        Assert.Equal(["H:Enabled", "O:Enabled"], journal);
        world.Step();
        // The first six entries are enough to show that both start before the first physics step.
        Assert.Equal(["H:Enabled", "O:Enabled", "H:SceneStart", "O:SceneStart", "H:PhysicsStep", "O:PhysicsStep"], journal.Take(6));
    }

    [Fact]
    public void Components_waiting_hidden_start_in_the_order_they_began_to_wait_whatever_order_they_are_shown_in()
    {
        var journal = new List<string>();
        using var world = new TestWorld(s =>
        {
            foreach (var name in new[] { "First", "Second" })
            {
                var hidden = s.CreateObject(name);
                hidden.AddComponent(new Recorder(journal, name));
                hidden.SetActive(false);
            }
        });
        // Puts First and Second in the waiting line for several frames before the newcomer exists.
        world.Step(3);

        journal.Clear();
        world.Scene.CreateObject("Newcomer").AddComponent(new Recorder(journal, "Newcomer"));
        // Shown in reverse, so an order taken from the moment of showing would put Second first.
        world.Object("Second").SetActive(true);
        world.Object("First").SetActive(true);
        world.Step();
        // The newcomer was live all along but began to wait last, so it starts last.
        Assert.Equal(["First:SceneStart", "Second:SceneStart", "Newcomer:SceneStart"], journal.Where(e => e.EndsWith(":SceneStart")));
    }

    [Fact]
    public void A_hook_runs_in_scene_order_over_the_components_that_have_it()
    {
        var journal = new List<string>();
        using var world = new TestWorld(s =>
        {
            var o = s.CreateObject("O");
            o.AddComponent(new Recorder(journal, "A"));
            // Sits between two Recorders, to show that it keeps its place in the frame hooks and
            // leaves no gap or entry in the others.
            o.AddComponent(new FrameOnly(journal, "F"));
            s.CreateObject("P").AddComponent(new Recorder(journal, "B"));
        });
        // Uses up the start hooks, so that the second step shows a plain frame.
        world.Step();

        journal.Clear();
        world.Step();
        Assert.Equal(["A:PhysicsStep", "B:PhysicsStep", "A:Frame", "F:Frame", "B:Frame", "A:AfterFrame", "B:AfterFrame"], journal);
    }

    /// <summary>Does something every frame and nothing at any other moment.</summary>
    private sealed class FrameOnly(List<string> journal, string label) : Component
    {
        public override void OnFrame() => journal.Add(label + ":Frame");
    }

    [Fact]
    public void A_hook_that_throws_is_logged_and_the_frame_goes_on()
    {
        var journal = new List<string>();
        using var world = new TestWorld(s =>
        {
            // AddComponent returns the component it was given, so the throwing action can be set
            // in the same line. Bad is created first, and so its exception comes before Good's
            // turn.
            s.CreateObject("Bad").AddComponent(new Recorder(journal, "Bad")).OnFrameAction = () => throw new InvalidOperationException("boom");
            s.CreateObject("Good").AddComponent(new Recorder(journal, "Good"));
        });
        world.Step(2);
        // One entry per step for Good shows that the exception didn't stop the components after
        // it, and Bad's own later hook also runs in both frames.
        Assert.Equal(2, journal.Count(e => e == "Good:Frame"));
        Assert.Equal(2, journal.Count(e => e == "Bad:AfterFrame"));
        // One fault per frame: the component is not switched off after its first exception.
        Assert.Equal(2, Runtime.Faults.Count);
        Assert.All(Runtime.Faults, f => Assert.Equal("boom", f.Message));
    }

    /// <summary>
    /// Writes before it yields, which gives one entry when it is started and one in each frame
    /// after that.
    /// </summary>
    private static IEnumerator Every(List<string> journal)
    {
        while (true)
        {
            journal.Add("seq");
            yield return null;
        }
    }
}
