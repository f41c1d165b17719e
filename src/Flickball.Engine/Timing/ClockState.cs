namespace Flickball.Engine.Timing;

/// <summary>The game clocks at one moment: enough to play on from there exactly as from the moment itself.</summary>
public readonly record struct ClockState(double Now, double Accumulator, int FrameCount, float TimeScale);
