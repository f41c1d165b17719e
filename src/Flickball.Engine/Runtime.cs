using Flickball.Engine.Audio;
using Flickball.Engine.Core;
using Flickball.Engine.Input;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;
using Flickball.Engine.Timing;

namespace Flickball.Engine;

/// <summary>
/// Runs one frame at a time, in a fixed order: input, scene start of new components, physics
/// steps, pointer events, every-frame hooks, timed sequences, after-frame hooks, destroys and
/// scene change. Drawing is the host's, after the frame.
/// </summary>
public static class Runtime
{
    private const int MaxStepsPerFrame = 8;
    private static readonly List<Exception> faults = new();
    private static GameObject? pointerTarget;

    public static IInputSource? Input { get; set; }

    public static IRenderer? Renderer { get; set; }

    /// <summary>Exceptions thrown by hooks and caught by the engine (each was also logged).</summary>
    public static IReadOnlyList<Exception> Faults => faults;

    /// <summary>Asks the host to close (the game's quit button).</summary>
    public static bool QuitRequested { get; private set; }

    public static void Quit() => QuitRequested = true;

    /// <summary>Plays frames of its own in place of the host's (a recorded match); null plays the host's.</summary>
    public static IFramePacer? Pacer { get; set; }

    /// <summary>Runs at the start of every frame, after input, before the scene: where outside news (the network) comes in.</summary>
    public static event Action? FrameBegins;

    /// <summary>Resets clocks, input and faults and loads the first scene.</summary>
    public static Scene Start(string sceneName)
    {
        Pacer = null;
        SceneManager.Unload();
        Time.Reset();
        GameInput.Reset();
        faults.Clear();
        pointerTarget = null;
        QuitRequested = false;
        return SceneManager.LoadNow(sceneName);
    }

    internal static void ReportFault(Exception e) => faults.Add(e);

    /// <summary>Advances the game by one frame of <paramref name="frameTime"/> seconds, or by the pacer's frames for that time.</summary>
    public static void Frame(float frameTime)
    {
        if (Pacer is not { } pacer)
        {
            Step(frameTime, Input?.Read() ?? default);
            return;
        }
        var scene = SceneManager.ActiveScene;
        // the real time is the host's, however many of the pacer's frames run in it
        float real = Time.RealTime + Math.Max(frameTime, 0);
        int frames = pacer.FramesFor(frameTime, Input?.Read() ?? default);
        for (int i = 0; i < frames && Pacer == pacer && SceneManager.ActiveScene == scene; i++)
        {
            Step(pacer.NextFrameTime(), default);
        }
        Time.RealTime = real;
    }

    private static void Step(float frameTime, InputFrame input)
    {
        var scene = SceneManager.ActiveScene ?? throw new InvalidOperationException("no scene is loaded");
        float dt = Math.Clamp(frameTime, 0f, Time.MaxFrameTime);
        float scaled = dt * Time.TimeScale;
        Time.FrameCount++;
        Time.UnscaledDeltaTime = dt;
        Time.RealTime += dt;
        Time.NowPrecise += scaled;

        GameInput.Apply(input);
        try
        {
            FrameBegins?.Invoke();
        }
        catch (Exception e)
        {
            // a fault in the news is the frame's like any other; the frame goes on
            Diagnostics.Log.Write("fault at the start of the frame: " + e);
            ReportFault(e);
        }
        scene.RunStarts();

        Time.Accumulator += scaled;
        int steps = 0;
        while (Time.Accumulator >= Time.FixedDeltaTime - 1e-7 && steps < MaxStepsPerFrame)
        {
            Time.DeltaTime = Time.FixedDeltaTime;
            scene.RunHook(Hooks.PhysicsStep);
            scene.Physics.Step(Time.FixedDeltaTime);
            scene.Sequences.PhysicsSteps++;
            Time.Accumulator -= Time.FixedDeltaTime;
            steps++;
        }
        if (steps == MaxStepsPerFrame)
        {
            // a frame that far behind drops the rest rather than spiralling
            Time.Accumulator = 0;
        }
        Time.DeltaTime = scaled;

        DispatchPointer(scene);
        scene.Ui?.Focus.Route();
        if (scene.Ui?.TakesAllInput == true)
        {
            GameInput.Swallow();
        }
        scene.RunHook(Hooks.Frame);
        scene.Sequences.Tick();
        scene.RunHook(Hooks.AfterFrame);
        scene.ApplyDestroys();
        SceneManager.ApplyPending();
        if (SceneManager.ActiveScene != scene)
        {
            pointerTarget = null;
        }
        Audio.Audio.Backend.Update();
    }

    private static void DispatchPointer(Scene scene)
    {
        var cam = scene.MainCamera;
        if (scene.Ui != null && cam != null)
        {
            var w = cam.ScreenToWorld(GameInput.PointerPosition);
            if (scene.Ui.RoutePointer(new System.Numerics.Vector2(w.X, w.Y)))
            {
                pointerTarget = null;
                return;
            }
        }
        if (GameInput.GetMouseButtonDown(0))
        {
            pointerTarget = null;
            if (cam != null)
            {
                var p = cam.ScreenToWorld(GameInput.PointerPosition);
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
        if (GameInput.GetMouseButton(0))
        {
            Send(pointerTarget, Hooks.PointerDrag, c => c.OnPointerDrag());
        }
        else if (GameInput.GetMouseButtonUp(0))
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
