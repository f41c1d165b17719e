namespace Flickball.Relay.Server;

/// <summary>
/// How long relayed events stayed in the relay, from the start of the receive pass that took
/// them in to the end of the send that carried them on, in 10 µs steps up to 100 ms (slower
/// ones count in the last step). Written by the relay's thread, readable from any other.
/// </summary>
public sealed class ResidenceHistogram
{
    private const int StepMicros = 10;
    private readonly long[] counts = new long[10_000];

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
                return (n + 1) * StepMicros / 1000.0;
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

    internal void Add(double milliseconds, int events)
    {
        long step = (long)(Math.Max(0, milliseconds) * 1000 / StepMicros);
        Interlocked.Add(ref counts[Math.Min(counts.Length - 1, step)], events);
    }
}
