namespace Flickball.Relay.Server;

/// <summary>
/// What one peer, and one source address, may hold at the relay, so that a hostile host cannot
/// starve the players: the network library's reassembly and send queues, the slots, the
/// connection rate and the open rooms. Defaults leave an honest player (and a household of
/// them behind one address) far inside every one.
/// </summary>
public sealed record PeerGuards
{
    /// <summary>
    /// Pieces one message from a peer may arrive in. The largest message a client sends (1025
    /// bytes) takes two at the network library's packet size; a claim of more is an attack.
    /// </summary>
    public int MaxFragments { get; init; } = 2;

    /// <summary>
    /// Messages one peer may have half-arrived at once. A sender has at most the library's
    /// window of reliable packets unacknowledged, so an honest one never has more.
    /// </summary>
    public int MaxFragmentedMessages { get; init; } = LiteNetLib.NetConstants.DefaultWindowSize;

    /// <summary>Reliable messages waiting for one peer's acknowledgement.</summary>
    public int MaxQueuedMessages { get; init; } = 2000;

    /// <summary>Bytes of the reliable messages waiting for one peer's acknowledgement.</summary>
    public int MaxQueuedBytes { get; init; } = 256 * 1024;

    /// <summary>A peer whose oldest unacknowledged message is older than this is dropped.</summary>
    public TimeSpan MaxUnacknowledgedAge { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>Connections served at once from one address (one IPv4 address, or one IPv6 /64).</summary>
    public int PeersPerAddress { get; init; } = 8;

    /// <summary>A connection in no room for this long is dropped: the lobby joins one at once.</summary>
    public TimeSpan JoinDeadline { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>New connections one address may open per second, on average.</summary>
    public double ConnectsPerSecond { get; init; } = 2;

    /// <summary>New connections one address may open at once after being quiet.</summary>
    public int ConnectBurst { get; init; } = 10;

    /// <summary>Room creations and random joins one address may ask for per second, on average.</summary>
    public double RoomOpsPerSecond { get; init; } = 2;

    /// <summary>Room creations and random joins one address may ask for at once after being quiet.</summary>
    public int RoomOpBurst { get; init; } = 10;

    /// <summary>Rooms that wait for a second player with a master from one address.</summary>
    public int OpenRoomsPerAddress { get; init; } = 2;

    /// <summary>The first setting out of its range, named; null when all are sound.</summary>
    public string? Problem() =>
        MaxFragments is < 1 or > 16 ? "MaxFragments takes 1 to 16"
        : MaxFragmentedMessages < 1 ? "MaxFragmentedMessages takes 1 or more"
        : MaxQueuedMessages < 1 || MaxQueuedBytes < 1 ? "the queue caps take 1 or more"
        : MaxUnacknowledgedAge <= TimeSpan.Zero || JoinDeadline <= TimeSpan.Zero ? "the time limits take more than 0"
        : PeersPerAddress < 1 || OpenRoomsPerAddress < 1 ? "the per-address counts take 1 or more"
        : ConnectsPerSecond <= 0 || RoomOpsPerSecond <= 0 || ConnectBurst < 1 || RoomOpBurst < 1 ? "the per-address rates take more than 0"
        : null;
}
