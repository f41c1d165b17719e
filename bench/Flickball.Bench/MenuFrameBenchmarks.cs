using BenchmarkDotNet.Attributes;
using Flickball.Engine;
using Flickball.Engine.Hosting;
using Flickball.Engine.Scenes;
using Flickball.Game;

namespace Flickball.Bench;

/// <summary>
/// One frame of the main menu <see cref="SceneNames.Menu"/> on the headless host, once its first second is over:
/// the sunburst turning, the services' advertising and the touch counter reading an idle pointer.
/// </summary>
[MemoryDiagnoser]
public class MenuFrameBenchmarks
{
    private const float FrameTime = Engine.Timing.Time.FixedDeltaTime;
    private readonly GameHost host = new();

    [GlobalSetup]
    public void Setup()
    {
        GameHost.Current = host;
        GameBootstrap.Start(GameBootstrap.OpenStore(null), seed: 1, services: false);
        host.Loop.Input = null;
        host.Loop.Renderer = null;
        host.Loop.Start(SceneNames.Menu);
        for (int i = 0; i < 150; i++)
        {
            host.Loop.Frame(FrameTime);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void SteadyFrame() => host.Loop.Frame(FrameTime);
}
