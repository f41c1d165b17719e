namespace Flickball.RelayLoad;

/// <summary>Latencies in 10 µs steps up to one second; anything slower counts in the last step.</summary>
internal sealed class LatencyHistogram
{
    private const int StepMicros = 10;
    private readonly long[] counts = new long[100_000];

    public long Count { get; private set; }

    public long MaxMicros { get; private set; }

    public void Add(long micros)
    {
        micros = Math.Max(0, micros);
        counts[Math.Min(counts.Length - 1, micros / StepMicros)]++;
        Count++;
        MaxMicros = Math.Max(MaxMicros, micros);
    }

    public void Add(LatencyHistogram other)
    {
        for (int n = 0; n < counts.Length; n++)
        {
            counts[n] += other.counts[n];
        }
        Count += other.Count;
        MaxMicros = Math.Max(MaxMicros, other.MaxMicros);
    }

    /// <summary>The latency below which <paramref name="share"/> of the samples lie, in milliseconds (upper edge of its step).</summary>
    public double Percentile(double share)
    {
        long rank = (long)Math.Ceiling(share * Count);
        long seen = 0;
        for (int n = 0; n < counts.Length; n++)
        {
            seen += counts[n];
            if (seen >= rank && seen > 0)
            {
                return (n + 1) * StepMicros / 1000.0;
            }
        }
        return 0;
    }
}
