namespace Flickball.Relay.Server;

/// <summary>Reading counters that the relay's thread keeps adding to.</summary>
internal static class Counters
{
    public static long Sum(long[] counts)
    {
        long total = 0;
        for (int n = 0; n < counts.Length; n++)
        {
            total += Interlocked.Read(ref counts[n]);
        }
        return total;
    }
}
