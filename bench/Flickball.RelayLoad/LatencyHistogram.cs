using Flickball.Relay.Server;

namespace Flickball.RelayLoad;

/// <summary>Latencies on the relay's <see cref="LatencyScale"/>: microseconds for a quiet relay, seconds for a saturated one.</summary>
internal sealed class LatencyHistogram
{
    private readonly long[] counts = new long[LatencyScale.Steps];

    public long Count { get; private set; }

    public long MaxMicros { get; private set; }

    public void Add(long micros)
    {
        micros = Math.Max(0, micros);
        counts[LatencyScale.Step(micros)]++;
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
                return LatencyScale.UpperMilliseconds(n);
            }
        }
        return 0;
    }
}
