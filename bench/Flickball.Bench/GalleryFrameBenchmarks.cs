using System.Numerics;
using BenchmarkDotNet.Attributes;
using Flickball.Engine;
using Flickball.Engine.Hosting;
using Flickball.Engine.Input;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;
using Flickball.Game;
using Flickball.Game.scenes;

namespace Flickball.Bench;

/// <summary>
/// One frame of the <see cref="SceneNames.Gallery"/> scene on the headless host, with every widget built and every
/// effect running: an idle frame (the effects run by themselves), a frame with a finger holding
/// the strip and swinging it from end to end (the UI's touch routing and the strip's drag), and
/// the window's ordering of everything it would draw (layers, covered panels, the strip's cut).
/// </summary>
[MemoryDiagnoser]
public class GalleryFrameBenchmarks
{
    private const float FrameTime = Engine.Timing.Time.FixedDeltaTime;
    private readonly GameHost host = new();
    private readonly DrawList drawList = new();
    private readonly SwingingFinger finger = new();
    private Scene scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameHost.Current = host;
        GameBootstrap.Start(GameBootstrap.OpenStore(null), seed: 1, services: false);
        host.Loop.Input = null;
        host.Loop.Renderer = null;
        scene = host.Loop.Start(SceneNames.Gallery);
        // past the first second, when the tap effects wake up
        for (int i = 0; i < 100; i++)
        {
            host.Loop.Frame(FrameTime);
        }
        var strip = scene.Find("galleryStrip")!.Transform.Position;
        var cam = scene.MainCamera!;
        finger.From = cam.WorldToScreen(strip + new Vector3(-6, 0, 0));
        finger.To = cam.WorldToScreen(strip + new Vector3(6, 0, 0));
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void IdleFrame() => host.Loop.Frame(FrameTime);

    [Benchmark]
    public void DraggingFrame()
    {
        // each benchmark runs in a process of its own, so the finger stays down from here on
        host.Loop.Input = finger;
        host.Loop.Frame(FrameTime);
    }

    [Benchmark]
    public int OrderTheDrawing()
    {
        drawList.Build(scene);
        return drawList.Items.Count;
    }

    /// <summary>A finger held down on the strip, moving between two points and back every two seconds.</summary>
    private sealed class SwingingFinger : IInputSource
    {
        private int frame;

        public Vector2 From { get; set; }
        public Vector2 To { get; set; }

        public InputFrame Read()
        {
            float t = 0.5f - 0.5f * MathF.Cos(frame++ * MathF.PI / 50f);
            return new InputFrame { PointerPosition = Vector2.Lerp(From, To, t), PrimaryDown = true, IsTouch = true };
        }
    }
}
