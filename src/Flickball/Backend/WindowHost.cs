using System.Diagnostics;
using Flickball.Engine;
using Flickball.Engine.Audio;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Hosting;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;
using Flickball.Engine.Timing;
using Flickball.Game.options;
using Flickball.Hosting;
using static Raylib_cs.Raylib;

namespace Flickball.Backend;

/// <summary>
/// Runs the game in a native window: each frame reads the window's frame time, advances the
/// engine one frame, draws the active scene and shows it letterboxed.
/// </summary>
public static class WindowHost
{
    /// <summary>Frames at the start left out of the frame rate: the first ones load pictures and sounds.</summary>
    private const int WarmUpFrames = 30;

    private static (int X, int Y, int Width, int Height) lastWindowed;

    /// <summary>
    /// Opens the window of <paramref name="options"/> on this thread while <paramref name="work"/>
    /// runs on another, since a window takes about as long to open as the profile and the game
    /// take to load. Without a display only the work runs and there is no window.
    /// </summary>
    public static RaylibWindow? OpenBeside(WindowOptions options, Action work)
    {
        if (RaylibWindow.DisplayProblem() != null)
        {
            work();
            return null;
        }
        // the work loads the game this thread then plays, so that game is settled before the work leaves
        _ = GameHost.Current;
        var beside = Task.Run(work);
        var window = RaylibWindow.Open(options.Width, options.Height, options.Title, options.TargetFps, options.Hidden, out _);
        try
        {
            beside.GetAwaiter().GetResult();
        }
        catch
        {
            window?.Dispose();
            throw;
        }
        return window;
    }

    /// <summary>
    /// Runs until the window closes, the game quits or a limit of the options is reached; returns
    /// the exit code. The window is <paramref name="opened"/>, or opened here.
    /// </summary>
    public static int Run(WindowOptions options, RaylibWindow? opened = null)
    {
        if (!SceneManager.Exists(options.Scene))
        {
            Console.Error.WriteLine($"flickball: there is no scene named '{options.Scene}'");
            return 2;
        }
        string? problem = null;
        using var window = opened ?? RaylibWindow.Open(options.Width, options.Height, options.Title, options.TargetFps, options.Hidden, out problem);
        if (window == null)
        {
            Console.Error.WriteLine($"flickball: {problem}");
            return 2;
        }
        using var renderer = new RaylibRenderer(window);
        using var audio = new RaylibAudio();
        Runtime.Renderer = renderer;
        Runtime.Input = options.Input ?? new RaylibInput(window);
        Audio.Use(audio);
        var (width, height, place) = DisplayOptions.SavedWindow;
        RaylibWindow.MoveTo(width, height, place);
        lastWindowed = RaylibWindow.Place;
        try
        {
            return Loop(options, window, renderer);
        }
        finally
        {
            // where the window last stood as a window, however it was closed, is where it opens next time
            DisplayOptions.RememberWindow(lastWindowed.X, lastWindowed.Y, lastWindowed.Width, lastWindowed.Height);
            // objects stop their sounds as they go, so the scene goes before the device
            SceneManager.Unload();
            Audio.Use(new SilentAudioBackend());
            Runtime.Renderer = null;
            Runtime.Input = null;
        }
    }

    private static int Loop(WindowOptions options, RaylibWindow window, RaylibRenderer renderer)
    {
        renderer.PaintAheadOf(Runtime.Start(options.Scene));
        var clock = Stopwatch.StartNew();
        int targetFps = options.TargetFps;
        int frame = 0;
        bool shotTaken = false;
        double measuredFrom = 0, slowest = 0;
        var cpuFrom = TimeSpan.Zero;
        Scene? shown = null;
        var milliseconds = new FrameMilliseconds();
        while (!window.CloseRequested && !Runtime.QuitRequested)
        {
            frame++;
            if (FollowDisplay(ref targetFps) == WindowMode.Windowed)
            {
                lastWindowed = RaylibWindow.Place;
            }
            options.BeforeFrame?.Invoke(frame);
            float dt = milliseconds.Next(RaylibWindow.FrameTime);
            Screen.WindowWidth = GetScreenWidth();
            Screen.WindowHeight = GetScreenHeight();
            Runtime.Frame(dt);
            if (SceneManager.ActiveScene is { } scene)
            {
                renderer.Draw(scene);
            }
            window.Present();
            if (options.ReportFps && SceneManager.ActiveScene is { } now && now != shown)
            {
                shown = now;
                Console.WriteLine(FormattableString.Invariant($"window: first frame of {now.Name} after {StartedFor().TotalSeconds:0.000} s"));
            }
            options.AfterFrame?.Invoke(frame);
            if (options.FrameShot?.Invoke(frame) is { } framePicture && !TakeScreenshot(renderer, framePicture))
            {
                return 1;
            }

            double elapsed = clock.Elapsed.TotalSeconds;
            if (frame == WarmUpFrames)
            {
                measuredFrom = elapsed;
                cpuFrom = Process.GetCurrentProcess().TotalProcessorTime;
            }
            else if (frame > WarmUpFrames)
            {
                slowest = Math.Max(slowest, GetFrameTime());
            }
            if (options.ScreenshotPath != null && !shotTaken && options.ScreenshotAtSeconds is { } at && elapsed >= at)
            {
                shotTaken = TakeScreenshot(renderer, options.ScreenshotPath);
            }
            if ((options.Frames is { } maxFrames && frame >= maxFrames) || (options.Seconds is { } maxSeconds && elapsed >= maxSeconds))
            {
                break;
            }
        }
        if (options.ReportFps)
        {
            ReportFrameRate(frame, clock.Elapsed.TotalSeconds - measuredFrom, slowest, Process.GetCurrentProcess().TotalProcessorTime - cpuFrom);
        }
        if (options.ScreenshotPath != null && !shotTaken && !TakeScreenshot(renderer, options.ScreenshotPath))
        {
            return 1;
        }
        return FaultReport.ExitCode(0);
    }

    /// <summary>The window follows the mode, sync and frame rate the game asks for now (F11 asks for the other of window and borderless); returns its mode.</summary>
    private static WindowMode FollowDisplay(ref int targetFps)
    {
        if (RaylibWindow.FullScreenKeyPressed)
        {
            DisplayOptions.ChooseMode(Screen.Mode == WindowMode.Windowed ? WindowMode.Borderless : WindowMode.Windowed);
        }
        if (RaylibWindow.Mode != Screen.Mode)
        {
            RaylibWindow.Follow(Screen.Mode);
            Log.Write($"window: {DisplayOptions.Name(RaylibWindow.Mode).ToLowerInvariant()}");
        }
        RaylibWindow.FollowVSync(Screen.VSync);
        int wanted = Time.TargetFrameRate > 0 ? Time.TargetFrameRate : RaylibWindow.DisplayRate;
        if (wanted != targetFps)
        {
            targetFps = wanted;
            SetTargetFPS(targetFps);
        }
        return RaylibWindow.Mode;
    }

    private static bool TakeScreenshot(RaylibRenderer renderer, string path)
    {
        if (renderer.Screenshot(path) is { } problem)
        {
            Console.Error.WriteLine($"flickball: could not write the screenshot to {path}: {problem}");
            return false;
        }
        Console.WriteLine($"screenshot: {path}");
        return true;
    }

    private static TimeSpan StartedFor() => DateTime.Now - Process.GetCurrentProcess().StartTime;

    private static void ReportFrameRate(int frames, double seconds, double slowest, TimeSpan cpu)
    {
        int measured = frames - WarmUpFrames;
        if (measured <= 0 || seconds <= 0)
        {
            Console.WriteLine($"window: {frames} frames, too few to measure the frame rate");
            return;
        }
        Console.WriteLine(FormattableString.Invariant(
            $"window: {measured / seconds:0.0} fps average over {measured} frames at {Screen.Width}x{Screen.Height} (slowest frame {slowest * 1000:0} ms), cpu {cpu.TotalMilliseconds / measured:0.000} ms a frame"));
    }
}
