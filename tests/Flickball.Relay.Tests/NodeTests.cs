using System.Net;
using Flickball.Relay.Client;
using Flickball.Relay.Server;

namespace Flickball.Relay.Tests;

/// <summary>A relay of several threads behind one port: its players meet as on one, and its guards hold across the threads.</summary>
public class NodeTests
{
    [Fact]
    public void Players_at_the_one_port_meet_their_opponents_in_rooms_spread_over_the_threads()
    {
        using var relay = new RelayHarness(threads: 3);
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
        var threads = pairs.Select(p => p.master.Client.Room!.Id[..p.master.Client.Room!.Id.LastIndexOf('-')]).Distinct().Count();
        Assert.True(threads > 1, "every room on one thread");
        Assert.Equal(3, relay.Node!.RoomPorts.Count);
        Assert.Equal(4, relay.Node.Stats.EventsRelayed);
    }

    [Fact]
    public void The_entry_refuses_another_version_with_the_reason()
    {
        using var relay = new RelayHarness(threads: 2);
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
        var swarm = Enumerable.Range(0, 10).Select(n => relay.Connect($"Idle{n}", from: host)).ToList();
        relay.PollUntil(() => swarm.All(s => s.Client.IsConnected || s.Log.Disconnects.Count > 0), "every connection answered");

        Assert.Equal(8, swarm.Count(s => s.Client.IsConnected));
        Assert.All(swarm.Where(s => !s.Client.IsConnected),
            s => Assert.Equal("this relay serves at most 8 connections from one address", s.Client.DisconnectMessage));
        var (ann, bob) = relay.Pair();
        Assert.Equal(ann.Client.Room!.Id, bob.Client.Room!.Id);
    }

    [Fact]
    public void A_thread_of_the_node_drops_a_peer_that_claims_a_message_in_more_pieces_than_any_client_sends()
    {
        using var relay = new RelayHarness(threads: 2);
        var (ann, bob) = relay.Pair();
        // straight to a thread's own port, past the entry
        using var raw = new RawPeer(relay.Node!.RoomPorts[1], from: IPAddress.Parse("127.0.6.1"));
        relay.AlsoPoll(raw.Poll);
        byte[] claim = [0x81, 0, 0, 0x02, 0, 0, 0, 0, 0xFF, 0xFF, 0x2A];
        raw.SendDatagram(claim);
        relay.PollUntil(() => raw.Farewell != null, "the peer dropped");
        Assert.Equal("a message in more pieces than the relay takes", raw.Farewell);
        Assert.True(ann.Client.InRoom && bob.Client.InRoom);
        Assert.Equal(1, relay.Node.Stats.Expelled(Expulsion.Fragments));
    }
}
