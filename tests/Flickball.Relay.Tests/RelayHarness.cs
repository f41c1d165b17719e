using System.Diagnostics;
using System.Net;
using Flickball.Relay.Client;
using Flickball.Relay.Server;

namespace Flickball.Relay.Tests;

/// <summary>
/// A relay on a free loopback port and the clients of one test, polled together as a game polls
/// its one client each frame. Every wait is bounded in time and in rounds.
/// </summary>
internal sealed class RelayHarness : IDisposable
{
    private readonly List<RelayClient> clients = [];
    private readonly List<Action> pollers = [];

    private readonly RelayServer? server;

    /// <param name="threads">more than one: a relay of that many threads behind one port (see <see cref="Node"/>).</param>
    public RelayHarness(RelayServerOptions? options = null, int threads = 1)
    {
        if (threads == 1)
        {
            server = new RelayServer(options);
            server.Start(IPAddress.Loopback, 0);
            return;
        }
        Node = new RelayNode(options, threads);
        Node.Start(IPAddress.Loopback, 0);
    }

    public RelayServer Server => server ?? throw new InvalidOperationException("a relay of several threads is a node");

    public RelayNode? Node { get; }

    public int Port => server?.Port ?? Node!.Port;

    /// <summary>A client with its callbacks recorded, connected to <paramref name="port"/> (default: the relay).</summary>
    /// <remarks>A client sent <paramref name="from"/> another loopback address (127.0.0.2 and on) stands for another host.</remarks>
    public (RelayClient Client, ClientLog Log) Connect(string nickname, IReadOnlyDictionary<string, PropertyValue>? properties = null,
        int? port = null, string gameVersion = "1", IPAddress? from = null)
    {
        var client = new RelayClient(new RelayClientOptions { LocalAddress = from }) { NickName = nickname, GameVersion = gameVersion };
        var log = new ClientLog(client);
        if (properties != null)
        {
            Assert.True(client.SetPlayerProperties(properties));
        }
        clients.Add(client);
        Assert.True(client.Connect("127.0.0.1", port ?? Port));
        return (client, log);
    }

    /// <summary>Connects a player and puts it in a room the way the lobby does: join a random one, else create one.</summary>
    public (RelayClient Client, ClientLog Log) Enter(string nickname, IReadOnlyDictionary<string, PropertyValue>? properties = null, int? port = null,
        IPAddress? from = null, int tier = 0)
    {
        var (client, log) = Connect(nickname, properties, port, from: from);
        client.Connected += () => client.JoinRandomRoom(tier);
        client.JoinRandomFailed += () => client.CreateRoom(2, tier);
        PollUntil(() => client.InRoom, $"{nickname} in a room");
        return (client, log);
    }

    /// <summary>Two players in one room: the first creates it and is master, the second joins.</summary>
    public ((RelayClient Client, ClientLog Log) Master, (RelayClient Client, ClientLog Log) Joiner) Pair(int? port = null)
    {
        var master = Enter("Ann", new Dictionary<string, PropertyValue> { ["Flag"] = 4, ["Formation"] = 1, ["teamType"] = 0 }, port);
        var joiner = Enter("Bob", new Dictionary<string, PropertyValue> { ["Flag"] = 7, ["Formation"] = 3, ["teamType"] = 2 }, port);
        PollUntil(() => master.Client.Room!.PlayerCount == 2, "the master sees the joiner");
        return (master, joiner);
    }

    /// <summary>Also polls <paramref name="poll"/> in every round.</summary>
    public void AlsoPoll(Action poll) => pollers.Add(poll);

    /// <summary>Polls every client until <paramref name="done"/>; fails naming <paramref name="what"/> after <paramref name="seconds"/>.</summary>
    public void PollUntil(Func<bool> done, string what, double seconds = 10)
    {
        var watch = Stopwatch.StartNew();
        for (int round = 0; round < 100_000 && watch.Elapsed.TotalSeconds < seconds; round++)
        {
            PollOnce();
            if (done())
            {
                return;
            }
            Thread.Sleep(1);
        }
        Assert.Fail($"waited {seconds} s for {what}");
    }

    /// <summary>Polls every client for <paramref name="seconds"/>, for things that must not happen.</summary>
    public void PollFor(double seconds)
    {
        var watch = Stopwatch.StartNew();
        for (int round = 0; round < 100_000 && watch.Elapsed.TotalSeconds < seconds; round++)
        {
            PollOnce();
            Thread.Sleep(1);
        }
    }

    public void PollOnce()
    {
        foreach (var client in clients)
        {
            client.Poll();
        }
        foreach (var poll in pollers)
        {
            poll();
        }
    }

    public void Dispose()
    {
        foreach (var client in clients)
        {
            client.Dispose();
        }
        server?.Dispose();
        Node?.Dispose();
    }
}
