using Flickball.Engine.Hosting;

namespace Flickball.Engine.Timing;

/// <summary>The current game's frame time, time scale, fixed physics step and clocks.</summary>
public static class Time
{
    /// <summary>Length of one physics step in seconds.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>Longest frame the engine accepts; longer ones (loading hitches) are cut to this.</summary>
    public const float MaxFrameTime = 0.1f;

    /// <inheritdoc cref="GameClock.DeltaTime"/>
    public static float DeltaTime => GameHost.Current.Clock.DeltaTime;

    /// <inheritdoc cref="GameClock.UnscaledDeltaTime"/>
    public static float UnscaledDeltaTime => GameHost.Current.Clock.UnscaledDeltaTime;

    /// <inheritdoc cref="GameClock.Now"/>
    public static float Now => GameHost.Current.Clock.Now;

    /// <inheritdoc cref="GameClock.RealTime"/>
    public static float RealTime => GameHost.Current.Clock.RealTime;

    /// <inheritdoc cref="GameClock.TimeScale"/>
    public static float TimeScale
    {
        get => GameHost.Current.Clock.TimeScale;
        set => GameHost.Current.Clock.TimeScale = value;
    }

    public static int FrameCount => GameHost.Current.Clock.FrameCount;

    /// <inheritdoc cref="GameClock.Capture"/>
    public static ClockState Capture() => GameHost.Current.Clock.Capture();

    /// <inheritdoc cref="GameClock.Restore"/>
    public static void Restore(ClockState state) => GameHost.Current.Clock.Restore(state);

    /// <inheritdoc cref="GameClock.TargetFrameRate"/>
    public static int TargetFrameRate
    {
        get => GameHost.Current.Clock.TargetFrameRate;
        set => GameHost.Current.Clock.TargetFrameRate = value;
    }
}
