using System.Net;

namespace Flickball.Relay.Server;

/// <summary>
/// A relay that serves its rooms on several threads, each with a socket and a network manager
/// of its own, a room wholly on one, so that the relay uses as many cores as it has threads.
/// The players' address stays one port, the entry's: it checks a connection request as every
/// thread does (a client of the game, of this version, with a name, within its address's rate)
/// and answers it with the port of the thread that will serve the player, who connects there at
/// once. A player who asks for a random room on a thread with none open, while another thread
/// has one, is handed over to that thread the same way and asks again there. Each thread keeps
/// every guard; what an address may hold (connections, connects and room requests per second,
/// rooms waiting) is counted in one book across all of them, so a host that connects to the
/// threads' ports directly gets no more than through the entry. A relay of one thread is a plain
/// <see cref="RelayServer"/> on the port, with no entry.
/// </summary>
public sealed class RelayNode : IDisposable
{
    private readonly RelayServerOptions options;
    private readonly List<RelayServer> threads = [];
    private readonly RelayServer? entry;

    /// <param name="threads">threads serving rooms, 1 to 256.</param>
    public RelayNode(RelayServerOptions? options = null, int threads = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(threads, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(threads, 256);
        this.options = options ?? new RelayServerOptions();
        // the node speaks for its threads; their own lines would repeat its own
        var quiet = this.options with { Log = null };
        if (threads == 1)
        {
            this.threads.Add(new RelayServer(quiet, Stats, null, null, null));
            return;
        }
        var loads = new List<ShardLoad>();
        var book = new AddressBook(this.options.Guards);
        for (int n = 1; n <= threads; n++)
        {
            var load = new ShardLoad($"{this.options.Node}-{n}");
            loads.Add(load);
            this.threads.Add(new RelayServer(quiet with { Node = load.Node }, Stats, load, loads, book));
        }
        entry = new RelayServer(quiet, Stats, null, loads, book);
    }

    /// <summary>The relay's counters, every thread's together.</summary>
    public RelayServerStats Stats { get; } = new();

    /// <summary>The players' port (the one chosen when started with port 0).</summary>
    public int Port => (entry ?? threads[0]).Port;

    /// <summary>The ports of the threads that serve rooms; none apart from <see cref="Port"/> with one thread.</summary>
    public IReadOnlyList<int> RoomPorts => entry == null ? [] : [.. threads.Select(t => t.Port)];

    /// <summary>
    /// Listens on <paramref name="bind"/>:<paramref name="port"/> for players and, with several
    /// threads, on the ports right after it for their rooms (any free ones for port 0).
    /// </summary>
    /// <exception cref="System.Net.Sockets.SocketException">an address cannot be listened on.</exception>
    /// <exception cref="ArgumentException">an IPv6 address other than "::" and "::1", or ports past 65535.</exception>
    public void Start(IPAddress bind, int port)
    {
        if (entry != null && port > 0 && port + threads.Count > ushort.MaxValue)
        {
            throw new ArgumentException($"{threads.Count} threads take the ports {port + 1} to {port + threads.Count}, past 65535");
        }
        try
        {
            for (int n = 0; entry != null && n < threads.Count; n++)
            {
                threads[n].Start(bind, port == 0 ? 0 : port + 1 + n);
            }
            (entry ?? threads[0]).Start(bind, port);
        }
        catch
        {
            StopAll();
            throw;
        }
        options.Log?.Invoke($"relay listening on {bind}:{Port}, game version {options.GameVersion}"
            + (entry == null ? "" : $"; rooms on {threads.Count} threads at ports {Ports()}"));
    }

    /// <summary>Tells every player it is closing, and stops.</summary>
    public void Stop()
    {
        if (StopAll())
        {
            options.Log?.Invoke($"relay stopped: {Stats}");
        }
    }

    public void Dispose() => Stop();

    private string Ports()
    {
        var ports = RoomPorts;
        bool consecutive = ports.Zip(ports.Skip(1)).All(pair => pair.Second == pair.First + 1);
        return consecutive ? $"{ports[0]} to {ports[^1]}" : string.Join(", ", ports);
    }

    private bool StopAll()
    {
        bool any = false;
        foreach (var server in entry == null ? threads : [entry, .. threads])
        {
            any |= server.IsRunning;
            server.Stop();
        }
        return any;
    }
}
