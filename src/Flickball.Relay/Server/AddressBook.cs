using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Flickball.Relay.Server;

/// <summary>
/// The relay's entries per source address, one book for all the threads of a relay, so that an
/// address gets the same connections, rates and waiting rooms whichever threads' ports it uses.
/// Only connects and room requests come here, never a relayed event, so one lock serves.
/// An IPv6 host usually has a whole /64 to itself, so IPv6 addresses count per /64; an IPv4
/// address written as IPv6 counts as the IPv4 one. An entry with no connection is forgotten once
/// its rates have refilled.
/// </summary>
internal sealed class AddressBook(PeerGuards guards)
{
    // a player told to go to another thread connects there at once, or after one resend of a lost request
    private const double HandOverSeconds = 2;
    private const double SweepSeconds = 0.1;

    private readonly Lock gate = new();
    private readonly Dictionary<IPAddress, AddressEntry> entries = [];
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly double idleSeconds = Math.Max(guards.ConnectBurst / guards.ConnectsPerSecond, guards.RoomOpBurst / guards.RoomOpsPerSecond);
    private double lastSweep;

    private double Now => clock.Elapsed.TotalSeconds;

    /// <summary>
    /// Why a connection request from <paramref name="address"/> is refused, or null: it takes one
    /// connect of the address's rate (or one handed over), and the address must hold fewer than
    /// its connections.
    /// </summary>
    public Expulsion? Admit(IPAddress address)
    {
        lock (gate)
        {
            double now = Now;
            var entry = Get(address, now);
            if (entry.HandedOver > 0 && now < entry.HandedOverUntil)
            {
                entry.HandedOver--;
            }
            else if (!entry.Connects.TryPass(now))
            {
                return Expulsion.ConnectRate;
            }
            return entry.Connections >= guards.PeersPerAddress ? Expulsion.PeersFromAddress : null;
        }
    }

    /// <summary>Counts one more connection of <paramref name="address"/>, unless it already holds its limit.</summary>
    public bool TryConnect(IPAddress address)
    {
        lock (gate)
        {
            var entry = Get(address, Now);
            if (entry.Connections >= guards.PeersPerAddress)
            {
                return false;
            }
            entry.Connections++;
            return true;
        }
    }

    public void Disconnected(IPAddress address)
    {
        lock (gate)
        {
            if (entries.TryGetValue(KeyOf(address), out var entry) && entry.Connections > 0)
            {
                entry.Connections--;
            }
        }
    }

    /// <summary>
    /// A player of <paramref name="address"/> sent on to another thread: the connect it makes there
    /// was paid here. A room request that ended in a hand-over stays paid, so that a host cannot
    /// go round from thread to thread for nothing.
    /// </summary>
    public void HandedOver(IPAddress address)
    {
        lock (gate)
        {
            double now = Now;
            var entry = Get(address, now);
            if (now >= entry.HandedOverUntil)
            {
                entry.HandedOver = 0;
            }
            entry.HandedOver = Math.Min(entry.HandedOver + 1, guards.ConnectBurst);
            entry.HandedOverUntil = now + HandOverSeconds;
        }
    }

    public void CountRefusal(IPAddress address)
    {
        lock (gate)
        {
            double now = Now;
            Get(address, now).CountRefusal(now);
        }
    }

    /// <summary>
    /// Whether the address was refused more connections this second than it may open at once: a
    /// client told no asks again in half a second at the soonest, so only a flood is that fast.
    /// Its further requests go unanswered until the second is over.
    /// </summary>
    public bool Silenced(IPAddress address)
    {
        lock (gate)
        {
            return entries.TryGetValue(KeyOf(address), out var entry) && entry.Refusals >= guards.ConnectBurst && Now - entry.RefusalSecond < 1;
        }
    }

    /// <summary>Takes one room creation or random join of the address's rate; false when it has none left.</summary>
    public bool TryRoomRequest(IPAddress address)
    {
        lock (gate)
        {
            double now = Now;
            return Get(address, now).RoomOps.TryPass(now);
        }
    }

    /// <summary>Counts one more room waiting for a player with a master from the address, unless it already has its limit.</summary>
    public bool TryOpenRoom(IPAddress address)
    {
        lock (gate)
        {
            var entry = Get(address, Now);
            if (entry.WaitingRooms >= guards.OpenRoomsPerAddress)
            {
                return false;
            }
            entry.WaitingRooms++;
            return true;
        }
    }

    /// <summary>A waiting room's master now comes from <paramref name="to"/> (null: it waits no more), no longer from <paramref name="from"/>.</summary>
    public void MoveWaitingRoom(IPAddress? from, IPAddress? to)
    {
        lock (gate)
        {
            if (from != null && entries.TryGetValue(KeyOf(from), out var before) && before.WaitingRooms > 0)
            {
                before.WaitingRooms--;
            }
            if (to != null)
            {
                Get(to, Now).WaitingRooms++;
            }
        }
    }

    /// <summary>Forgets the idle entries, at most every tenth of a second whichever thread asks.</summary>
    public void Sweep()
    {
        lock (gate)
        {
            double now = Now;
            if (now - lastSweep < SweepSeconds)
            {
                return;
            }
            lastSweep = now;
            foreach (var (key, entry) in entries)
            {
                if (entry.Connections == 0 && entry.WaitingRooms == 0 && now - entry.LastSeen > idleSeconds)
                {
                    entries.Remove(key);
                }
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

    private AddressEntry Get(IPAddress address, double now)
    {
        var key = KeyOf(address);
        if (!entries.TryGetValue(key, out var entry))
        {
            entries[key] = entry = new AddressEntry(guards);
        }
        entry.LastSeen = now;
        return entry;
    }
}
