/*
 * Runs the relay's limits over real loopback sockets. A typical test starts a RelayHarness, pairs
 * Ann and Bob, lets other peers overstep one limit, and then checks how those were turned away,
 * which counter in the server's Stats moved, and that the match went on. Stream and AssertIntact
 * work as a pair: the first puts a running number in the fourth payload value and the second reads
 * it back from there. Raw peers and churning clients are driven from the harness's own polling
 * through AlsoPoll, so they advance only while a test polls.
 */
using System.Net;
using System.Numerics;
using Flickball.Relay.Client;
using Flickball.Relay.Server;

namespace Flickball.Relay.Tests;

/// <summary>
/// Hostile peers on loopback, each attacking one thing the relay holds for its peers, while a
/// match between two honest players streams in another room. Other loopback addresses
/// (127.0.0.2 and on) stand for other hosts.
/// </summary>
public class GuardTests
{
    /// <summary>
    /// An address apart from the players', so that limits counted per address fall on this host
    /// alone.
    /// </summary>
    private static readonly IPAddress attacker = IPAddress.Parse("127.0.0.66");

    /// <summary>A match's worth of movement from Ann to Bob; Bob must get every event, in order.</summary>
    private static void Stream(RelayHarness relay, (RelayClient Client, ClientLog Log) ann, int events, Action<int>? each = null)
    {
        for (int n = 0; n < events; n++)
        {
            Assert.True(ann.Client.RaiseEvent(5, new Vector3(n, 0, 0), new Vector3(0, n, -0.5f), "PlayerUnit-1", n));
            // Runs between the send and the poll, so the other peers' traffic is mixed in with
            // each event of the match.
            each?.Invoke(n);
            relay.PollFor(0.01);
        }
    }

    private static void AssertIntact((RelayClient Client, ClientLog Log) bob, int events)
    {
        // The received numbers must be exactly 0 to events - 1, so this catches loss, repeats and
        // reordering at once. A payload that is not an integer becomes -1, which matches no
        // expected number.
        Assert.Equal(Enumerable.Range(0, events), bob.Log.Events.Select(e => e.Payload[3].TryGetInt(out int n) ? n : -1));
        Assert.True(bob.Client.InRoom);
    }

    /// <summary>A fragment as the network library puts it on the wire: kind 1 with the fragment bit, sequence, channel, then message id, piece and piece count.</summary>
    private static byte[] Fragment(int sequence, int id, int piece, int pieces) =>
        [0x81, (byte)sequence, (byte)(sequence >> 8), 0x02, (byte)id, (byte)(id >> 8), (byte)piece, (byte)(piece >> 8), (byte)pieces, (byte)(pieces >> 8), 0x2A];

    /// <summary>
    /// The length goes in front of the packet, low byte first: an 11-byte fragment is preceded by
    /// 13, 11, 0.
    /// </summary>
    private static byte[] Merged(byte[] packet) => [13, (byte)packet.Length, (byte)(packet.Length >> 8), .. packet];

    /// <summary>
    /// The text only labels a case in messages. The function gets the round number and uses it as
    /// both sequence and message id, so each datagram opens another message instead of continuing
    /// the last.
    /// </summary>
    public static TheoryData<string, Func<int, byte[]>> FragmentAttacks() => new()
    {
        // each the first piece of a message claiming 65 535 pieces: the library would size a group for all of them
        { "the most pieces a header can claim", n => Fragment(n, n, 0, ushort.MaxValue) },
        { "the same inside merged datagrams", n => Merged(Fragment(n, n, 0, ushort.MaxValue)) },
        { "three pieces, one more than our longest message", n => Fragment(n, n, 0, 3) },
        { "first halves of two-piece messages that never end", n => Fragment(n, n, 0, 2) },
    };

    [Theory]
    [MemberData(nameof(FragmentAttacks))]
    public void A_peer_that_sends_fragments_no_client_sends_is_dropped_and_the_relay_reserves_nothing_for_them(string what, Func<int, byte[]> datagram)
    {
        using var relay = new RelayHarness();
        var (ann, bob) = relay.Pair();
        // Eight is also the number of connections the relay accepts from one address by default,
        // as a later test shows, so this host uses its full share.
        var raws = Enumerable.Range(0, 8).Select(_ => new RawPeer(relay.Port, from: attacker)).ToList();
        foreach (var raw in raws)
        {
            relay.AlsoPoll(raw.Poll);
        }
        // This total only grows, so a garbage collection cannot hide a large reservation. It
        // covers the whole process, match and harness included, hence the roomy bound of 64 MB
        // below; that is still a quarter of the 256 MB given there for the unguarded case.
        long allocated = GC.GetTotalAllocatedBytes();

        // more claims than the library's window of 64 reliable packets, in which an honest peer's half-sent messages fit
        Stream(relay, ann, 100, n =>
        {
            foreach (var raw in raws)
            {
                raw.SendDatagram(datagram(n));
            }
        });
        relay.PollUntil(() => raws.All(r => r.Farewell != null), $"every peer that sent {what} dropped");

        // unguarded, 8 peers of 100 such claims had the library reserve 8 × 64 × 512 KB (its window takes 64)
        Assert.InRange(GC.GetTotalAllocatedBytes() - allocated, 0, 64L << 20);
        Assert.All(raws, r => Assert.Equal("a message in more pieces than the relay takes", r.Farewell));
        // One count per peer: a peer is expelled once, however many fragments it sent.
        Assert.Equal(8, relay.Server.Stats.Expelled(Expulsion.Fragments));
        relay.PollUntil(() => bob.Log.Events.Count == 100, "the match's events");
        AssertIntact(bob, 100);
        raws.ForEach(r => r.Dispose());
    }

    [Fact]
    public void Messages_in_two_pieces_through_a_link_that_loses_one_datagram_in_five_all_reach_the_room()
    {
        using var relay = new RelayHarness();
        // About a fifth of the datagrams vanish and the rest arrive late. The seed fixes the
        // proxy's random choices.
        using var link = new LossyUdpProxy(relay.Port, dropChance: 0.2, delay: TimeSpan.FromMilliseconds(20), seed: 3);
        var (ann, bob) = relay.Pair(port: link.Port);
        // the longest event a client may send: 1025 bytes, which the library cuts in two; lost pieces are sent again
        var longest = Enumerable.Repeat<PayloadValue>(new string('x', 62), 15).Append(new string('y', 60)).ToArray();
        for (int n = 0; n < 100; n++)
        {
            Assert.True(ann.Client.RaiseEvent(9, longest));
            // Polling only every tenth time sends the messages in bursts, so many two-piece
            // messages are under way together.
            if (n % 10 == 0)
            {
                relay.PollFor(0.01);
            }
        }
        relay.PollUntil(() => bob.Log.Events.Count == 100, "every long event", seconds: 30);
        // The fragment guard must not mistake honest two-piece messages, or pieces sent again, for
        // the kind it expels.
        Assert.Equal(0, relay.Server.Stats.ExpelledTotal);
        // Had the link lost nothing, the test would have shown nothing about loss.
        Assert.True(link.Dropped > 0);
    }

    /// <summary>
    /// Each row is built to trip one guard first. At 20 events a second only about 100 are waiting
    /// when the 5 s run out, so the first row ends by time. The other two lower one cap and send
    /// 400 a second: 100 messages are reached in about a quarter of a second, long before the 5 s.
    /// Both caps share one reason and one sentence.
    /// </summary>
    public static TheoryData<string, PeerGuards, int, Expulsion, string> SlowReaders() => new()
    {
        { "a trickle it never acknowledges", new PeerGuards(), 20, Expulsion.Unacknowledged, "nothing acknowledged for 5 s" },
        { "more messages than the cap", new PeerGuards { MaxQueuedMessages = 100 }, 400, Expulsion.QueueFull, "too many messages waiting for your acknowledgement" },
        { "more bytes than the cap", new PeerGuards { MaxQueuedBytes = 8 * 1024 }, 400, Expulsion.QueueFull, "too many messages waiting for your acknowledgement" },
    };

    [Theory]
    [MemberData(nameof(SlowReaders))]
    public void A_member_that_acknowledges_nothing_is_dropped_with_the_reason_and_its_room_is_told(string what, PeerGuards guards, int perSecond,
        Expulsion why, string sentence)
    {
        using var relay = new RelayHarness(new RelayServerOptions { Guards = guards });
        var (ann, bob) = relay.Pair();
        var cat = relay.Enter("Cat");
        // With acknowledgements off, whatever the relay sends reliably to this peer stays queued
        // on the relay's side.
        using var raw = new RawPeer(relay.Port, from: attacker) { Acknowledges = false };
        relay.AlsoPoll(raw.Poll);
        // Ann and Bob's room is full, so the only room with a place is Cat's, and her events will
        // be the ones that pile up.
        raw.Send(Messages.JoinRandom());
        relay.PollUntil(() => cat.Client.Room!.PlayerCount == 2, "the peer in Cat's room");

        // Goes on for at most about 8 s of sending, 160 events at 20 a second, which leaves room
        // for the 5 s limit; it stops as soon as the peer is told goodbye.
        for (int n = 0; n < 8 * perSecond && raw.Farewell == null; n++)
        {
            Assert.True(cat.Client.RaiseEvent(5, new Vector3(n, 0, 0), new Vector3(0, n, -0.5f), "PlayerUnit-1", n));
            Assert.True(ann.Client.RaiseEvent(5, new Vector3(n, 0, 0), new Vector3(0, n, -0.5f), "PlayerUnit-1", n));
            relay.PollFor(1.0 / perSecond);
        }
        // The goodbye and the notice to the room travel to different clients, so either may arrive
        // first and both are awaited.
        relay.PollUntil(() => raw.Farewell != null && cat.Log.Lines.Contains("left Mallory"), $"the peer dropped for {what}");

        Assert.Equal(sentence, raw.Farewell);
        Assert.Equal(1, relay.Server.Stats.Expelled(why));
        Assert.Equal(1, relay.Server.Stats.ExpelledTotal);
        int sent = ann.Log.Events.Count + bob.Log.Events.Count;
        relay.PollUntil(() => bob.Log.Events.Count == sent, "the match's events");
        AssertIntact(bob, bob.Log.Events.Count);
        Assert.True(cat.Client.InRoom);
    }

    [Fact]
    public void One_host_holds_a_handful_of_connections_and_a_player_from_another_still_gets_in()
    {
        // Ten places in all: the one host may fill eight, which leaves exactly two for Ann and
        // Bob. Without the limit per address the ten idle connections would take every place.
        using var relay = new RelayHarness(new RelayServerOptions { MaxPeers = 10 });
        var swarm = Enumerable.Range(0, 10).Select(n => relay.Connect($"Idle{n}", from: attacker)).ToList();
        relay.PollUntil(() => swarm.All(s => s.Client.IsConnected || s.Log.Disconnects.Count > 0), "every swarm connection answered");

        Assert.Equal(8, swarm.Count(s => s.Client.IsConnected));
        Assert.All(swarm.Where(s => !s.Client.IsConnected), s =>
        {
            // Refused means turned away at the door; a peer put out after it was let in sees
            // Dropped instead, as in the next test.
            Assert.Equal([DisconnectCause.Refused], s.Log.Disconnects);
            Assert.Equal("this relay serves at most 8 connections from one address", s.Client.DisconnectMessage);
        });
        var (ann, bob) = relay.Pair();
        Assert.True(ann.Client.InRoom && bob.Client.InRoom);
        Assert.Equal(2, relay.Server.Stats.Expelled(Expulsion.PeersFromAddress));
    }

    [Fact]
    public void A_connection_that_joins_no_room_in_time_is_dropped_and_one_in_a_room_or_back_in_one_stays()
    {
        // A deadline of one second keeps the test short; the waits below are chosen around it.
        using var relay = new RelayHarness(new RelayServerOptions { Guards = new PeerGuards { JoinDeadline = TimeSpan.FromSeconds(1) } });
        var idle = relay.Connect("Idle", from: attacker);
        var (ann, bob) = relay.Pair();
        relay.PollFor(0.6);
        // a member that leaves its room and takes another within the deadline is a player
        Assert.True(bob.Client.LeaveRoom());
        // Bob has now been connected for over 1.2 s but out of a room for only 0.6 s. He stays
        // only if the time is counted from leaving the room and not from connecting.
        relay.PollFor(0.6);
        Assert.True(bob.Client.CreateRoom(2));
        relay.PollUntil(() => idle.Log.Disconnects.Count > 0, "the idle connection dropped", seconds: 5);

        Assert.Equal([DisconnectCause.Dropped], idle.Log.Disconnects);
        Assert.Equal("no room joined within 1 s", idle.Client.DisconnectMessage);
        // Longer than the deadline, so a member wrongly timed while in a room would be gone by
        // now.
        relay.PollFor(1.5);
        Assert.True(ann.Client.InRoom && bob.Client.InRoom);
        Assert.Equal(1, relay.Server.Stats.ExpelledTotal);
    }

    [Fact]
    public void Connect_and_room_churn_from_one_host_is_held_to_its_rates_while_a_match_goes_on()
    {
        using var relay = new RelayHarness();
        var (ann, bob) = relay.Pair();
        // churners: connect, create a room, leave it, create another, leave, and start over; refused, they try again at once
        var churners = Enumerable.Range(0, 6).Select(_ => new RelayClient(new RelayClientOptions { ManualMode = true, LocalAddress = attacker })
        {
            NickName = "Churn",
        }).ToList();
        // Both totals run across all six churners, because the limits they are compared with hold
        // for the address and not for one connection.
        int accepted = 0, joined = 0;
        foreach (var c in churners)
        {
            c.Connected += () => accepted++;
            c.Connected += () => c.CreateRoom(2);
            c.JoinedRoom += () =>
            {
                c.LeaveRoom();
                if (++joined % 2 == 0)
                {
                    c.Disconnect();
                }
                else
                {
                    c.CreateRoom(2);
                }
            };
        }
        // Runs with each poll of the harness, so a churner that was refused or has left dials
        // again at the next turn, with no pause of its own.
        relay.AlsoPoll(() =>
        {
            foreach (var c in churners)
            {
                if (c.State == RelayClientState.Disconnected)
                {
                    c.Connect("127.0.0.1", relay.Port);
                }
                c.Poll();
            }
        });

        // At 0.01 s or more per event, 200 events keep the match going for at least 2 s of churn.
        Stream(relay, ann, 200);
        relay.PollUntil(() => bob.Log.Events.Count == 200, "the match's events");
        churners.ForEach(c => c.Dispose());

        // about 3 s of churn: at most a burst of 10 and 2 a second of each
        Assert.InRange(accepted, 1, 10 + 2 * 6);
        // The bound is 10 + 2 × 6 = 22: the burst plus six seconds at the steady rate, about twice
        // the expected time, so a slow machine does not fail the test. The lower bound of 1 shows
        // that the churners did get in.
        Assert.InRange(joined, 1, 10 + 2 * 6);
        Assert.True(relay.Server.Stats.Expelled(Expulsion.ConnectRate) > 0, relay.Server.Stats.ToString());
        // past its burst of refusals in a second, the host's further requests go unanswered
        Assert.True(relay.Server.Stats.ConnectsUnanswered > 0, relay.Server.Stats.ToString());
        // Connecting too often and asking for rooms too often are counted apart: the first expels
        // the connection, the second drops the message.
        Assert.True(relay.Server.Stats.Dropped(DropReason.RateLimited) > 0, relay.Server.Stats.ToString());
        AssertIntact(bob, 200);
    }

    [Fact]
    public void Fake_masters_from_one_host_hold_two_waiting_rooms_and_the_other_joiners_pair_with_each_other()
    {
        using var relay = new RelayHarness();
        var fakes = Enumerable.Range(0, 6).Select(n => relay.Connect($"Fake{n}", from: attacker)).ToList();
        relay.PollUntil(() => fakes.All(f => f.Client.IsConnected), "the fake masters connected");
        // One at a time, with a poll between, so the requests reach the relay spread out and not
        // as one burst.
        foreach (var (client, _) in fakes)
        {
            Assert.True(client.CreateRoom(2));
            relay.PollFor(0.05);
        }
        // The first two rooms are allowed to wait; each further master is disconnected, which
        // makes 2 in rooms and 4 gone.
        relay.PollUntil(() => fakes.Count(f => f.Client.InRoom) == 2 && fakes.Count(f => f.Log.Disconnects.Count > 0) == 4, "two rooms held, four masters dropped");
        Assert.All(fakes.Where(f => !f.Client.InRoom), f =>
            Assert.Equal("your address already has 2 rooms waiting for a player", f.Client.DisconnectMessage));

        var players = Enumerable.Range(0, 10).Select(n => relay.Enter($"P{n}", from: IPAddress.Parse($"127.0.1.{n + 1}"))).ToList();
        relay.PollUntil(() => players.All(p => p.Client.Room!.PlayerCount == 2), "every player paired");

        var fakeRooms = fakes.Where(f => f.Client.InRoom).Select(f => f.Client.Room!.Id).ToHashSet();
        // Two of the ten land in the rooms still held by the fake masters; the other eight fill
        // four rooms among themselves.
        Assert.Equal(2, players.Count(p => fakeRooms.Contains(p.Client.Room!.Id)));
        Assert.Equal(4, relay.Server.Stats.Expelled(Expulsion.OpenRooms));
    }
}
