/*
 * Tests the record of which node holds which room and which rooms still wait for a player. The
 * first test drives a MemoryRoomDirectory by hand; the second gives one directory to two running
 * relays and checks that joins and departures keep it up to date. Node names keep the two relays'
 * rooms apart within it.
 */
using System.Net;
using Flickball.Relay.Server;

namespace Flickball.Relay.Tests;

public class DirectoryTests
{
    [Fact]
    public void Open_rooms_are_taken_longest_waiting_first_once_each_and_only_on_their_own_node_and_tier()
    {
        var directory = new MemoryRoomDirectory();
        directory.Add("a-1", "a", 1, open: true);
        directory.Add("b-1", "b", 1, open: true);
        directory.Add("a-2", "a", 1, open: true);
        directory.Add("a-3", "a", 1, open: false);
        directory.Add("a-4", "a", 1, open: true);
        directory.Add("a-5", "a", 2, open: true);
        directory.Remove("a-2");

        // Node a has a-1, a-4 and a-5 left: a-2 was removed and a-3 was added closed. Only the
        // first two are of tier 1.
        Assert.Equal(3, directory.OpenCount("a"));
        Assert.Equal(2, directory.OpenCount("a", 1));
        Assert.True(directory.TryTakeOpen("a", 1, out var first));
        Assert.True(directory.TryTakeOpen("a", 1, out var second));
        // Tier 1 is used up, and neither a-5 in tier 2 nor b-1 on the other node may be given
        // instead.
        Assert.False(directory.TryTakeOpen("a", 1, out _));
        Assert.False(directory.TryTakeOpen("a", 3, out _));
        Assert.Equal(("a-1", "a-4"), (first.RoomId, second.RoomId));
        Assert.Equal(new RoomClaim("a-1", "a", "", ""), first);
        Assert.Equal((1, 1), (directory.OpenCount("a"), directory.OpenCount("a", 2)));
        Assert.True(directory.TryTakeOpen("a", 2, out var other));
        Assert.Equal("a-5", other.RoomId);
        // Taking a room only ends its waiting; its node stays on record until Remove, as it does
        // for a closed room.
        Assert.Equal("a", directory.NodeOf("a-1"));
        Assert.Equal("a", directory.NodeOf("a-3"));
        Assert.Null(directory.NodeOf("a-2"));
        Assert.Equal(1, directory.OpenCount("b"));
        directory.Remove("b-1");
        Assert.Equal(0, directory.OpenCount("b"));
    }

    [Fact]
    public void Two_relays_sharing_one_directory_each_record_their_rooms_and_pair_their_own_players()
    {
        var directory = new MemoryRoomDirectory();
        using var north = new RelayHarness(new RelayServerOptions { Directory = directory, Node = "north" });
        using var south = new RelayServer(new RelayServerOptions { Directory = directory, Node = "south" });
        // Port 0 lets the system pick a free port, read back from south.Port below.
        south.Start(IPAddress.Loopback, 0);

        var ann = north.Enter("Ann");
        var cat = north.Enter("Cat", port: south.Port);
        Assert.Equal("north", directory.NodeOf(ann.Client.Room!.Id));
        Assert.Equal("south", directory.NodeOf(cat.Client.Room!.Id));
        // Ann's room was waiting in the same directory, yet Cat became master of a new one: a
        // relay pairs players only into its own rooms.
        Assert.True(cat.Client.IsMasterClient);

        var bob = north.Enter("Bob");
        Assert.Equal(ann.Client.Room.Id, bob.Client.Room!.Id);
        // Bob's join took Ann's room off the waiting list, while Cat's on the other node still
        // waits.
        Assert.Equal(0, directory.OpenCount("north"));
        Assert.Equal(1, directory.OpenCount("south"));

        string catsRoom = cat.Client.Room.Id;
        cat.Client.Disconnect();
        north.PollUntil(() => directory.NodeOf(catsRoom) == null, "the empty room forgotten");
        Assert.Equal(0, directory.OpenCount("south"));
    }
}
