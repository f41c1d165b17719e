namespace Flickball.Relay.Server;

/// <summary>How a relay server runs. Defaults serve this game's version on one machine.</summary>
public sealed record RelayServerOptions
{
    /// <summary>The game version served; a client of another version is refused, told why.</summary>
    public string GameVersion { get; init; } = "1";

    public RelayLimits Limits { get; init; } = RelayLimits.Default;

    /// <summary>What one peer and one source address may hold at the relay.</summary>
    public PeerGuards Guards { get; init; } = new();

    /// <summary>Where open rooms are listed; shared when several relays serve one address.</summary>
    public IRoomDirectory Directory { get; init; } = new MemoryRoomDirectory();

    /// <summary>This relay's name in the directory.</summary>
    public string Node { get; init; } = "local";

    /// <summary>A peer silent for this long is dropped, and its room is told it left.</summary>
    public TimeSpan DisconnectTimeout { get; init; } = TimeSpan.FromSeconds(4);

    /// <summary>Peers served at once; further connections are refused. One address holds at most <see cref="PeerGuards.PeersPerAddress"/>.</summary>
    public int MaxPeers { get; init; } = 4000;

    /// <summary>
    /// On a relay of several threads, the players a thread takes before the entry opens the next
    /// one (0: none, every player goes to the least loaded thread). Few threads cost less
    /// processor time for few players, but on a machine busy with other work a thread that needs
    /// more than its turn of a processor falls behind, so by default the players are spread.
    /// Past every thread's share the least loaded takes them.
    /// </summary>
    public int PlayersPerThread { get; init; }

    /// <summary>Receives the server's own lines (started, stopped); none by default.</summary>
    public Action<string>? Log { get; init; }
}
