using System.Numerics;
using BenchmarkDotNet.Attributes;
using Flickball.Engine;
using Flickball.Engine.Hosting;
using Flickball.Engine.Physics;
using Flickball.Engine.Scenes;
using Flickball.Game;
using Flickball.Game.data;
using Flickball.Game.match;

namespace Flickball.Bench;

/// <summary>
/// One frame of the match scene <see cref="SceneNames.Game"/> on the headless host: input, every hook, the timed
/// sequences and physics. Each frame is one fixed step long, so every measured frame steps
/// the world once. A steady frame is one with the sides in formation and nothing moving;
/// a moving frame has the ball and the discs rolling and knocking into each other.
/// </summary>
[MemoryDiagnoser]
public class GameFrameBenchmarks
{
    private const float FrameTime = Engine.Timing.Time.FixedDeltaTime;
    private readonly GameHost host = new();
    private readonly List<Rigidbody> bodies = new();
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        GameHost.Current = host;
        GameBootstrap.Start(GameBootstrap.OpenStore(null), seed: 1, services: false);
        SavedKeys.GameMode.SetInt(1);
        host.Loop.Input = null;
        host.Loop.Renderer = null;
        var scene = host.Loop.Start(SceneNames.Game);
        scene.CollectComponents(bodies);
        // the opening formation moves take a second; then the pitch is at rest
        for (int i = 0; i < 150; i++)
        {
            host.Loop.Frame(FrameTime);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void SteadyFrame() => host.Loop.Frame(FrameTime);

    [Benchmark]
    public void MovingFrame()
    {
        // a fresh round of kicks every two seconds keeps the pitch busy
        if (frame++ % 100 == 0)
        {
            Kick(bodies, frame / 100);
        }
        host.Loop.Frame(FrameTime);
    }

    /// <summary>Sends every body toward the centre spot and a little across, alternating sides.</summary>
    internal static void Kick(List<Rigidbody> bodies, int round)
    {
        float turn = round % 2 == 0 ? 1 : -1;
        foreach (var b in bodies)
        {
            var p = b.Transform.Position;
            var towards = Vector3.Normalize(new Vector3(-p.X, -p.Y + turn, 0) + new Vector3(0.01f, 0, 0));
            b.AddImpulse(towards * 8f * b.Mass);
        }
    }
}
