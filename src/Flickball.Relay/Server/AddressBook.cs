using System.Net;
using System.Net.Sockets;

namespace Flickball.Relay.Server;

/// <summary>
/// The relay's entries per source address. An IPv6 host usually has a whole /64 to itself, so
/// IPv6 addresses count per /64; an IPv4 address written as IPv6 counts as the IPv4 one.
/// An entry with no connection is forgotten once its rates have refilled.
/// </summary>
internal sealed class AddressBook(PeerGuards guards)
{
    private readonly Dictionary<IPAddress, AddressEntry> entries = [];
    private readonly double idleSeconds = Math.Max(guards.ConnectBurst / guards.ConnectsPerSecond, guards.RoomOpBurst / guards.RoomOpsPerSecond);

    public int Count => entries.Count;

    public AddressEntry Get(IPAddress address, double nowSeconds)
    {
        var key = KeyOf(address);
        if (!entries.TryGetValue(key, out var entry))
        {
            entries[key] = entry = new AddressEntry(guards);
        }
        entry.LastSeen = nowSeconds;
        return entry;
    }

    /// <summary>
    /// Whether the address was refused more connections this second than it may open at once: a
    /// client told no asks again in half a second at the soonest, so only a flood is that fast.
    /// Its further requests go unanswered until the second is over.
    /// </summary>
    public bool Silenced(IPAddress address, double nowSeconds) =>
        entries.TryGetValue(KeyOf(address), out var entry) && entry.Refusals >= guards.ConnectBurst && nowSeconds - entry.RefusalSecond < 1;

    public void Sweep(double nowSeconds)
    {
        foreach (var (key, entry) in entries)
        {
            if (entry.Sessions.Count == 0 && nowSeconds - entry.LastSeen > idleSeconds)
            {
                entries.Remove(key);
            }
        }
    }

    public static IPAddress KeyOf(IPAddress address)
    {
        if (address.IsIPv4MappedToIPv6)
        {
            return address.MapToIPv4();
        }
        if (address.AddressFamily != AddressFamily.InterNetworkV6)
        {
            return address;
        }
        var bytes = address.GetAddressBytes();
        Array.Clear(bytes, 8, 8);
        return new IPAddress(bytes);
    }
}
