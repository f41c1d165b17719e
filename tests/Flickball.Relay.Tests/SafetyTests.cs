/*
 * Checks how the relay treats messages a regular client would not send, and that the client itself
 * refuses to send them. A RawPeer puts hand-built bytes on the wire, and the harness polls it next
 * to the clients once it is registered with AlsoPoll. Most tests follow one pattern: send what is
 * bad, then something good on the same connection, wait until the good message shows its effect,
 * and compare the relay's drop counters by DropReason. The counters belong to the relay of one
 * test, so exact numbers can be asserted.
 */
using System.Numerics;
using Flickball.Relay.Server;
using Flickball.Relay.Wire;

namespace Flickball.Relay.Tests;

public class SafetyTests
{
    /// <summary>Ann's room, with a raw peer joined as its second member.</summary>
    private static (RelayHarness Relay, (Client.RelayClient Client, ClientLog Log) Ann, RawPeer Raw) RoomWithRawPeer(RelayServerOptions? options = null)
    {
        // Ann must enter first, so that hers is the waiting room the raw peer's random join finds.
        // The raw peer has to be registered for polling before the wait, which polls nothing else
        // on its behalf. The caller owns both results: the harness disposes its clients but not
        // the raw peer.
        var relay = new RelayHarness(options);
        var ann = relay.Enter("Ann");
        var raw = new RawPeer(relay.Port);
        relay.AlsoPoll(raw.Poll);
        raw.Send(Messages.JoinRandom());
        relay.PollUntil(() => ann.Client.Room!.PlayerCount == 2, "the raw peer in Ann's room");
        return (relay, ann, raw);
    }

    [Fact]
    public void An_event_carries_its_real_sender_and_a_client_cannot_pass_one_off_as_the_relays()
    {
        var (relay, ann, raw) = RoomWithRawPeer();
        // These are real variables despite their names. They are disposed in reverse order, the
        // raw peer before the relay.
        using var _ = relay;
        using var __ = raw;

        // a server-to-client event naming Ann as its sender, and a real one with Ann's number tacked on
        raw.Send(Messages.Build(MessageKind.Event, w =>
        {
            // This follows the server-to-client layout, where the sender's number comes before the
            // event code. Coming from a client, the kind itself is not accepted, so it is counted
            // as UnknownKind.
            w.Put(ann.Client.LocalPlayer.ActorNumber);
            w.Put((byte)6);
            PayloadCodec.Write(w, ["Player_2"]);
        }));
        var stamped = Messages.Event(6, "Player_2");
        // The same bytes are sent twice, here with a number behind them and below without. Only
        // the second gets through, so the extra bytes alone make the first Unparsable; they are
        // not ignored.
        raw.Send([.. stamped, .. BitConverter.GetBytes(ann.Client.LocalPlayer.ActorNumber)]);
        // A property message names no player, so the relay applies it to whoever sent it. Ann
        // entered without properties, and a Flag on her player would mean it went to the wrong
        // one.
        raw.Send(Messages.PlayerProperties(new Dictionary<string, PropertyValue> { ["Flag"] = 9 }));
        raw.Send(stamped);
        relay.PollUntil(() => ann.Log.Events.Count == 1, "the one good event");
        relay.PollFor(0.2);

        var e = Assert.Single(ann.Log.Events);
        Assert.Equal("Mallory", e.Sender.NickName);
        Assert.False(e.Sender.IsLocal);
        Assert.Equal(PropertyValue.Of(9), e.Sender.Properties["Flag"]);
        Assert.False(ann.Client.LocalPlayer.Properties.ContainsKey("Flag"));
        Assert.Equal(1, relay.Server.Stats.Dropped(DropReason.UnknownKind));
        Assert.Equal(1, relay.Server.Stats.Dropped(DropReason.Unparsable));
        Assert.DoesNotContain(raw.Received, m => m[0] == (byte)MessageKind.Event);
    }

    [Fact]
    public void A_peer_reaches_no_room_but_its_own()
    {
        using var relay = new RelayHarness();
        var (ann, bob) = relay.Pair();
        using var raw = new RawPeer(relay.Port);
        relay.AlsoPoll(raw.Poll);

        // The first three messages come before the peer is in any room and make up the 3
        // WrongState drops. After CreateRoom the same three are valid but act on its own room
        // alone, where no other member can receive the event, so EventsRelayed stays 0. The scene
        // load coming back shows that the last message was handled.
        raw.Send(Messages.Event(6, "Player_2"));
        raw.Send(Messages.RoomProperties(new Dictionary<string, PropertyValue> { ["gameTimer"] = 0f }));
        raw.Send(Messages.LoadScene("Menu-zq"));
        raw.Send(Messages.CreateRoom());
        raw.Send(Messages.Event(6, "Player_2"));
        raw.Send(Messages.RoomProperties(new Dictionary<string, PropertyValue> { ["gameTimer"] = 0f }));
        raw.Send(Messages.LoadScene("Menu-zq"));
        relay.PollUntil(() => raw.Received.Count(m => m[0] == (byte)MessageKind.SceneLoad) == 1, "the raw peer's own scene");
        relay.PollFor(0.2);

        Assert.Equal(3, relay.Server.Stats.Dropped(DropReason.WrongState));
        Assert.Equal(0, relay.Server.Stats.EventsRelayed);
        foreach (var log in new[] { ann.Log, bob.Log })
        {
            Assert.Empty(log.Events);
            Assert.Empty(log.RoomChanges);
            Assert.Empty(log.Scenes);
        }
        Assert.False(ann.Client.Room!.Properties.ContainsKey("gameTimer"));
    }

    /// <summary>
    /// Each row holds a name for the failure text, the messages to send and the reason expected. A
    /// row must cause exactly one drop, since the test also checks the total. Where there are two
    /// messages, the first is accepted: 20 keys fit, and only 20 different ones on top exceed what
    /// a player may hold. The oversized row carries 20 strings of 60 characters, 1200 bytes of text
    /// alone. The last row is wrong only because the raw peer is already in a room.
    /// </summary>
    public static TheoryData<string, byte[][], DropReason> BadMessages() => new()
    {
        { "a message over the size limit", [Messages.Event(1, [.. Enumerable.Repeat<PayloadValue>(new string('x', 60), 20)])], DropReason.Oversized },
        { "a string over its limit", [Messages.Event(5, Vector3.One, Vector3.One, new string('x', 65), 0)], DropReason.OverLimit },
        { "too many payload values", [Messages.Event(1, [.. Enumerable.Range(0, 33).Select(n => (PayloadValue)n)])], DropReason.OverLimit },
        { "too many keys in one update", [Messages.RoomProperties(Messages.Keys(33))], DropReason.OverLimit },
        { "more keys than a player may hold", [Messages.PlayerProperties(Messages.Keys(20, "a")), Messages.PlayerProperties(Messages.Keys(20, "b"))], DropReason.OverLimit },
        { "a room for three", [Messages.CreateRoom(3)], DropReason.OverLimit },
        { "an unknown kind", [[99, 1, 2, 3]], DropReason.UnknownKind },
        { "a truncated vector", [Messages.Event(4, Vector3.One)[..7]], DropReason.Unparsable },
        { "a count of more values than there are", [Messages.Build(MessageKind.RaiseEvent, w => { w.Put((byte)5); w.Put((byte)30); w.Put((byte)2); w.Put(1); })], DropReason.Unparsable },
        { "a string length past the end", [Messages.Build(MessageKind.LoadScene, w => { w.Put((byte)50); w.Put((byte)'G'); })], DropReason.Unparsable },
        { "text that is not UTF-8", [Messages.Build(MessageKind.LoadScene, w => { w.Put((byte)2); w.Put((byte)0xFF); w.Put((byte)0xFE); })], DropReason.Unparsable },
        { "a bool that is neither", [Messages.Build(MessageKind.RaiseEvent, w => { w.Put((byte)7); w.Put((byte)1); w.Put((byte)PayloadKind.Bool); w.Put((byte)7); })], DropReason.Unparsable },
        { "a property of no known type", [Messages.Build(MessageKind.SetRoomProperties, w => { w.Put((byte)1); w.PutString("gameTimer"); w.Put((byte)9); w.Put(0L); })], DropReason.Unparsable },
        { "a join from inside a room", [Messages.JoinRandom()], DropReason.WrongState },
    };

    [Theory]
    [MemberData(nameof(BadMessages))]
    public void A_message_over_a_limit_or_that_does_not_parse_is_dropped_and_counted_and_the_room_goes_on(string what, byte[][] messages, DropReason reason)
    {
        var (relay, ann, raw) = RoomWithRawPeer();
        using var _ = relay;
        using var __ = raw;
        foreach (var message in messages)
        {
            raw.Send(message);
        }
        // The valid event goes last over the same connection, so its arrival shows both that the
        // bad messages were dealt with and that the peer was not cut off for them.
        raw.Send(Messages.Event(7, false));
        relay.PollUntil(() => ann.Log.Events.Count == 1, $"the good event after {what}");
        relay.PollFor(0.1);

        Assert.Equal(1, relay.Server.Stats.Dropped(reason));
        // Together with the check above, this rules out a message counted twice or under a second
        // reason.
        Assert.Equal(1, relay.Server.Stats.DroppedTotal);
        Assert.Equal(7, Assert.Single(ann.Log.Events).Code);
        Assert.Empty(ann.Log.Scenes);
    }

    [Fact]
    public void A_peer_sending_faster_than_its_rate_is_cut_back_to_it()
    {
        var limits = RelayLimits.Default with { MessagesPerSecond = 20, MessageBurst = 20 };
        var (relay, ann, raw) = RoomWithRawPeer(new RelayServerOptions { Limits = limits });
        using var _ = relay;
        using var __ = raw;
        for (int n = 0; n < 200; n++)
        {
            raw.Send(Messages.Event(5, n));
        }
        // 201 is the 200 events plus the JoinRandom that brought the peer into the room. The wait
        // goes by the relay's count because how many events reach Ann is not known beforehand.
        relay.PollUntil(() => relay.Server.Stats.Received >= 201, "every message at the relay");
        relay.PollFor(0.3);
        int passed = ann.Log.Events.Count;

        // The number that pass depends on how long the sending takes: the burst of 20 plus about
        // 20 for each second, so roughly 30 if it lasts half a second. The next check accounts for
        // the rest, as each event either reached Ann or was counted as rate limited.
        Assert.InRange(passed, 15, 80);
        Assert.Equal(200 - passed, relay.Server.Stats.Dropped(DropReason.RateLimited));
        // A pause of one second at 20 messages per second earns allowance again, so the limit
        // slows a peer down but does not shut it out.
        relay.PollFor(1.0);
        raw.Send(Messages.Event(7, true));
        relay.PollUntil(() => ann.Log.Events.Count == passed + 1, "a message once the peer slowed down");
    }

    [Fact]
    public void The_client_refuses_to_send_what_the_relay_would_drop()
    {
        using var relay = new RelayHarness();
        // Cat only connects and never asks for a room, so the first two refusals are due to her
        // state and not to the content. She also takes no place that Pair needs.
        var (outside, _) = relay.Connect("Cat");
        relay.PollUntil(() => outside.IsConnected, "Cat connected");
        var (ann, _) = relay.Pair();

        Assert.False(outside.RaiseEvent(7, true));
        Assert.False(outside.SetRoomProperties(new Dictionary<string, PropertyValue> { ["gameTimer"] = 1f }));
        Assert.False(ann.Client.RaiseEvent(1, [.. Enumerable.Range(0, 33).Select(n => (PayloadValue)n)]));
        Assert.False(ann.Client.RaiseEvent(5, new string('x', 65)));
        Assert.False(ann.Client.SetRoomProperties(Messages.Keys(33)));
        Assert.False(ann.Client.SetPlayerProperties(new Dictionary<string, PropertyValue> { [""] = 1 }));
        Assert.False(ann.Client.LoadScene(""));
        // 64 characters pass where 65 were refused above, which pins the limit to the exact
        // length.
        Assert.True(ann.Client.RaiseEvent(5, new string('x', 64)));
    }
}
