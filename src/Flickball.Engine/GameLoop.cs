using Flickball.Engine.Core;
using Flickball.Engine.Hosting;
using Flickball.Engine.Input;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;
using Flickball.Engine.Timing;

namespace Flickball.Engine;

/// <summary>
/// Runs one game's frames one at a time, in a fixed order: input, scene start of new components, physics
/// steps, pointer events, every-frame hooks, timed sequences, after-frame hooks, destroys and
/// scene change. Drawing is the host's, after the frame.
/// </summary>
public sealed class GameLoop
{
    private const int MaxStepsPerFrame = 8;
    private readonly GameHost host;
    private readonly List<Exception> faults = new();
    private GameObject? pointerTarget;

    internal GameLoop(GameHost host) => this.host = host;

    public IInputSource? Input { get; set; }

    public IRenderer? Renderer { get; set; }

    /// <summary>Exceptions thrown by hooks and caught by the engine (each was also logged).</summary>
    public IReadOnlyList<Exception> Faults => faults;

    /// <summary>Asks the host to close (the game's quit button).</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>Plays frames of its own in place of the host's (a recorded match); null plays the host's.</summary>
    public IFramePacer? Pacer { get; set; }

    /// <summary>Runs at the start of every frame, after input, before the scene: where outside news (the network) comes in.</summary>
    public event Action? FrameBegins;

    /// <summary>Resets clocks, input and faults and loads the first scene.</summary>
    public Scene Start(string sceneName)
    {
        using var _ = host.Enter();
        Pacer = null;
        host.Scenes.Unload();
        host.Clock.Reset();
        host.Input.Reset();
        faults.Clear();
        pointerTarget = null;
        QuitRequested = false;
        return host.Scenes.LoadNow(sceneName);
    }

    internal void ReportFault(Exception e) => faults.Add(e);

    /// <summary>Advances the game by one frame of <paramref name="frameTime"/> seconds, or by the pacer's frames for that time.</summary>
    public void Frame(float frameTime)
    {
        using var _ = host.Enter();
        if (Pacer is not { } pacer)
        {
            Step(frameTime, Input?.Read() ?? default);
            return;
        }
        var scene = host.Scenes.ActiveScene;
        // the real time is the host's, however many of the pacer's frames run in it
        float real = host.Clock.RealTime + Math.Max(frameTime, 0);
        int frames = pacer.FramesFor(frameTime, Input?.Read() ?? default);
        for (int i = 0; i < frames && Pacer == pacer && host.Scenes.ActiveScene == scene; i++)
        {
            Step(pacer.NextFrameTime(), default);
        }
        host.Clock.RealTime = real;
    }

    private void Step(float frameTime, InputFrame input)
    {
        var scene = host.Scenes.ActiveScene ?? throw new InvalidOperationException("no scene is loaded");
        var clock = host.Clock;
        float dt = Math.Clamp(frameTime, 0f, Time.MaxFrameTime);
        float scaled = dt * clock.TimeScale;
        clock.FrameCount++;
        clock.UnscaledDeltaTime = dt;
        clock.RealTime += dt;
        clock.NowPrecise += scaled;

        host.Input.Apply(input);
        try
        {
            FrameBegins?.Invoke();
        }
        catch (Exception e)
        {
            // a fault in the news is the frame's like any other; the frame goes on
            host.Log.Write("fault at the start of the frame: " + e);
            ReportFault(e);
        }
        scene.RunStarts();

        clock.Accumulator += scaled;
        int steps = 0;
        while (clock.Accumulator >= Time.FixedDeltaTime - 1e-7 && steps < MaxStepsPerFrame)
        {
            clock.DeltaTime = Time.FixedDeltaTime;
            scene.RunHook(Hooks.PhysicsStep);
            scene.Physics.Step(Time.FixedDeltaTime);
            scene.Sequences.PhysicsSteps++;
            clock.Accumulator -= Time.FixedDeltaTime;
            steps++;
        }
        if (steps == MaxStepsPerFrame)
        {
            // a frame that far behind drops the rest rather than spiralling
            clock.Accumulator = 0;
        }
        clock.DeltaTime = scaled;

        DispatchPointer(scene);
        scene.Ui?.Focus.Route();
        if (scene.Ui?.TakesAllInput == true)
        {
            host.Input.Swallow();
        }
        scene.RunHook(Hooks.Frame);
        scene.Sequences.Tick();
        scene.RunHook(Hooks.AfterFrame);
        scene.ApplyDestroys();
        host.Scenes.ApplyPending();
        if (host.Scenes.ActiveScene != scene)
        {
            pointerTarget = null;
        }
        host.Sound.Backend.Update();
    }

    private void DispatchPointer(Scene scene)
    {
        var cam = scene.MainCamera;
        if (scene.Ui != null && cam != null)
        {
            var w = cam.ScreenToWorld(host.Input.PointerPosition);
            if (scene.Ui.RoutePointer(new System.Numerics.Vector2(w.X, w.Y)))
            {
                pointerTarget = null;
                return;
            }
        }
        if (host.Input.GetMouseButtonDown(0))
        {
            pointerTarget = null;
            if (cam != null)
            {
                var p = cam.ScreenToWorld(host.Input.PointerPosition);
                pointerTarget = scene.Physics.Pick(p.X, p.Y)?.GameObject;
                Send(pointerTarget, Hooks.PointerDown, c => c.OnPointerDown());
            }
            return;
        }
        if (pointerTarget == null)
        {
            return;
        }
        if (pointerTarget.IsDestroyed)
        {
            pointerTarget = null;
            return;
        }
        if (host.Input.GetMouseButton(0))
        {
            Send(pointerTarget, Hooks.PointerDrag, c => c.OnPointerDrag());
        }
        else if (host.Input.GetMouseButtonUp(0))
        {
            var target = pointerTarget;
            pointerTarget = null;
            Send(target, Hooks.PointerUp, c => c.OnPointerUp());
        }
    }

    private static void Send(GameObject? target, Hooks which, Action<Component> hook)
    {
        if (target == null)
        {
            return;
        }
        foreach (var c in target.Components.ToArray())
        {
            if ((c.Hooks & which) != 0 && c.Started && c.IsActiveAndEnabled)
            {
                target.Scene.Guard(c, hook);
            }
        }
    }
}
