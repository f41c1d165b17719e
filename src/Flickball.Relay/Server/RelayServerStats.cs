namespace Flickball.Relay.Server;

/// <summary>Counters of a running server; safe to read from any thread while it runs.</summary>
public sealed class RelayServerStats
{
    private readonly long[] dropped = new long[Enum.GetValues<DropReason>().Length];
    private readonly long[] expelled = new long[Enum.GetValues<Expulsion>().Length];
    private long received;
    private long eventsRelayed;
    private long peers;
    private long rooms;
    private long unanswered;
    private long pairings;
    private long redirects;
    private readonly long[] waiting = new long[byte.MaxValue + 1];

    /// <summary>Messages taken from peers, dropped ones included.</summary>
    public long Received => Interlocked.Read(ref received);

    /// <summary>Events delivered to a member (one event to one other member counts one).</summary>
    public long EventsRelayed => Interlocked.Read(ref eventsRelayed);

    /// <summary>How long relayed events stayed in the relay.</summary>
    public ResidenceHistogram Residence { get; } = new();

    /// <summary>Second players seated in a room: each a pairing of two players.</summary>
    public long Pairings => Interlocked.Read(ref pairings);

    /// <summary>Players sent to another relay node, where a room of their tier waited.</summary>
    public long Redirects => Interlocked.Read(ref redirects);

    /// <summary>Players alone in a room of <paramref name="tier"/> that is offered to the next player of the tier.</summary>
    public long Waiting(int tier) => Interlocked.Read(ref waiting[tier]);

    public long Peers => Interlocked.Read(ref peers);

    public long Rooms => Interlocked.Read(ref rooms);

    public long Dropped(DropReason reason) => Interlocked.Read(ref dropped[(int)reason]);

    public long DroppedTotal => Counters.Sum(dropped);

    /// <summary>Connections refused, or ended, for breaking <paramref name="why"/>'s guard.</summary>
    public long Expelled(Expulsion why) => Interlocked.Read(ref expelled[(int)why]);

    public long ExpelledTotal => Counters.Sum(expelled);

    /// <summary>Connection requests left unanswered: their address kept asking after being refused.</summary>
    public long ConnectsUnanswered => Interlocked.Read(ref unanswered);

    internal void CountPairing() => Interlocked.Increment(ref pairings);

    internal void AddWaiting(int tier, long change) => Interlocked.Add(ref waiting[tier], change);

    internal void CountRedirect() => Interlocked.Increment(ref redirects);

    internal void CountDropped(DropReason reason) => Interlocked.Increment(ref dropped[(int)reason]);

    internal void CountExpelled(Expulsion why) => Interlocked.Increment(ref expelled[(int)why]);

    // each thread of a relay adds the change in its own counts, so that the totals are the relay's
    internal void AddReceived(long count) => Interlocked.Add(ref received, count);

    internal void AddRelayed(long count) => Interlocked.Add(ref eventsRelayed, count);

    internal void AddUnanswered(long change) => Interlocked.Add(ref unanswered, change);

    internal void AddPeers(long change) => Interlocked.Add(ref peers, change);

    internal void AddRooms(long change) => Interlocked.Add(ref rooms, change);

    public override string ToString() =>
        $"peers {Peers}, rooms {Rooms}, pairings {Pairings}" + (Redirects > 0 ? $", sent to other nodes {Redirects}" : "")
        + $", received {Received}, events relayed {EventsRelayed}, dropped {DroppedTotal}"
        + string.Concat(Enum.GetValues<DropReason>().Where(r => Dropped(r) > 0).Select(r => $" ({r} {Dropped(r)})"))
        + $", peers refused or dropped {ExpelledTotal}"
        + string.Concat(Enum.GetValues<Expulsion>().Where(r => Expelled(r) > 0).Select(r => $" ({r} {Expelled(r)})"))
        + (ConnectsUnanswered > 0 ? $", connects unanswered {ConnectsUnanswered}" : "");
}
