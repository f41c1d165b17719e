namespace Flickball.Relay.Server;

/// <summary>
/// How long relayed events stayed in the relay, from the start of the receive pass that took
/// them in to the end of the send that carried them on, on the <see cref="LatencyScale"/>.
/// Written by the relay's threads, readable from any other.
/// </summary>
public sealed class ResidenceHistogram
{
    private readonly long[] counts = new long[LatencyScale.Steps];

    // what a scrape of the metrics reads: never cleared, as counters that only grow
    private readonly long[] ever = new long[LatencyScale.Steps];
    private long everMicros;

    public long Count => Counters.Sum(counts);

    /// <summary>The time below which <paramref name="share"/> of the events stayed, in milliseconds (upper edge of its step); 0 with none.</summary>
    public double Percentile(double share)
    {
        long rank = Math.Max(1, (long)Math.Ceiling(share * Count));
        long seen = 0;
        for (int n = 0; n < counts.Length; n++)
        {
            seen += Interlocked.Read(ref counts[n]);
            if (seen >= rank)
            {
                return LatencyScale.UpperMilliseconds(n);
            }
        }
        return 0;
    }

    /// <summary>Starts counting afresh (for a measure over a chosen window).</summary>
    public void Clear()
    {
        for (int n = 0; n < counts.Length; n++)
        {
            Interlocked.Exchange(ref counts[n], 0);
        }
    }

    /// <summary>Events counted since the relay started, however often <see cref="Clear"/> was called.</summary>
    public long EverCount => Counters.Sum(ever);

    /// <summary>Their time in the relay added up, in seconds.</summary>
    public double EverSeconds => Interlocked.Read(ref everMicros) / 1e6;

    /// <summary>Events since the relay started that stayed at most <paramref name="milliseconds"/> (to the step they were counted in).</summary>
    public long EverAtMost(double milliseconds)
    {
        long total = 0;
        for (int n = 0; n < ever.Length && LatencyScale.UpperMilliseconds(n) <= milliseconds; n++)
        {
            total += Interlocked.Read(ref ever[n]);
        }
        return total;
    }

    internal void Add(double milliseconds, int events)
    {
        long micros = (long)(milliseconds * 1000);
        int step = LatencyScale.Step(micros);
        Interlocked.Add(ref counts[step], events);
        Interlocked.Add(ref ever[step], events);
        Interlocked.Add(ref everMicros, micros * events);
    }
}
