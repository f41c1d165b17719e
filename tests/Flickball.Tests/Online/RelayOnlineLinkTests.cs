/*
 * Runs two RelayOnlineLink clients against a RelayServer in the same process and checks pairing,
 * room properties, events and the loss of a connection. The test framework builds the class anew
 * for each test, so each has its own relay and links. Pair brings both into one room and has to
 * run before anything else; after it a test acts on one link and looks at what the other hears.
 * Nothing is expected to arrive by itself: PollUntil polls both links until a condition holds.
 */
using System.Diagnostics;
using System.Net;
using System.Numerics;
using Flickball.Game.online;
using Flickball.Relay.Server;

namespace Flickball.Tests.Online;

/// <summary>Two links of the game in one room of a real relay on loopback.</summary>
public sealed class RelayOnlineLinkTests : IDisposable
{
    private readonly RelayServer relay = new();
    private readonly RelayOnlineLink master;
    private readonly RelayOnlineLink guest;

    public RelayOnlineLinkTests()
    {
        // Port 0 lets the system pick a free port, so the address can only be made after Start,
        // from relay.Port.
        relay.Start(IPAddress.Loopback, 0);
        var address = new RelayAddress("127.0.0.1", relay.Port);
        master = new RelayOnlineLink(address);
        guest = new RelayOnlineLink(address);
    }

    public void Dispose()
    {
        master.Dispose();
        guest.Dispose();
        relay.Dispose();
    }

    /// <summary>
    /// Polls both links even when only one is waited for, since the other may have to act first.
    /// The check in the loop turns a message that never comes into a failure after 10 s, naming
    /// what was awaited, instead of a hang.
    /// </summary>
    private void PollUntil(Func<bool> done, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), "waited in vain for " + what);
            master.Poll();
            guest.Poll();
            Thread.Sleep(2);
        }
    }

    private void Pair()
    {
        // The line break becomes a space and the name is cut at twelve characters, so the guest
        // will read "Ann with a v".
        master.SetNickName("Ann\nwith a very long name");
        guest.SetNickName("Bob");
        master.SetPlayerProperties(new Dictionary<string, object> { ["Flag"] = 4, ["Formation"] = 2, ["teamType"] = 1 });
        // The handlers are attached before Connect, so the connection cannot be reported while
        // nobody listens.
        master.Connected += () => master.CreateRoom(2, 1);
        guest.Connected += () => guest.JoinRandomRoom(1);
        Assert.True(master.Connect("1"));
        // The guest connects only once the master is in its room, otherwise its search could come
        // before there is a room to find.
        PollUntil(() => master.PlayerCount == 1, "the master's room");
        Assert.True(guest.Connect("1"));
        PollUntil(() => guest.PlayerCount == 2 && master.PlayerCount == 2, "both in the room");
    }

    [Fact]
    public void Two_links_pair_with_roles_names_and_the_masters_choices()
    {
        Pair();
        Assert.True(master.IsMaster);
        Assert.False(guest.IsMaster);
        // a name is one line of at most twelve characters, however it was sent
        Assert.Equal("Ann with a v", guest.OtherPlayerName);
        Assert.Equal("Bob", master.OtherPlayerName);
        Assert.True(guest.TryGetOtherPlayerProperty("Formation", out var formation));
        Assert.Equal(2, formation);
        // Both values must be above zero before the clock is compared with the relay's, which it
        // may then miss by 0.05 s at most.
        PollUntil(() => guest.RoundTripTime > 0 && guest.ServerTime > 0, "the shared clock");
        Assert.InRange(Math.Abs(guest.ServerTime - relay.Now), 0, 0.05);
    }

    [Fact]
    public void Room_properties_merge_partial_updates_and_report_only_the_changed_keys_to_both()
    {
        Pair();
        var heard = new List<(string Who, string Keys)>();
        // The keys are sorted, as the order in a dictionary is no part of what is promised.
        master.RoomPropertiesChanged += c => heard.Add(("master", string.Join(",", c.Keys.Order())));
        guest.RoomPropertiesChanged += c => heard.Add(("guest", string.Join(",", c.Keys.Order())));

        master.SetRoomProperties(new Dictionary<string, object> { ["gameTimer"] = 120f, ["storeTime"] = 12.5 });
        guest.SetRoomProperties(new Dictionary<string, object> { ["clientPassCount"] = 1, ["clientShootCount"] = 0 });
        master.SetRoomProperties(new Dictionary<string, object> { ["gameTimer"] = 90f });
        // Three updates times two listeners make six: the sender hears its own update as well.
        PollUntil(() => heard.Count == 6, "three updates heard twice");

        // Updates from two senders may arrive in either order, so the reports are sorted before
        // they are compared.
        Assert.Equal(["clientPassCount,clientShootCount", "gameTimer", "gameTimer,storeTime"],
            heard.Where(h => h.Who == "guest").Select(h => h.Keys).Order());
        Assert.Equal(heard.Where(h => h.Who == "guest").Select(h => h.Keys).Order(), heard.Where(h => h.Who == "master").Select(h => h.Keys).Order());
        foreach (var link in new[] { master, guest })
        {
            // The patterns check type as well as value: a float, a double and an int must come
            // back as such. storeTime was not in the last update and still has to be 12.5.
            Assert.True(link.TryGetRoomProperty("gameTimer", out var timer) && timer is 90f);
            Assert.True(link.TryGetRoomProperty("storeTime", out var at) && at is 12.5);
            Assert.True(link.TryGetRoomProperty("clientPassCount", out var passes) && passes is 1);
        }
    }

    [Fact]
    public void An_event_reaches_only_the_other_member_with_its_values_in_order()
    {
        Pair();
        var atGuest = new List<(byte, object?[])>();
        var atMaster = new List<(byte, object?[])>();
        guest.EventReceived += (c, p) => atGuest.Add((c, p));
        master.EventReceived += (c, p) => atMaster.Add((c, p));

        master.RaiseEvent(5, [new Vector3(1, 2, 3), new Vector3(-4, 0.5f, -0.5f), "PlayerUnit-3", 42]);
        master.RaiseEvent(7, [true]);
        // a value the relay cannot carry is not sent at all
        master.RaiseEvent(9, [1.5]);
        PollUntil(() => atGuest.Count == 2, "two events");
        // Gives an event that should not exist, an echo to the master or the refused value, time
        // to turn up; without this the checks for absence would prove little.
        Thread.Sleep(50);
        master.Poll();
        guest.Poll();

        Assert.Empty(atMaster);
        Assert.Equal(2, atGuest.Count);
        Assert.Equal((byte)5, atGuest[0].Item1);
        Assert.Equal(new object?[] { new Vector3(1, 2, 3), new Vector3(-4, 0.5f, -0.5f), "PlayerUnit-3", 42 }, atGuest[0].Item2);
        Assert.Equal(new object?[] { true }, atGuest[1].Item2);
    }

    [Fact]
    public void The_one_who_stays_hears_the_other_leave_and_a_stopped_relay_is_a_lost_connection()
    {
        Pair();
        int left = 0;
        var lost = new List<string>();
        master.OtherPlayerLeft += () => left++;
        // Both links report into one list, so its count covers either side.
        guest.Disconnected += lost.Add;
        master.Disconnected += lost.Add;

        guest.Disconnect();
        PollUntil(() => left == 1, "the guest leaving");
        // leaving on purpose is not a lost connection
        Assert.Empty(lost);

        // The guest has already left, so only the master can lose its connection now, and one
        // entry is expected.
        relay.Stop();
        PollUntil(() => lost.Count == 1, "the relay gone");
        Assert.False(master.IsOnline);
    }
}
