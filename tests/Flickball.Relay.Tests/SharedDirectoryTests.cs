/*
 * Runs several RelayNodes against one Redis process and checks that they act as one relay for
 * pairing while their rooms stay independent. Node starts a node with its directory and waits
 * until it has joined; Enter sends a player to the node of the test's choice, and the shared
 * harness polls all of them. A player who asks one node may be redirected, with a ticket, to a
 * room waiting on another. xUnit creates a new instance of the class for each test, so Redis,
 * nodes, players and log start fresh every time.
 */
using System.Diagnostics;
using System.Net;
using Flickball.Relay.Client;
using Flickball.Relay.Server;
using Flickball.Relay.Wire;
using Flickball.RelayLoad;
using LiteNetLib;

namespace Flickball.Relay.Tests;

/// <summary>
/// Relay nodes that share one room directory on a real Redis server of the test's own: players
/// on different nodes meet, a node that dies or a directory that goes away harms no other room.
/// </summary>
public sealed class SharedDirectoryTests : IDisposable
{
    /// <summary>
    /// Short on purpose: the test of a dying node has to wait until this time has passed.
    /// </summary>
    private static readonly TimeSpan Expiry = TimeSpan.FromSeconds(1.5);
    private readonly RedisProcess redis = new();
    /// <summary>
    /// Used for its clients and polling. It also starts a relay of its own, but the players here
    /// are always given a node's port instead.
    /// </summary>
    private readonly RelayHarness players = new();
    private readonly List<(RelayNode Node, RedisRoomDirectory Directory)> nodes = [];
    /// <summary>
    /// Filled by the callback of each directory, which need not run on the test's thread, so every
    /// access takes a lock on the list.
    /// </summary>
    private readonly List<string> log = [];

    public void Dispose()
    {
        // The order goes from the users to what they use: clients first, then each node before the
        // directory it was given, and Redis last.
        players.Dispose();
        foreach (var (node, directory) in nodes)
        {
            node.Dispose();
            directory.Dispose();
        }
        redis.Dispose();
    }

    /// <summary>A relay node of <paramref name="threads"/> in the directory, its players' port on loopback.</summary>
    private (RelayNode Node, RedisRoomDirectory Directory) Node(string name, int threads = 1)
    {
        // The order matters. The node takes the directory in its options, but the directory can
        // start only after the node, since the node's port is chosen on start and is part of the
        // address announced to the others. The pair is added to the list before the wait, so it is
        // disposed even if joining fails. Returning only once Joined is true lets tests rely on
        // pairing across nodes at once.
        var directory = new RedisRoomDirectory(redis.Address, name, "1", line =>
        {
            lock (log)
            {
                log.Add(line);
            }
        }, Expiry);
        var node = new RelayNode(new RelayServerOptions { Directory = directory, Node = name }, threads);
        node.Start(IPAddress.Loopback, 0);
        directory.Start(new HostPort("127.0.0.1", node.Port));
        nodes.Add((node, directory));
        players.PollUntil(() => directory.Joined, $"{name} in the directory");
        return (node, directory);
    }

    /// <summary>
    /// The number of addresses handed out so far in this test.
    /// </summary>
    private int host;

    /// <summary>A player from a host of its own, in a room of <paramref name="tier"/> through <paramref name="node"/>.</summary>
    private (RelayClient Client, ClientLog Log) Enter(string name, RelayNode node, int tier = 1) =>
        players.Enter(name, port: node.Port, from: NextHost(), tier: tier);

    private IPAddress NextHost()
    {
        host++;
        return IPAddress.Parse($"127.0.{10 + host / 250}.{1 + host % 250}");
    }

    private string[] Lines(string part)
    {
        lock (log)
        {
            // Builds a new array while holding the lock, so the caller can count the lines while
            // directories go on logging.
            return [.. log.Where(l => l.Contains(part, StringComparison.Ordinal))];
        }
    }

    [Fact]
    public void Players_on_two_nodes_meet_in_one_room_of_their_tier_and_hear_each_other()
    {
        var (north, _) = Node("north", threads: 2);
        var (south, _) = Node("south");
        var ann = Enter("Ann", north, tier: 1);
        var cy = Enter("Cy", south, tier: 2);
        Assert.True(ann.Client.IsMasterClient && cy.Client.IsMasterClient);

        // asking for a room, and creating one, on the other node both end in the waiting room of the tier
        var bob = Enter("Bob", south, tier: 1);
        var dan = players.Connect("Dan", port: north.Port, from: NextHost());
        // Dan goes through Connect because Enter would try a random join first. He only ever asks
        // to create a room, and still ends up as a guest in Cy's.
        dan.Client.Connected += () => dan.Client.CreateRoom(2, 2);
        players.PollUntil(() => dan.Client.InRoom, "Dan in a room");

        Assert.Equal(ann.Client.Room!.Id, bob.Client.Room!.Id);
        Assert.Equal(cy.Client.Room!.Id, dan.Client.Room!.Id);
        // The move from south to north leaves no trace in Bob's callbacks: no failed join, and no
        // second connected line.
        Assert.Equal(["connected", "joined"], bob.Log.Lines);
        Assert.False(dan.Client.IsMasterClient);
        players.PollUntil(() => ann.Client.Room.PlayerCount == 2 && cy.Client.Room.PlayerCount == 2, "both masters see their guests");
        Assert.True(ann.Client.RaiseEvent(5, "PlayerUnit-1", 30));
        Assert.True(bob.Client.RaiseEvent(7, true));
        players.PollUntil(() => bob.Log.Events.Count == 1 && ann.Log.Events.Count == 1, "each hears the other");
        Assert.Equal("Ann", bob.Log.Events[0].Sender.NickName);
        // A redirect is counted on the node that sends the player away, Bob by south and Dan by
        // north. A pairing is counted on the node that holds the room, Ann's on north and Cy's on
        // south.
        Assert.Equal((1, 1), (south.Stats.Redirects, north.Stats.Redirects));
        Assert.Equal((1, 1), (north.Stats.Pairings, south.Stats.Pairings));
    }

    [Fact]
    public void Fifty_players_spread_over_three_nodes_all_pair_each_exactly_once()
    {
        RelayNode[] three = [Node("a").Node, Node("b", threads: 2).Node, Node("c").Node];
        // Players use Connect, not Enter, because Enter waits until its player is in a room; this
        // way all fifty ask at about the same time. They go round the nodes by n % 3, which gives
        // 17, 17 and 16. ToList is essential, as a lazy query would connect new players each time
        // it is enumerated.
        var all = Enumerable.Range(0, 50).Select(n =>
        {
            var player = players.Connect($"P{n}", port: three[n % 3].Port, from: NextHost());
            player.Client.Connected += () => player.Client.JoinRandomRoom(3);
            player.Client.JoinRandomFailed += () => player.Client.CreateRoom(2, 3);
            return player;
        }).ToList();
        players.PollUntil(() => all.All(p => p.Client.Room?.PlayerCount == 2), "every player in a room of two", seconds: 30);

        var rooms = all.GroupBy(p => p.Client.Room!.Id).ToList();
        Assert.Equal(25, rooms.Count);
        Assert.All(rooms, room => Assert.Equal(2, room.Count()));
        // Exactly one joined line per player shows that nobody was put in one room and then moved
        // to another.
        Assert.All(all, p => Assert.Single(p.Log.Lines, "joined"));
        Assert.Equal(25, three.Sum(n => n.Stats.Pairings));
    }

    /// <summary>Connects straight to <paramref name="port"/> showing <paramref name="ticket"/>; the relay's sentence when refused, else null.</summary>
    private static (NetManager Manager, NetPeer Peer, string? Refusal) Knock(int port, string ticket, string name)
    {
        // Stays null until the peer is disconnected, then holds the relay's sentence, or an empty
        // string if no data came along. The handler runs inside PollEvents, so the loop below
        // needs no lock. The loop ends on a connection, a refusal or after five seconds, and the
        // caller has to stop the manager.
        string? refusal = null;
        var listener = new EventBasedNetListener();
        listener.PeerDisconnectedEvent += (_, info) =>
            refusal = info.AdditionalData is { AvailableBytes: > 0 } data ? Hello.ReadRefusal(data.GetRemainingBytesSpan()).Message : "";
        var manager = new NetManager(listener);
        manager.Start(IPAddress.Loopback, IPAddress.IPv6Any, 0);
        var peer = manager.Connect("127.0.0.1", port, Hello.Write("1", name, ticket));
        var watch = Stopwatch.StartNew();
        while (peer.ConnectionState != ConnectionState.Connected && refusal == null && watch.Elapsed < TimeSpan.FromSeconds(5))
        {
            manager.PollEvents();
            Thread.Sleep(1);
        }
        return (manager, peer, refusal);
    }

    [Fact]
    public void A_ticket_opens_its_room_once_and_a_forged_or_used_one_is_refused()
    {
        var (north, _) = Node("north");
        var (_, southDirectory) = Node("south");
        var ann = Enter("Ann", north);
        // The test plays the part of the south node and claims Ann's waiting room itself. That
        // gives it the address and ticket a redirected player would carry.
        Assert.True(southDirectory.TryTakeOpen("south", 1, out var claim));
        Assert.Equal($"127.0.0.1:{north.Port}", claim.Address);
        Assert.NotEqual("", claim.Ticket);

        var (bob, bobPeer, bobRefused) = Knock(north.Port, claim.Ticket, "Bob");
        Assert.Null(bobRefused);
        // The ticket only lets Bob connect; he still has to ask for a room. His manager is not
        // polled from here on, since LiteNetLib sends from its own thread and Ann's log shows the
        // result.
        bobPeer.Send(Messages.JoinRandom(1), DeliveryMethod.ReliableOrdered);
        players.PollUntil(() => ann.Log.Lines.Contains("entered Bob"), "Bob in Ann's room");
        const string refused = "this ticket opens no room here: it was used, ran out or was never given";
        // The three cases are the ticket Bob has just used, the same one with its first six
        // characters replaced, and one that was never given. All get the same sentence, so the
        // answer does not reveal which case applied.
        foreach (var ticket in new[] { claim.Ticket, "forged" + claim.Ticket[6..], new string('A', 22) })
        {
            var (other, _, refusal) = Knock(north.Port, ticket, "Eve");
            Assert.Equal(refused, refusal);
            other.Stop();
        }
        bob.Stop();
    }

    [Fact]
    public void A_node_that_dies_ends_only_its_own_rooms_and_its_waiting_players_are_no_longer_offered()
    {
        var (north, northDirectory) = Node("north");
        var (south, _) = Node("south");
        var ann = Enter("Ann", north);
        var bob = Enter("Bob", north);
        var cy = Enter("Cy", south, tier: 2);
        var dan = Enter("Dan", south, tier: 2);
        // Eve waits alone in tier 3, and hers is the room that must no longer be offered once the
        // node is gone.
        var eve = Enter("Eve", north, tier: 3);
        Assert.True(eve.Client.IsMasterClient);

        // The directory is abandoned before the node stops, so the test relies on expiry, not on
        // an orderly departure, to clear away Eve's room.
        northDirectory.Abandon();
        north.Stop();
        players.PollUntil(() => !ann.Client.IsConnected && !bob.Client.IsConnected && !eve.Client.IsConnected, "the dead node's players cut off");
        Assert.True(cy.Client.RaiseEvent(5, "PlayerUnit-2", 12));
        players.PollUntil(() => dan.Log.Events.Count == 1, "the other node's room plays on");
        Assert.True(cy.Client.InRoom && dan.Client.InRoom);

        // past the dead node's expiry its waiting room is not offered: the next player of the tier waits in one of its own
        players.PollFor(Expiry.TotalSeconds + 0.5);
        var fay = Enter("Fay", south, tier: 3);
        Assert.True(fay.Client.IsMasterClient);
        // Fay's random join failed and she created a room, so she was not sent after the one on
        // the dead node.
        Assert.Contains("join random failed", fay.Log.Lines);
    }

    [Fact]
    public void Without_Redis_rooms_play_on_and_each_node_pairs_its_own_players_until_Redis_is_back()
    {
        var (north, northDirectory) = Node("north");
        var (south, southDirectory) = Node("south");
        var ann = Enter("Ann", north);
        var bob = Enter("Bob", south);
        Assert.Equal(ann.Client.Room!.Id, bob.Client.Room!.Id);

        redis.Stop();
        // Each directory has to notice the loss by itself, and the checks on local pairing below
        // mean something only once both have.
        players.PollUntil(() => !northDirectory.Joined && !southDirectory.Joined, "both nodes on their own");
        Assert.True(ann.Client.RaiseEvent(5, "PlayerUnit-1", 3));
        players.PollUntil(() => bob.Log.Events.Count == 1, "the room plays on");
        var cy = Enter("Cy", south);
        var dan = Enter("Dan", south);
        Assert.Equal(cy.Client.Room!.Id, dan.Client.Room!.Id);
        // Cy and Dan fill a room on south, while Eve is left waiting on north, where south cannot
        // see her for now.
        var eve = Enter("Eve", north);
        Assert.True(eve.Client.IsMasterClient);
        // One line for each of the two nodes: the loss is logged once, however many players ask in
        // the meantime. The same count is checked again after the return.
        Assert.Equal(2, Lines($"relay directory at 127.0.0.1:{redis.Port} cannot be reached").Length);

        // The directories were given the address when they were built, so Redis has to come back
        // at the same one for them to find it.
        redis.Start();
        players.PollUntil(() => northDirectory.Joined && southDirectory.Joined, "both nodes back in the directory", seconds: 15);
        // the room left waiting on the other node while Redis was away is offered again
        var fay = Enter("Fay", south);
        // South has no free place in this tier, as Cy and Dan fill its room, so Fay can meet Eve
        // only if north has announced her room again.
        Assert.Equal(eve.Client.Room!.Id, fay.Client.Room!.Id);
        Assert.Equal(2, Lines("cannot be reached").Length);
        Assert.Equal(2, Lines("answers again: pairing across nodes").Length);
    }

    [Fact]
    public async Task The_metrics_page_counts_what_the_players_did()
    {
        var (north, _) = Node("north");
        var (south, _) = Node("south", threads: 2);
        // The page calls back for the text, so it shows north's counters alone; south's redirect
        // is therefore checked on its Stats further down.
        using var page = new MetricsServer(IPAddress.Loopback, 0, () => RelayMetrics.Write(north.Stats));
        page.Start();
        var ann = Enter("Ann", north, tier: 2);
        Enter("Bob", south, tier: 2);
        Enter("Cy", north, tier: 4);
        Assert.True(ann.Client.RaiseEvent(5, "PlayerUnit-1", 1));
        Assert.True(ann.Client.RaiseEvent(7, true));
        using var raw = new RawPeer(north.Port, from: NextHost());
        raw.Send([99, 1, 2, 3]);
        raw.Send([99]);
        // The page shows the state at the time of the request, so both counters must have reached
        // their final values before it is fetched.
        players.PollUntil(() => north.Stats.EventsRelayed == 2 && north.Stats.Dropped(DropReason.UnknownKind) == 2, "the events and the drops");

        using var http = new HttpClient();
        string text = await http.GetStringAsync($"http://127.0.0.1:{page.Port}/metrics");
        // Skips empty lines and comments and splits at the last space, so labels stay part of the
        // key: a line "flickball_relay_rooms 2" becomes that name with the value 2. ToDictionary
        // throws on a repeated key, so each series may appear only once.
        var figures = text.Split('\n').Where(l => l.Length > 0 && l[0] != '#')
            .ToDictionary(l => l[..l.LastIndexOf(' ')], l => double.Parse(l[(l.LastIndexOf(' ') + 1)..], System.Globalization.CultureInfo.InvariantCulture));
        Assert.All(figures.Keys, name => Assert.StartsWith("flickball_relay_", name));
        // Bob was sent from the south to Ann's room in the north: both rooms and all four players are here
        Assert.Equal(2, figures["flickball_relay_rooms"]);
        // The fourth is the raw peer, which counts as a player although it is in no room.
        Assert.Equal(4, figures["flickball_relay_players"]);
        Assert.Equal(1, figures["flickball_relay_waiting_players{tier=\"4\"}"]);
        // The tier is still listed with 0 after Bob filled Ann's room, so the lookup finds a key.
        Assert.Equal(0, figures["flickball_relay_waiting_players{tier=\"2\"}"]);
        Assert.Equal(2, figures["flickball_relay_events_relayed_total"]);
        Assert.Equal(2, figures["flickball_relay_messages_dropped_total{reason=\"UnknownKind\"}"]);
        Assert.Equal(0, figures["flickball_relay_messages_dropped_total{reason=\"RateLimited\"}"]);
        Assert.Equal(1, figures["flickball_relay_pairings_total"]);
        Assert.Equal(0, figures["flickball_relay_redirects_total"]);
        Assert.Equal(2, figures["flickball_relay_relay_time_seconds_count"]);
        // Buckets of a Prometheus histogram are cumulative, so the last one must equal the count,
        // here one sample for each of the two events.
        Assert.Equal(2, figures["flickball_relay_relay_time_seconds_bucket{le=\"+Inf\"}"]);
        Assert.Equal(1, south.Stats.Redirects);
        Assert.Equal(404, (int)(await http.GetAsync($"http://127.0.0.1:{page.Port}/")).StatusCode);
    }

    [Theory]
    [InlineData("the right one", true)]
    [InlineData("a wrong one", false)]
    public void A_node_joins_a_directory_that_asks_for_a_password_only_with_that_password(string password, bool joins)
    {
        // A Redis of its own, apart from the one the class starts, since this one asks for a
        // password.
        using var guarded = new RedisProcess(password: "the right one");
        using var directory = new RedisRoomDirectory(guarded.Address, "north", "1", line =>
        {
            lock (log)
            {
                log.Add(line);
            }
        }, Expiry, password);
        // Set up by hand because the Node helper insists on joining, which a wrong password never
        // achieves.
        using var node = new RelayNode(new RelayServerOptions { Directory = directory, Node = "north" });
        node.Start(IPAddress.Loopback, 0);
        directory.Start(new HostPort("127.0.0.1", node.Port));
        // Either outcome ends the wait, so the case with the wrong password does not have to run
        // into the time limit.
        players.PollUntil(() => directory.Joined || Lines("cannot be reached").Length > 0, "the directory's answer");

        Assert.Equal(joins, directory.Joined);
        // either way the node pairs its own players
        var ann = Enter("Ann", node);
        var bob = Enter("Bob", node);
        Assert.Equal(ann.Client.Room!.Id, bob.Client.Room!.Id);
    }
}
