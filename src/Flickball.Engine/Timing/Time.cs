namespace Flickball.Engine.Timing;

/// <summary>Frame time, time scale, fixed physics step and the clocks.</summary>
public static class Time
{
    /// <summary>Length of one physics step in seconds.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>Longest frame the engine accepts; longer ones (loading hitches) are cut to this.</summary>
    public const float MaxFrameTime = 0.1f;

    /// <summary>Scaled seconds of the current frame (the fixed step inside physics hooks).</summary>
    public static float DeltaTime { get; internal set; }

    /// <summary>Seconds of the current frame, ignoring the time scale.</summary>
    public static float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since the game started.</summary>
    public static float Now => (float)NowPrecise;

    internal static double NowPrecise { get; set; }

    /// <summary>Unscaled seconds since the game started.</summary>
    public static float RealTime { get; internal set; }

    /// <summary>1 runs the game at normal speed; 0 freezes clocks, physics and timed waits.</summary>
    public static float TimeScale { get; set; } = 1f;

    public static int FrameCount { get; internal set; }

    /// <summary>The frame rate the window aims for; 0 is the display's own refresh rate.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    internal static double Accumulator { get; set; }

    /// <summary>The clocks now, so a later run can go on from this very moment.</summary>
    public static ClockState Capture() => new(NowPrecise, Accumulator, FrameCount, TimeScale);

    /// <summary>Sets the clocks to <paramref name="state"/>; the real time runs on.</summary>
    public static void Restore(ClockState state)
    {
        NowPrecise = state.Now;
        Accumulator = state.Accumulator;
        FrameCount = state.FrameCount;
        TimeScale = state.TimeScale;
    }

    internal static void Reset()
    {
        DeltaTime = 0;
        UnscaledDeltaTime = 0;
        NowPrecise = 0;
        RealTime = 0;
        TimeScale = 1f;
        FrameCount = 0;
        Accumulator = 0;
    }
}
