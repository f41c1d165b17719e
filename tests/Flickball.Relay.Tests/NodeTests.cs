/*
 * Tests a relay whose rooms are spread over several threads, each with a port of its own, behind
 * one entry port. The first tests cover how players are placed and matched, and the refusal of a
 * wrong version. The rest check that limits per address are counted once for the whole node:
 * clients from one loopback address arrive through the entry or at the thread ports in turn, and
 * the totals must be the same. Different hosts are played by different 127.x addresses.
 */
using System.Net;
using Flickball.Relay.Client;
using Flickball.Relay.Server;

namespace Flickball.Relay.Tests;

/// <summary>A relay of several threads behind one port: its players meet as on one, and its guards hold across the threads.</summary>
public class NodeTests
{
    /// <summary>
    /// Cuts the room's id at its last dash, so an id like "x-y-12" gives "x-y". The client must be
    /// in a room, and the id must contain a dash.
    /// </summary>
    private static string ThreadOf(RelayClient client) => client.Room!.Id[..client.Room.Id.LastIndexOf('-')];

    [Fact]
    public void Players_at_the_one_port_meet_their_opponents_in_rooms_spread_over_the_threads()
    {
        using var relay = new RelayHarness(threads: 3);
        // Each player has an address of its own, which keeps the limits per address out of this
        // test. ToList makes the players enter once, now; a lazy query would enter them again on
        // every pass.
        var pairs = Enumerable.Range(0, 4).Select(n =>
        {
            var master = relay.Enter($"Master{n}", from: IPAddress.Parse($"127.0.3.{n + 1}"));
            var joiner = relay.Enter($"Joiner{n}", from: IPAddress.Parse($"127.0.4.{n + 1}"));
            return (master, joiner);
        }).ToList();
        relay.PollUntil(() => pairs.All(p => p.master.Client.Room?.PlayerCount == 2), "every master sees its joiner");

        foreach (var (master, joiner) in pairs)
        {
            Assert.Equal(master.Client.Room!.Id, joiner.Client.Room!.Id);
            Assert.True(master.Client.RaiseEvent(5, master.Client.NickName));
        }
        relay.PollUntil(() => pairs.All(p => p.joiner.Log.Events.Count == 1), "each joiner hears its master");
        Assert.All(pairs, p => Assert.Equal(p.master.Client.NickName, p.joiner.Log.Events[0].Sender.NickName));
        // a room's name begins with the name of the thread that holds it
        Assert.Equal(3, pairs.Select(p => ThreadOf(p.master.Client)).Distinct().Count());
        Assert.Equal(3, relay.Node!.RoomPorts.Count);
        // Each of the four masters raised one event for one listener.
        Assert.Equal(4, relay.Node.Stats.EventsRelayed);
    }

    [Fact]
    public void A_thread_takes_its_share_of_players_before_the_next_one_is_opened()
    {
        // With 4 players to a thread, the first two pairs fill one thread and the third pair must
        // go to another.
        using var relay = new RelayHarness(new RelayServerOptions { PlayersPerThread = 4 }, threads: 3);
        var rooms = Enumerable.Range(0, 3).Select(n =>
        {
            var master = relay.Enter($"Master{n}", from: IPAddress.Parse($"127.0.9.{n + 1}"));
            relay.Enter($"Joiner{n}", from: IPAddress.Parse($"127.0.10.{n + 1}"));
            // Each pair is complete before the next one enters, so the placement of a master does
            // not depend on a joiner still on its way.
            relay.PollUntil(() => master.Client.Room!.PlayerCount == 2, "the master sees its joiner");
            return ThreadOf(master.Client);
        }).ToList();

        Assert.Equal(rooms[0], rooms[1]);
        Assert.NotEqual(rooms[0], rooms[2]);
    }

    [Fact]
    public void The_entry_refuses_another_version_with_the_reason()
    {
        using var relay = new RelayHarness(threads: 2);
        // The harness's relay serves version "1", so "0" is turned away while connecting, and the
        // reason comes back with the disconnect.
        var (client, log) = relay.Connect("Old", gameVersion: "0");
        relay.PollUntil(() => log.Disconnects.Count == 1, "the refusal");
        Assert.Equal(DisconnectCause.VersionRefused, log.Disconnects[0]);
        Assert.Equal("this relay serves game version 1, not 0", client.DisconnectMessage);
    }

    [Fact]
    public void One_host_holds_its_handful_of_connections_across_every_thread()
    {
        using var relay = new RelayHarness(threads: 4);
        var host = IPAddress.Parse("127.0.5.1");
        // Ten connections against a limit of 8 leave two refused, whichever threads the others
        // landed on.
        var swarm = Enumerable.Range(0, 10).Select(n => relay.Connect($"Idle{n}", from: host)).ToList();
        relay.PollUntil(() => swarm.All(s => s.Client.IsConnected || s.Log.Disconnects.Count > 0), "every connection answered");

        Assert.Equal(8, swarm.Count(s => s.Client.IsConnected));
        Assert.All(swarm.Where(s => !s.Client.IsConnected),
            s => Assert.Equal("this relay serves at most 8 connections from one address", s.Client.DisconnectMessage));
        // The limit belongs to the swarm's address, so two other players must still get in and
        // meet.
        var (ann, bob) = relay.Pair();
        Assert.Equal(ann.Client.Room!.Id, bob.Client.Room!.Id);
    }

    private const string Entry = "through the entry";

    public static TheoryData<string> Routes() => new() { Entry, "straight at each thread's port in turn" };

    /// <summary>
    /// The thread ports are taken round robin: with 4 of them, client 5 goes to the port at index
    /// 1.
    /// </summary>
    private static int PortFor(RelayHarness relay, string route, int n) =>
        route == Entry ? relay.Port : relay.Node!.RoomPorts[n % relay.Node.RoomPorts.Count];

    [Theory]
    [MemberData(nameof(Routes))]
    public void A_host_gets_one_burst_of_connects_in_all_whichever_ports_it_knocks_on(string route)
    {
        // no connection limit in the way, and a rate that refills nothing while the test runs
        var guards = new PeerGuards { PeersPerAddress = 100, ConnectsPerSecond = 0.001, ConnectBurst = 10 };
        using var relay = new RelayHarness(new RelayServerOptions { Guards = guards }, threads: 4);
        var host = IPAddress.Parse("127.0.7.1");
        var knocks = Enumerable.Range(0, 20).Select(n => relay.Connect($"Knock{n}", port: PortFor(relay, route, n), from: host)).ToList();
        relay.PollUntil(() => knocks.All(k => k.Client.IsConnected || k.Log.Disconnects.Count > 0), "every knock answered");

        // Straight at the ports, each of the 4 threads sees only 5 of the 20 knocks. Threads
        // counting separately would let all 20 in, so exactly 10 proves a shared count.
        Assert.Equal(10, knocks.Count(k => k.Client.IsConnected));
        Assert.All(knocks.Where(k => !k.Client.IsConnected), k =>
            Assert.Equal("too many connections from your address in a short time; try again in a moment", k.Client.DisconnectMessage));
        var (ann, bob) = relay.Pair();
        Assert.Equal(ann.Client.Room!.Id, bob.Client.Room!.Id);
    }

    [Theory]
    [MemberData(nameof(Routes))]
    public void A_host_holds_two_waiting_rooms_in_all_whichever_ports_it_opens_them_on(string route)
    {
        using var relay = new RelayHarness(threads: 4);
        var host = IPAddress.Parse("127.0.7.2");
        // Six masters over 4 ports put at most two on any thread, so a limit of two rooms kept by
        // each thread alone would drop nobody.
        var masters = Enumerable.Range(0, 6).Select(n => relay.Connect($"Fake{n}", port: PortFor(relay, route, n), from: host)).ToList();
        relay.PollUntil(() => masters.All(m => m.Client.IsConnected), "the masters connected");
        foreach (var (client, _) in masters)
        {
            Assert.True(client.CreateRoom(2));
            // Gives the relay time to handle each request before the next is made.
            relay.PollFor(0.05);
        }
        relay.PollUntil(() => masters.Count(m => m.Client.InRoom) == 2 && masters.Count(m => m.Log.Disconnects.Count > 0) == 4,
            "two rooms held, four masters dropped");
        Assert.All(masters.Where(m => !m.Client.InRoom), m =>
            Assert.Equal("your address already has 2 rooms waiting for a player", m.Client.DisconnectMessage));

        // a joiner fills one of the two, and the host may open another on any thread
        var joiner = relay.Enter("Joiner", from: IPAddress.Parse("127.0.8.1"));
        // Two players show that the joiner entered a waiting room, which then no longer counts
        // against the host.
        Assert.Equal(2, joiner.Client.Room!.PlayerCount);
        var again = relay.Connect("Fake6", port: PortFor(relay, route, 6), from: host);
        // The room is asked for from the Connected event, because Connect returns before the
        // connection is up.
        again.Client.Connected += () => again.Client.CreateRoom(2);
        relay.PollUntil(() => again.Client.InRoom, "the host's third room, once one of its two filled");
        // Still the four masters from before: the host's new room expelled no one.
        Assert.Equal(4, relay.Node!.Stats.Expelled(Expulsion.OpenRooms));
    }

    [Theory]
    [MemberData(nameof(Routes))]
    public void A_host_gets_one_burst_of_room_requests_in_all_whichever_threads_its_connections_are_on(string route)
    {
        // A burst of 3 with next to no refill: of six requests, three are handled and three
        // dropped. No thread gets more than two of them by the direct route, so only a shared
        // count can reach the limit.
        var guards = new PeerGuards { RoomOpsPerSecond = 0.001, RoomOpBurst = 3 };
        using var relay = new RelayHarness(new RelayServerOptions { Guards = guards }, threads: 4);
        var host = IPAddress.Parse("127.0.7.3");
        var seekers = Enumerable.Range(0, 6).Select(n => relay.Connect($"Seeker{n}", port: PortFor(relay, route, n), from: host)).ToList();
        relay.PollUntil(() => seekers.All(s => s.Client.IsConnected), "the seekers connected");
        seekers.ForEach(s => Assert.True(s.Client.JoinRandomRoom()));
        relay.PollUntil(() => relay.Node!.Stats.Dropped(DropReason.RateLimited) == 3, "three requests over the rate dropped");
        // Lets late answers arrive and would expose a fourth drop, which the second check of the
        // count would catch.
        relay.PollFor(0.2);

        // No room is waiting, so a request that is let through is answered with a failure; a
        // dropped one gets no answer.
        Assert.Equal(3, seekers.Count(s => s.Log.Lines.Contains("join random failed")));
        Assert.Equal(3, relay.Node!.Stats.Dropped(DropReason.RateLimited));
    }

    [Fact]
    public void A_thread_of_the_node_drops_a_peer_that_claims_a_message_in_more_pieces_than_any_client_sends()
    {
        using var relay = new RelayHarness(threads: 2);
        var (ann, bob) = relay.Pair();
        // straight to a thread's own port, past the entry
        using var raw = new RawPeer(relay.Node!.RoomPorts[1], from: IPAddress.Parse("127.0.6.1"));
        // The raw peer handles its events only when polled; without this, Farewell would stay null
        // and the wait below would run out.
        relay.AlsoPoll(raw.Poll);
        byte[] claim = [0x81, 0, 0, 0x02, 0, 0, 0, 0, 0xFF, 0xFF, 0x2A];
        // Goes out as a datagram exactly as written, whereas Send would have the library wrap the
        // bytes as a reliable message.
        raw.SendDatagram(claim);
        relay.PollUntil(() => raw.Farewell != null, "the peer dropped");
        Assert.Equal("a message in more pieces than the relay takes", raw.Farewell);
        // Only the offending peer is dropped; the pair that was already playing stays in its room.
        Assert.True(ann.Client.InRoom && bob.Client.InRoom);
        Assert.Equal(1, relay.Node.Stats.Expelled(Expulsion.Fragments));
    }
}
