using BenchmarkDotNet.Attributes;
using Flickball.Engine;
using Flickball.Engine.Core;
using Flickball.Engine.Physics;
using Flickball.Engine.Scenes;
using Flickball.Game;
using Flickball.Game.data;
using Flickball.Game.play;

namespace Flickball.Bench;

/// <summary>
/// The hard computer's decision at the kick-off of a match against it: the copy of the pitch
/// taken on the frame its turn begins (the only part on the game's thread), and the search on
/// worker threads that must end inside the computer's one-second wait.
/// </summary>
[MemoryDiagnoser]
public class HardPlannerBenchmarks
{
    private Scene scene = null!;
    private List<GameObject> team = null!;
    private GameObject ball = null!;
    private HardPlanner.Situation situation = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameBootstrap.Start(GameBootstrap.OpenStore(null), seed: 1, services: false);
        SavedKeys.GameMode.SetInt(0);
        SavedKeys.ComputerLevel.SetInt((int)ComputerLevel.Hard);
        Runtime.Input = null;
        Runtime.Renderer = null;
        scene = Runtime.Start(SceneNames.Game);
        for (int i = 0; i < 150; i++)
        {
            Runtime.Frame(Engine.Timing.Time.FixedDeltaTime);
        }
        team = scene.FindGameObjectsWithTag("Opponent");
        ball = scene.FindWithTag("ball")!;
        situation = Take();
    }

    [GlobalCleanup]
    public void Cleanup() => SceneManager.Unload();

    private HardPlanner.Situation Take()
    {
        var snapshot = scene.Physics.Snapshot();
        return new HardPlanner.Situation(snapshot, team.Select(snapshot.IndexOf).ToArray(), snapshot.IndexOf(ball), "Opponent", 38f);
    }

    [Benchmark]
    public HardPlanner.Situation CopyThePitch() => Take();

    [Benchmark]
    public HardPlanner.Flick Decide() => HardPlanner.Decide(situation);
}
