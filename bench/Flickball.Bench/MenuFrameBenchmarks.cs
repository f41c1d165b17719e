using BenchmarkDotNet.Attributes;
using Flickball.Engine;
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

    [GlobalSetup]
    public void Setup()
    {
        GameBootstrap.Start(GameBootstrap.OpenStore(null), seed: 1, services: false);
        Runtime.Input = null;
        Runtime.Renderer = null;
        Runtime.Start(SceneNames.Menu);
        for (int i = 0; i < 150; i++)
        {
            Runtime.Frame(FrameTime);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => SceneManager.Unload();

    [Benchmark]
    public void SteadyFrame() => Runtime.Frame(FrameTime);
}
