/*
 * Checks that an exception inside a timed sequence, which does not stop a headless run on the
 * spot, still turns its exit code into 1. One test registers a scene whose component throws after
 * a wait; the other runs without that scene and expects 0.
 */
using System.Collections;
using Flickball.Engine.Core;
using Flickball.Engine.Scenes;
using Flickball.Engine.Timing;

namespace Flickball.Tests.Hosting;

[Collection(RunsAlone.Name)]
public sealed class FaultExitTests : IDisposable
{
    private const string FaultyScene = "faulty-flow-test";
    private readonly string profile = Path.Combine(Path.GetTempPath(), "flickball-faults-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        SceneManager.Unregister(FaultyScene);
        // A run that failed early may not have made the folder, and deleting a missing one throws.
        if (Directory.Exists(profile))
        {
            Directory.Delete(profile, true);
        }
    }

    [Fact]
    public void A_headless_run_whose_timed_sequence_throws_reports_the_fault_and_exits_1()
    {
        SceneManager.Register(FaultyScene, s => s.CreateObject("Flow").AddComponent<ThrowsLater>());

        var (code, _, errors) = ProgramRun.Start("--headless", "--frames", "30", "--profile", profile, "--scene", FaultyScene);

        Assert.Equal(1, code);
        Assert.Contains("1 fault(s) during the run; the first: the goal sequence broke", errors);
    }

    [Fact]
    public void A_clean_headless_run_exits_0()
    {
        var (code, _, errors) = ProgramRun.Start("--headless", "--frames", "30", "--profile", profile);

        Assert.Equal(0, code);
        Assert.DoesNotContain("fault", errors);
    }

    private sealed class ThrowsLater : Component
    {
        public override void OnSceneStart() => StartSequence(Flow());

        private static IEnumerator Flow()
        {
            // The wait moves the throw out of OnSceneStart into a later frame, and it must be
            // short enough to end within the run's 30 frames.
            yield return Wait.Seconds(0.1f);
            throw new InvalidOperationException("the goal sequence broke");
        }
    }
}
