/*
 * Exercises the relay that a copy of the game runs for itself, and the reading of relay addresses.
 * Two links in one process act as two copies: connecting the first brings the relay up, and the
 * second joins the first one's room through it. Whether a relay runs is static state, so the tests
 * depend on each other's cleanup.
 */
using System.Diagnostics;
using Flickball.Game.online;

namespace Flickball.Tests.Online;

public sealed class EmbeddedRelayTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance per test case and disposes it afterwards, even when an assertion
    /// failed.
    /// </summary>
    public void Dispose() => EmbeddedRelay.Stop();

    [Fact]
    public void With_no_relay_on_this_machine_the_first_copy_serves_one_and_the_second_joins_it()
    {
        Assert.False(EmbeddedRelay.IsRunning, "a relay is left running");
        var address = new RelayAddress("127.0.0.1", FreePort.Udp());
        using var first = new RelayOnlineLink(address);
        using var second = new RelayOnlineLink(address);
        first.SetNickName("Ann");
        second.SetNickName("Bob");
        // Both handlers are attached before Connect, so neither link can miss its event.
        first.Connected += () => first.CreateRoom(2, 1);
        second.Connected += () => second.JoinRandomRoom(1);

        Assert.True(first.Connect("1"));
        Assert.True(EmbeddedRelay.IsRunning);
        PollUntil(() => first.PlayerCount == 1, first, second);
        Assert.True(first.PlayerCount == 1, $"first: {first.State} {first.DisconnectReason}");
        Assert.True(second.Connect("1"));
        PollUntil(() => second.PlayerCount == 2, first, second);
        Assert.Equal(2, second.PlayerCount);
        Assert.True(first.IsMaster);
    }

    private static void PollUntil(Func<bool> done, params RelayOnlineLink[] links)
    {
        var watch = Stopwatch.StartNew();
        // Running out of time ends the loop without throwing, so callers must assert the state
        // they waited for.
        while (!done() && watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            foreach (var link in links)
            {
                link.Poll();
            }
            Thread.Sleep(2);
        }
    }

    [Fact]
    public void A_relay_on_another_machine_is_never_started_here()
    {
        Assert.False(EmbeddedRelay.EnsureFor(new RelayAddress("192.0.2.10", 7350)));
        Assert.False(EmbeddedRelay.IsRunning);
    }

    /// <summary>
    /// Brackets keep an IPv6 host's colons apart from the port's and are stripped: [::1]:7351 gives
    /// ::1 and 7351.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1:7350", "127.0.0.1", 7350)]
    [InlineData("relay.example:9000", "relay.example", 9000)]
    [InlineData("[::1]:7351", "::1", 7351)]
    public void A_relay_address_reads_host_and_port(string text, string host, int port)
    {
        Assert.True(RelayAddress.TryParse(text, out var address, out _));
        Assert.Equal(new RelayAddress(host, port), address);
    }

    /// <summary>
    /// In order: no port, port zero, a port above 65535, an empty host, a space in the host.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1")]
    [InlineData("127.0.0.1:0")]
    [InlineData("127.0.0.1:70000")]
    [InlineData(":7350")]
    [InlineData("a host:7350")]
    public void Anything_else_is_refused_with_a_reason(string text)
    {
        Assert.False(RelayAddress.TryParse(text, out _, out var problem));
        Assert.Contains(text, problem);
    }
}
