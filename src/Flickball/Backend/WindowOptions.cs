namespace Flickball.Backend;

/// <summary>How to run the game in a window: which scene, for how long, and what to record.</summary>
public sealed class WindowOptions
{
    /// <summary>The registered scene to start with.</summary>
    public required string Scene { get; init; }

    /// <summary>Stop after this many frames (null: run until the window closes or the game quits).</summary>
    public int? Frames { get; init; }

    /// <summary>Stop after this many seconds of wall time.</summary>
    public double? Seconds { get; init; }

    /// <summary>Write the game view (1280×720 PNG) here before closing.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// Take the screenshot at this many seconds instead of at the end; the run goes on until
    /// its own limit.
    /// </summary>
    public double? ScreenshotAtSeconds { get; init; }

    public int TargetFps { get; init; } = 60;

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public string Title { get; init; } = "Flickball";

    /// <summary>Opens the window hidden (for runs that only want the screenshot).</summary>
    public bool Hidden { get; init; }

    /// <summary>Print the measured frames per second when the run ends.</summary>
    public bool ReportFps { get; init; }

    /// <summary>Called before each frame with the frame number (from 1); a script can steer the game here.</summary>
    public Action<int>? BeforeFrame { get; init; }

    /// <summary>Input to play instead of the mouse and keyboard (an input script).</summary>
    public Flickball.Engine.Input.IInputSource? Input { get; init; }

    /// <summary>Called after each frame is drawn, with the frame number; screenshots taken here show that frame.</summary>
    public Action<int>? AfterFrame { get; init; }

    /// <summary>After each frame: the file to save a picture of it to, or null for none.</summary>
    public Func<int, string?>? FrameShot { get; init; }
}
