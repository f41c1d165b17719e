namespace Flickball.Relay.Server;

/// <summary>
/// How long relayed events stayed in the relay, from the start of the receive pass that took
/// them in to the end of the send that carried them on, on the <see cref="LatencyScale"/>.
/// Written by the relay's threads, readable from any other.
/// </summary>
public sealed class ResidenceHistogram
{
    private readonly long[] counts = new long[LatencyScale.Steps];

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

    internal void Add(double milliseconds, int events) =>
        Interlocked.Add(ref counts[LatencyScale.Step((long)(milliseconds * 1000))], events);
}
