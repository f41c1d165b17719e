/*
 * Exercises the life of a room end to end: joining, properties, events, scenes, versions,
 * departures and the shared clock, with real clients on a real relay over loopback. Each test
 * builds its own RelayHarness, so tests share no relay and no clients. The clients are polled only
 * inside the harness's polling calls, so a test acts, waits with PollUntil for a state that proves
 * the messages arrived, and only then asserts on the client's view of the room and on the
 * callbacks its ClientLog recorded. Where something must not happen, a later message serves as a
 * fence or PollFor leaves it time to show up.
 */
using System.Net;
using System.Numerics;
using Flickball.Relay.Client;

namespace Flickball.Relay.Tests;

public class RoomTests
{
    [Fact]
    public void The_first_player_creates_a_room_as_master_and_the_second_joins_it_seeing_each_others_properties()
    {
        using var relay = new RelayHarness();
        var (master, joiner) = relay.Pair();

        // The lines trace the path through Enter: Ann's random join finds nothing, so her
        // JoinRandomFailed handler creates the room, while Bob's random join succeeds at once and
        // logs no failure.
        Assert.Equal(["connected", "join random failed", "joined", "entered Bob"], master.Log.Lines);
        Assert.Equal(["connected", "joined"], joiner.Log.Lines);
        Assert.True(master.Client.IsMasterClient);
        Assert.False(joiner.Client.IsMasterClient);
        Assert.Equal(master.Client.Room!.Id, joiner.Client.Room!.Id);
        // The 2 comes from Ann's CreateRoom call inside Enter; reading it on Bob's side shows that
        // the relay passed it on.
        Assert.Equal(2, joiner.Client.Room.MaxPlayers);

        var annSeenByBob = joiner.Client.Room.Master!;
        Assert.Equal("Ann", annSeenByBob.NickName);
        // Both players set their properties before connecting, so this covers both directions: a
        // newcomer learns what the member already there had set, and that member learns what the
        // newcomer brought.
        Assert.Equal(PropertyValue.Of(4), annSeenByBob.Properties["Flag"]);
        Assert.Equal(PropertyValue.Of(1), annSeenByBob.Properties["Formation"]);
        var bobSeenByAnn = master.Client.Room!.Players.Single(p => !p.IsLocal);
        Assert.Equal("Bob", bobSeenByAnn.NickName);
        Assert.Equal(PropertyValue.Of(2), bobSeenByAnn.Properties["teamType"]);
    }

    [Fact]
    public void A_full_room_is_not_joined_again_so_a_third_player_waits_in_a_room_of_its_own()
    {
        using var relay = new RelayHarness();
        // Pair and Cat all use the default tier 0, so only the lack of a free place can keep Cat
        // out of the first room.
        var (master, _) = relay.Pair();
        var third = relay.Enter("Cat");

        Assert.True(third.Client.IsMasterClient);
        Assert.NotEqual(master.Client.Room!.Id, third.Client.Room!.Id);
        Assert.Equal(1, third.Client.Room.PlayerCount);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_player_joins_only_a_room_of_its_own_tier(int threads)
    {
        // With three threads the harness runs a RelayNode and its Server property throws, so this
        // test asserts on client state alone.
        using var relay = new RelayHarness(threads: threads);
        var host = 0;
        (RelayClient Client, ClientLog Log) Enter(string name, int tier) => relay.Enter(name, from: IPAddress.Parse($"127.0.7.{++host}"), tier: tier);
        var high = Enter("High", 2);
        var low = Enter("Low", 1);
        Assert.True(high.Client.IsMasterClient && low.Client.IsMasterClient);

        var guest = Enter("Guest", 1);
        Assert.Equal(low.Client.Room!.Id, guest.Client.Room!.Id);
        // At this moment Low's room is full but High's still has a place, so a join that ignored
        // the tier would put this player there. Tier 0 is matched like the others and is no
        // wildcard.
        var none = Enter("None", 0);
        Assert.True(none.Client.IsMasterClient);
        // Filling High's room now also proves that it was still open when the tier 0 player was
        // turned away from it.
        var rival = Enter("Rival", 2);
        Assert.Equal(high.Client.Room!.Id, rival.Client.Room!.Id);
        relay.PollUntil(() => low.Client.Room.PlayerCount == 2 && high.Client.Room.PlayerCount == 2, "both masters see their guests");
        Assert.Equal(1, none.Client.Room!.PlayerCount);
    }

    [Fact]
    public void Partial_room_updates_merge_and_each_is_reported_to_both_members_with_only_its_own_keys()
    {
        using var relay = new RelayHarness();
        var (master, joiner) = relay.Pair();

        Assert.True(joiner.Client.SetRoomProperties(new Dictionary<string, PropertyValue> { ["serverFormation"] = 1 }));
        // This wait fixes the order. Bob and Ann write over separate connections, so without it
        // Ann's writes could reach the relay first and RoomChanges[0] would not have to be Bob's.
        relay.PollUntil(() => master.Log.RoomChanges.Count == 1 && joiner.Log.RoomChanges.Count == 1, "the first change on both");
        Assert.True(master.Client.SetRoomProperties(new Dictionary<string, PropertyValue> { ["gameTimer"] = 179.5f, ["storeTime"] = 12.25 }));
        Assert.True(master.Client.SetRoomProperties(new Dictionary<string, PropertyValue> { ["serverFormation"] = 4 }));
        // Three calls make three reports on each side, because the writer gets its own change back
        // too. The two keys of Ann's first call arrive together as one report.
        relay.PollUntil(() => master.Log.RoomChanges.Count == 3 && joiner.Log.RoomChanges.Count == 3, "three changes on both");

        foreach (var log in new[] { master.Log, joiner.Log })
        {
            Assert.Equal(["serverFormation"], log.RoomChanges[0].Changed.Keys);
            Assert.Equal("Bob", log.RoomChanges[0].By);
            Assert.Equal(new Dictionary<string, PropertyValue> { ["gameTimer"] = 179.5f, ["storeTime"] = 12.25 }, log.RoomChanges[1].Changed);
            Assert.Equal("Ann", log.RoomChanges[1].By);
            Assert.Equal(PropertyValue.Of(4), log.RoomChanges[2].Changed["serverFormation"]);
        }
        // The merge keeps keys that a later update leaves out and lets the last write win:
        // serverFormation goes from 1 to 4, while gameTimer and storeTime stay.
        var expected = new Dictionary<string, PropertyValue> { ["serverFormation"] = 4, ["gameTimer"] = 179.5f, ["storeTime"] = 12.25 };
        Assert.Equal(expected, master.Client.Room!.Properties);
        Assert.Equal(expected, joiner.Client.Room!.Properties);
        Assert.True(joiner.Client.Room.Properties["storeTime"].TryGetDouble(out double storeTime));
        Assert.Equal(12.25, storeTime);
        // gameTimer was written as a float, and a property keeps its type on the way: asking for a
        // double fails instead of converting.
        Assert.False(joiner.Client.Room.Properties["gameTimer"].TryGetDouble(out _));
    }

    [Fact]
    public void A_player_property_update_reaches_both_members_on_the_writers_player_only()
    {
        using var relay = new RelayHarness();
        var (master, joiner) = relay.Pair();

        Assert.True(joiner.Client.SetPlayerProperties(new Dictionary<string, PropertyValue> { ["Formation"] = 0 }));
        // The wait looks for Bob's Formation by name instead of counting changes, so no other
        // entry in the log can end it early.
        relay.PollUntil(() => master.Log.PlayerChanges.Any(c => c.Player == "Bob" && c.Changed.ContainsKey("Formation"))
            && joiner.Log.PlayerChanges.Any(c => c.Player == "Bob" && c.Changed.ContainsKey("Formation")), "the change on both");

        var bob = master.Client.Room!.Players.Single(p => p.NickName == "Bob");
        Assert.Equal(PropertyValue.Of(0), bob.Properties["Formation"]);
        // Flag still has the 7 that Pair gave Bob, so the partial update replaced only the key it
        // named; Ann's own Formation stays 1 below.
        Assert.Equal(PropertyValue.Of(7), bob.Properties["Flag"]);
        Assert.Equal(PropertyValue.Of(1), master.Client.LocalPlayer.Properties["Formation"]);
    }

    [Fact]
    public void An_event_reaches_the_other_member_intact_with_its_sender_and_never_comes_back()
    {
        using var relay = new RelayHarness();
        var (master, joiner) = relay.Pair();

        // The three events cover a payload of mixed types, a single bool and no payload at all;
        // the joiner must get them in this order, since the checks go by index.
        Assert.True(master.Client.RaiseEvent(5, new Vector3(1.5f, -2f, 0f), new Vector3(-3.25f, 0.5f, -0.5f), "PlayerUnit-3", 40));
        Assert.True(master.Client.RaiseEvent(7, true));
        Assert.True(master.Client.RaiseEvent(2));
        // the echo of a later room write arrives after anything the relay would have sent back before it
        Assert.True(master.Client.SetRoomProperties(new Dictionary<string, PropertyValue> { ["serverShootCount"] = 1 }));
        relay.PollUntil(() => joiner.Log.Events.Count == 3 && master.Log.RoomChanges.Count == 1, "the events and the echo");

        Assert.Empty(master.Log.Events);
        var move = joiner.Log.Events[0];
        Assert.Equal(5, move.Code);
        Assert.Equal("Ann", move.Sender.NickName);
        Assert.Equal([new Vector3(1.5f, -2f, 0f), new Vector3(-3.25f, 0.5f, -0.5f), "PlayerUnit-3", 40], move.Payload.ToArray<PayloadValue>());
        Assert.True(joiner.Log.Events[1].Payload[0].TryGetBool(out bool turn) && turn);
        Assert.Empty(joiner.Log.Events[2].Payload);
        // With one other member in the room, each raised event is relayed once. The room write
        // used as a fence does not count as an event, and Residence holds one sample for each
        // relayed event.
        Assert.Equal(3, relay.Server.Stats.EventsRelayed);
        Assert.Equal(3, relay.Server.Stats.Residence.Count);
    }

    [Fact]
    public void Loading_a_scene_asks_each_member_once_however_many_members_ask()
    {
        using var relay = new RelayHarness();
        var master = relay.Enter("Ann");
        Assert.True(master.Client.LoadScene("MatchMaking-zq"));
        relay.PollUntil(() => master.Log.Scenes.Count == 1, "the master's scene");
        var joiner = relay.Enter("Bob");
        // Bob asks for the scene Ann has already loaded. He must get it once, and Ann must not be
        // asked again, which the final list of her scenes confirms.
        Assert.True(joiner.Client.LoadScene("MatchMaking-zq"));
        relay.PollUntil(() => joiner.Log.Scenes.Count == 1, "the joiner's scene");

        Assert.True(master.Client.LoadScene("Game-zq"));
        Assert.True(joiner.Client.LoadScene("Game-zq"));
        relay.PollUntil(() => master.Log.Scenes.Count == 2 && joiner.Log.Scenes.Count == 2, "the match scene on both");
        // Both asked for the match scene, so a second load caused by the later request could still
        // be under way; this gives it time to reach the logs.
        relay.PollFor(0.3);

        Assert.Equal(["MatchMaking-zq", "Game-zq"], master.Log.Scenes);
        Assert.Equal(["MatchMaking-zq", "Game-zq"], joiner.Log.Scenes);
        Assert.Equal("Game-zq", joiner.Client.Room!.Scene);
    }

    [Fact]
    public void A_client_of_another_game_version_is_refused_with_the_reason()
    {
        using var relay = new RelayHarness();
        var (client, log) = relay.Connect("Ann", gameVersion: "2");
        relay.PollUntil(() => log.Disconnects.Count > 0, "the refusal");

        Assert.Equal([DisconnectCause.VersionRefused], log.Disconnects);
        Assert.Equal("this relay serves game version 1, not 2", client.DisconnectMessage);
        // The refusal comes before the connection is accepted, so no connected callback may have
        // been recorded.
        Assert.Empty(log.Lines);
        Assert.False(client.IsConnected);
    }

    [Fact]
    public void After_a_refusal_the_same_client_connects_with_the_right_version()
    {
        using var relay = new RelayHarness();
        var (client, log) = relay.Connect("Ann", gameVersion: "2");
        relay.PollUntil(() => log.Disconnects.Count > 0, "the refusal");
        // The same client object is used again with its log still attached; a successful
        // connection must also clear the cause and message left by the refusal.
        client.GameVersion = "1";
        Assert.True(client.Connect("127.0.0.1", relay.Port));
        relay.PollUntil(() => client.IsConnected, "the second connection");

        Assert.Equal(["connected"], log.Lines);
        Assert.Null(client.LastDisconnectCause);
        Assert.Equal("", client.DisconnectMessage);
    }

    [Fact]
    public void Nothing_at_the_address_is_reported_as_unreachable()
    {
        using var relay = new RelayHarness();
        // The port is read while the relay runs and used after it stops, which gives an address
        // where nothing answers any more.
        int port = relay.Port;
        relay.Server.Stop();
        var (_, log) = relay.Connect("Ann", port: port);
        // The limit is longer than the default 10 seconds because the client has to give up by
        // itself before it reports anything.
        relay.PollUntil(() => log.Disconnects.Count > 0, "the failure", seconds: 15);

        Assert.Equal([DisconnectCause.ServerUnreachable], log.Disconnects);
    }

    [Fact]
    public void When_the_master_leaves_the_one_who_stays_is_told_and_becomes_master()
    {
        using var relay = new RelayHarness();
        var (master, joiner) = relay.Pair();
        master.Client.Disconnect();
        relay.PollUntil(() => joiner.Log.Lines.Contains("left Ann"), "the departure");

        // The one who leaves gets its own cause, different from the one for a relay that closes,
        // and the room outlives its master: Bob takes over and is its only player.
        Assert.Equal([DisconnectCause.ClientDisconnect], master.Log.Disconnects);
        Assert.True(joiner.Client.IsMasterClient);
        Assert.Equal(1, joiner.Client.Room!.PlayerCount);
    }

    [Fact]
    public void Stopping_the_relay_disconnects_its_players()
    {
        using var relay = new RelayHarness();
        var (master, joiner) = relay.Pair();
        relay.Server.Stop();
        relay.PollUntil(() => master.Log.Disconnects.Count > 0 && joiner.Log.Disconnects.Count > 0, "both disconnected");

        // A relay that stops tells its clients so, which they report differently from an address
        // that never answered; the client also lets go of its room.
        Assert.Equal([DisconnectCause.ServerClosed], master.Log.Disconnects);
        Assert.Null(joiner.Client.Room);
    }

    [Fact]
    public void Both_members_read_the_relays_clock_alike()
    {
        using var relay = new RelayHarness();
        var (master, joiner) = relay.Pair();
        // A client has no server time to compare until its first clock measure, so both must have
        // one before the values are read.
        relay.PollUntil(() => master.Client.HasServerTime && joiner.Client.HasServerTime, "a clock measure on both");
        relay.PollFor(0.5);

        // The relay's clock is read once and the clients' a moment later, so the time between the
        // reads has to fit in the tolerance of 0.02 as well.
        double serverNow = relay.Server.Now;
        Assert.InRange(master.Client.ServerTime - serverNow, -0.02, 0.02);
        Assert.InRange(joiner.Client.ServerTime - master.Client.ServerTime, -0.02, 0.02);
        Assert.InRange(master.Client.RoundTripTime, 0, 50);
    }
}
