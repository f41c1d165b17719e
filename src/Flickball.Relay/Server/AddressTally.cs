using System.Net;

namespace Flickball.Relay.Server;

/// <summary>
/// Connections per source address across every thread of a relay of several, so that an address
/// holds <see cref="PeerGuards.PeersPerAddress"/> connections in all, whichever threads they are on.
/// </summary>
internal sealed class AddressTally
{
    private readonly Lock gate = new();
    private readonly Dictionary<IPAddress, int> counts = [];

    public int Count(IPAddress key)
    {
        lock (gate)
        {
            return counts.GetValueOrDefault(key);
        }
    }

    /// <summary>Counts one more connection of <paramref name="key"/>, unless it already holds <paramref name="limit"/>.</summary>
    public bool TryTake(IPAddress key, int limit)
    {
        lock (gate)
        {
            int held = counts.GetValueOrDefault(key);
            if (held >= limit)
            {
                return false;
            }
            counts[key] = held + 1;
            return true;
        }
    }

    public void Release(IPAddress key)
    {
        lock (gate)
        {
            if (counts.TryGetValue(key, out int held))
            {
                if (held <= 1)
                {
                    counts.Remove(key);
                }
                else
                {
                    counts[key] = held - 1;
                }
            }
        }
    }
}
