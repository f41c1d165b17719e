namespace Flickball.Relay.Server;

/// <summary>
/// The steps latencies are counted in: whole microseconds below 64 µs, then 32 steps to each
/// doubling (each within about 3 % of the time it stands for), up to well past ten minutes, so
/// that a saturated relay's seconds are measured as well as a quiet one's microseconds.
/// </summary>
public static class LatencyScale
{
    private const int Exact = 64;
    private const int PerDoubling = 32;

    /// <summary>Steps enough for 2^40 µs (about 12 days).</summary>
    public const int Steps = PerDoubling * 36;

    public static int Step(long micros)
    {
        if (micros < Exact)
        {
            return (int)Math.Max(0, micros);
        }
        int shift = 63 - (int)long.LeadingZeroCount(micros) - 5;
        return Math.Min(Steps - 1, shift * PerDoubling + (int)(micros >> shift));
    }

    /// <summary>The upper edge of <paramref name="step"/>, in milliseconds.</summary>
    public static double UpperMilliseconds(int step)
    {
        if (step < Exact)
        {
            return (step + 1) / 1000.0;
        }
        int shift = step / PerDoubling - 1;
        long mantissa = step % PerDoubling + PerDoubling;
        return ((mantissa + 1) << shift) / 1000.0;
    }
}
