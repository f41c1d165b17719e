/*
 * Feeds the relay malformed input by two routes, messages from a connected peer and bare datagrams
 * to its port, while Ann and Bob exchange numbered events in their own room. Each round sends the
 * noise, then the match's messages, then polls once to move everything along. At the end the match
 * must be complete and in order, and the relay must still admit a new player.
 */
using System.Net;
using System.Net.Sockets;
using System.Numerics;
using Flickball.Relay.Server;

namespace Flickball.Relay.Tests;

public class FuzzTests
{
    /// <summary>
    /// Keep this a multiple of ten: room properties are set every tenth round, and the checks count
    /// on Rounds / 10 changes, the last with the value 90.
    /// </summary>
    private const int Rounds = 100;

    [Fact]
    public void The_relay_survives_random_and_broken_packets_from_one_peer_while_a_match_in_another_room_goes_on()
    {
        // no rate limit here, so that every broken message reaches the parser (the limit has its own test)
        using var relay = new RelayHarness(new RelayServerOptions { Limits = RelayLimits.Default with { MessagesPerSecond = 1_000_000, MessageBurst = 1_000_000 } });
        var (ann, bob) = relay.Pair();
        // from a host of its own: its room requests spend its address's rate, not the players'
        using var raw = new RawPeer(relay.Port, from: IPAddress.Parse("127.0.0.66"));
        relay.AlsoPoll(raw.Poll);
        raw.Send(Messages.CreateRoom());
        // datagrams straight at the port, beneath the network library's own checks
        using var udp = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        var target = new IPEndPoint(IPAddress.Loopback, relay.Port);
        // A fixed seed repeats the same choices and bytes on each run, though the timing on the
        // network still varies.
        var random = new Random(1234);
        var samples = Messages.Samples();

        for (int round = 0; round < Rounds; round++)
        {
            // Over 100 rounds this makes 2000 broken messages and 500 bare datagrams.
            for (int n = 0; n < 20; n++)
            {
                raw.Send(Broken(random, samples));
            }
            for (int n = 0; n < 5; n++)
            {
                udp.Send(RandomBytes(random, random.Next(1, 300)), target);
            }
            Assert.True(ann.Client.RaiseEvent(5, new Vector3(round, -round, 0), new Vector3(0.5f, round, -0.5f), "PlayerUnit-1", round));
            Assert.True(bob.Client.RaiseEvent(7, round % 2 == 0));
            if (round % 10 == 0)
            {
                Assert.True(ann.Client.SetRoomProperties(new Dictionary<string, PropertyValue> { ["serverPassCount"] = round }));
            }
            relay.PollOnce();
            Thread.Sleep(2);
        }
        relay.PollUntil(() => bob.Log.Events.Count == Rounds && ann.Log.Events.Count == Rounds && bob.Log.RoomChanges.Count == Rounds / 10,
            "the match's messages");

        // Indexing by round checks order as well as content, as a lost, repeated or swapped event
        // would put the wrong number in its place.
        for (int round = 0; round < Rounds; round++)
        {
            Assert.Equal([new Vector3(round, -round, 0), new Vector3(0.5f, round, -0.5f), "PlayerUnit-1", round],
                bob.Log.Events[round].Payload.ToArray<PayloadValue>());
            Assert.True(ann.Log.Events[round].Payload[0].TryGetBool(out bool turn) && turn == (round % 2 == 0));
        }
        Assert.Equal(PropertyValue.Of(90), bob.Client.Room!.Properties["serverPassCount"]);
        Assert.Equal(2, ann.Client.Room!.PlayerCount);
        Assert.True(relay.Server.IsRunning);
        // Without dropped messages the noise would never have reached the relay's checks, and the
        // test would prove nothing.
        Assert.True(relay.Server.Stats.DroppedTotal > 0, relay.Server.Stats.ToString());
        var late = relay.Enter("Cat");
        Assert.True(late.Client.InRoom);
    }

    /// <summary>A well-formed message cut short, with bytes changed or added, or plain noise.</summary>
    private static byte[] Broken(Random random, byte[][] samples)
    {
        var sample = samples[random.Next(samples.Length)];
        switch (random.Next(5))
        {
            case 0:
                return RandomBytes(random, random.Next(1, 1300));
            case 1:
                // The upper bound is exclusive, so a sample of two or more bytes keeps at least
                // one and loses at least one.
                return sample[..random.Next(1, sample.Length)];
            case 2:
                // Work on a copy, since the samples are used again in later rounds. One to three
                // writes follow; they may hit the same position or put back the same value, so the
                // result can still be well formed.
                var changed = sample.ToArray();
                for (int n = random.Next(1, 4); n > 0; n--)
                {
                    changed[random.Next(changed.Length)] = (byte)random.Next(256);
                }
                return changed;
            case 3:
                return [.. sample, .. RandomBytes(random, random.Next(1, 40))];
            default:
                // Only the first byte is replaced; the rest of the message stays intact behind it.
                return [(byte)random.Next(256), .. sample[1..]];
        }
    }

    private static byte[] RandomBytes(Random random, int length)
    {
        var bytes = new byte[length];
        random.NextBytes(bytes);
        return bytes;
    }
}
