/*
 * Runs a real relay and two clients through LossyUdpProxy to see how the game session stands up to
 * a bad link. One test cuts the link and times how soon the loss is noticed; the other drops and
 * delays datagrams, then compares what both members ended up with. Nothing moves unless the
 * harness polls, so each wait goes through PollUntil or PollFor.
 */
using System.Diagnostics;
using System.Numerics;
using Flickball.Relay.Client;

namespace Flickball.Relay.Tests;

public class LinkTests
{
    [Fact]
    public void A_member_whose_link_goes_dead_is_reported_as_left_within_five_seconds()
    {
        using var relay = new RelayHarness();
        using var link = new LossyUdpProxy(relay.Port, dropChance: 0, delay: TimeSpan.Zero, seed: 1);
        var ann = relay.Enter("Ann");
        var bob = relay.Enter("Bob", port: link.Port);
        relay.PollUntil(() => ann.Client.Room!.PlayerCount == 2, "Ann sees Bob");

        link.Cut();
        var watch = Stopwatch.StartNew();
        // The wait runs to 8 seconds, past the limit of 5, so a slow report fails on the measured
        // time below.
        relay.PollUntil(() => ann.Log.Lines.Contains("left Bob"), "Bob reported as left", seconds: 8);

        Assert.InRange(watch.Elapsed.TotalSeconds, 0, 5);
        relay.PollUntil(() => bob.Log.Disconnects.Count > 0, "Bob's own loss", seconds: 8);
        Assert.Equal([DisconnectCause.Timeout], bob.Log.Disconnects);
    }

    [Fact]
    public void Through_a_link_that_drops_one_datagram_in_twenty_and_holds_each_100_ms_both_members_still_agree()
    {
        using var relay = new RelayHarness();
        using var link = new LossyUdpProxy(relay.Port, dropChance: 0.05, delay: TimeSpan.FromMilliseconds(100), seed: 7);
        var (ann, bob) = relay.Pair(port: link.Port);

        // two seconds of a shot: movement at the physics rate from Ann, turns from Bob, counters from both
        for (int step = 0; step < 100; step++)
        {
            Assert.True(ann.Client.RaiseEvent(5, new Vector3(step, 0, 0), new Vector3(0, step, -0.5f), "PlayerUnit-2", ann.Client.RoundTripTime));
            if (step % 25 == 0)
            {
                Assert.True(bob.Client.RaiseEvent(7, step % 50 == 0));
            }
            if (step % 10 == 0)
            {
                Assert.True(ann.Client.SetRoomProperties(new Dictionary<string, PropertyValue> { ["serverPassCount"] = step / 10 }));
                Assert.True(bob.Client.SetRoomProperties(new Dictionary<string, PropertyValue> { ["clientShootCount"] = step / 10, ["gameTimer"] = 0.5f * step }));
            }
            relay.PollFor(0.02);
        }
        // Bob raises at steps 0, 25, 50 and 75, hence 4 events; each member sets properties at 10
        // steps, hence 20 changes.
        relay.PollUntil(() => bob.Log.Events.Count == 100 && ann.Log.Events.Count == 4
            && ann.Log.RoomChanges.Count == 20 && bob.Log.RoomChanges.Count == 20, "every message through the link", seconds: 20);
        // Leaves time for a repeated message to turn up, which the exact sequence comparisons
        // below would catch.
        relay.PollFor(3);

        Assert.Equal(Enumerable.Range(0, 100).Select(s => new Vector3(0, s, -0.5f)),
            bob.Log.Events.Select(e => e.Payload[1].TryGetVector(out var p) ? p : default));
        Assert.Equal([true, false, true, false], ann.Log.Events.Select(e => e.Payload[0].TryGetBool(out bool b) && b));
        Assert.Equal(ann.Log.RoomChanges.Select(c => c.By), bob.Log.RoomChanges.Select(c => c.By));
        Assert.Equal(ann.Client.Room!.Properties, bob.Client.Room!.Properties);
        // The last update is at step 90, and 0.5 * 90 is 45.
        Assert.Equal(PropertyValue.Of(45f), bob.Client.Room.Properties["gameTimer"]);
        // A hold of 100 ms each way makes about 200 ms per round trip, before any resending.
        Assert.InRange(ann.Client.RoundTripTime, 180, 600);
        Assert.InRange(bob.Client.ServerTime - ann.Client.ServerTime, -0.03, 0.03);
        Assert.InRange(ann.Client.ServerTime - relay.Server.Now, -0.03, 0.03);
        Assert.True(link.Dropped > 0);
    }
}
