namespace Flickball.Engine.Timing;

/// <summary>One game's clocks: frame time, time scale and the physics step's accumulator.</summary>
public sealed class GameClock
{
    /// <summary>Scaled seconds of the current frame (the fixed step inside physics hooks).</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Seconds of the current frame, ignoring the time scale.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since the game started.</summary>
    public float Now => (float)NowPrecise;

    internal double NowPrecise { get; set; }

    /// <summary>Unscaled seconds since the game started.</summary>
    public float RealTime { get; internal set; }

    /// <summary>1 runs the game at normal speed; 0 freezes clocks, physics and timed waits.</summary>
    public float TimeScale { get; set; } = 1f;

    public int FrameCount { get; internal set; }

    /// <summary>The frame rate the window aims for; 0 is the display's own refresh rate.</summary>
    public int TargetFrameRate { get; set; } = 60;

    internal double Accumulator { get; set; }

    /// <summary>The clocks now, so a later run can go on from this very moment.</summary>
    public ClockState Capture() => new(NowPrecise, Accumulator, FrameCount, TimeScale);

    /// <summary>Sets the clocks to <paramref name="state"/>; the real time runs on.</summary>
    public void Restore(ClockState state)
    {
        NowPrecise = state.Now;
        Accumulator = state.Accumulator;
        FrameCount = state.FrameCount;
        TimeScale = state.TimeScale;
    }

    internal void Reset()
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
