using System.Diagnostics;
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
        relay.PollUntil(() => ann.Log.Lines.Contains("left Bob"), "Bob reported as left", seconds: 8);

        Assert.InRange(watch.Elapsed.TotalSeconds, 0, 5);
        relay.PollUntil(() => bob.Log.Disconnects.Count > 0, "Bob's own loss", seconds: 8);
        Assert.Equal([DisconnectCause.Timeout], bob.Log.Disconnects);
    }
}
