/*
 * Checks the relay command from its options to its shutdown. Refusals run inside the test process
 * through CommandLine.Run, with exit code 2 for options that cannot be used and 1 for a port that
 * cannot be opened. The last test runs the relay as a child process, because it has to receive a
 * real termination signal while two clients are connected to it.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text.RegularExpressions;
using Flickball.Relay.Client;

namespace Flickball.Tests.Commands;

public class RelayCommandTests
{
    /// <summary>
    /// Returns the exit code and error text; the normal output goes to a writer nobody reads.
    /// </summary>
    private static (int Code, string Errors) Run(params string[] args)
    {
        var errors = new StringWriter();
        return (global::Flickball.Hosting.CommandLine.Run(args, new StringWriter(), errors), errors.ToString());
    }

    [Theory]
    [InlineData(new[] { "relay", "--bind", "nowhere" }, "--bind: 'nowhere' is not a valid value")]
    [InlineData(new[] { "relay", "--port", "70000" }, "--port: '70000' is not a port from 0 to 65535")]
    [InlineData(new[] { "relay", "--port" }, "Required argument missing for option: '--port'")]
    [InlineData(new[] { "relay", "--peers-per-address", "0" }, "--peers-per-address: '0' is not a whole number from 1 to 100000")]
    [InlineData(new[] { "relay", "--directory", "127.0.0.1:6379" }, "--directory: '127.0.0.1:6379' is not redis://HOST:PORT or rediss://HOST:PORT")]
    [InlineData(new[] { "relay", "--node", "a node" }, "--node: 'a node' is not letters, digits, '-', '_' or '.', at most 40")]
    [InlineData(new[] { "relay", "--public", "relay.example" }, "--public: 'relay.example' is not HOST:PORT")]
    [InlineData(new[] { "relay", "--metrics", "localhost:9100" }, "--metrics: 'localhost:9100' is not HOST:PORT or PORT, HOST an address")]
    public void A_wrong_option_prints_the_relays_usage_and_exits_2(string[] args, string message)
    {
        var (code, errors) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains(message, errors);
        Assert.Contains("flickball relay [options]", errors);
    }

    [Fact]
    public void An_ipv6_address_the_relay_cannot_keep_to_is_refused_and_exits_2()
    {
        var (code, errors) = Run("relay", "--bind", "fe80::1");
        Assert.Equal(2, code);
        Assert.Equal("flickball relay: the relay listens on an IPv4 address, \"::\" or \"::1\", not fe80::1", errors.Trim());
    }

    [Fact]
    public void A_node_of_a_shared_directory_on_every_network_must_say_where_players_reach_it()
    {
        var (code, errors) = Run("relay", "--bind", "0.0.0.0", "--directory", "redis://127.0.0.1:1");
        Assert.Equal(2, code);
        Assert.Equal("flickball relay: a node listening on every network or on any free port needs --public HOST:PORT, the address players reach it at",
            errors.Trim());
    }

    [Fact]
    public void A_port_already_taken_is_named_and_exits_1()
    {
        // Port 0 lets the system pick a free port, and the socket holds it until the test ends, so
        // the relay is sure to find it taken.
        using var taken = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        int port = ((IPEndPoint)taken.Client.LocalEndPoint!).Port;
        var (code, errors) = Run("relay", "--port", $"{port}");
        Assert.Equal(1, code);
        Assert.StartsWith($"flickball relay: cannot listen on 127.0.0.1:{port}: ", errors);
    }

    [Fact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public async Task The_relay_command_pairs_two_players_and_a_termination_signal_stops_it_telling_them()
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // Port 0 again, so the test cannot clash with a relay already running; the port chosen is
        // read from the first output line.
        foreach (var a in new[] { typeof(Program).Assembly.Location, "relay", "--port", "0" })
        {
            start.ArgumentList.Add(a);
        }
        using var relay = Process.Start(start)!;
        try
        {
            string? first = await relay.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
            // Group 1 is the port and group 3 the number of room threads. The rooms part is
            // optional: with one processor it is missing and group 3 is empty.
            var listening = Regex.Match(first ?? "", @"^relay listening on 127\.0\.0\.1:(\d+), game version 1(; rooms on (\d+) threads at ports \d+)?");
            Assert.True(listening.Success, first);
            // unless told otherwise, a room thread for every processor
            Assert.Equal(Environment.ProcessorCount > 1 ? $"{Environment.ProcessorCount}" : "", listening.Groups[3].Value);
            int port = int.Parse(listening.Groups[1].Value);

            using var ann = new RelayClient { NickName = "Ann" };
            using var bob = new RelayClient { NickName = "Bob" };
            var causes = new List<DisconnectCause>();
            foreach (var client in new[] { ann, bob })
            {
                // Ann finds no room to join, so this makes her create one, which Bob's random join
                // then finds.
                client.JoinRandomFailed += () => client.CreateRoom();
                client.Disconnected += causes.Add;
            }
            var events = new List<RelayEvent>();
            bob.EventReceived += events.Add;
            Assert.True(ann.Connect("127.0.0.1", port));
            // The join is asked for only once connected, and again at each poll until it returns
            // true; polling then stops, so it is not sent twice.
            PollUntil(() => ann.IsConnected && ann.JoinRandomRoom(), [ann]);
            PollUntil(() => ann.InRoom, [ann]);
            Assert.True(bob.Connect("127.0.0.1", port));
            PollUntil(() => bob.IsConnected && bob.JoinRandomRoom(), [bob]);
            // Ann must be polled too, since her own view of the room has to show the second
            // player.
            PollUntil(() => bob.InRoom && ann.Room!.PlayerCount == 2, [ann, bob]);
            Assert.True(ann.RaiseEvent(7, true));
            PollUntil(() => events.Count == 1, [ann, bob]);

            // Process.Kill would send SIGKILL on Linux, which ends the relay before it can tell
            // its players.
            using (var kill = Process.Start("kill", ["-TERM", $"{relay.Id}"]))
            {
                Assert.True(kill.WaitForExit(TimeSpan.FromSeconds(10)));
            }
            Assert.True(relay.WaitForExit(TimeSpan.FromSeconds(30)), "the relay did not stop");
            Assert.Equal(0, relay.ExitCode);
            // The listening line has already been read, so the remaining output must begin with
            // the stop line.
            Assert.StartsWith("relay stopped: peers", (await relay.StandardOutput.ReadToEndAsync()).Trim());
            // Nobody polled the clients while the relay was stopping, so they learn the cause
            // here, after it has exited.
            PollUntil(() => causes.Count == 2, [ann, bob]);
            Assert.Equal([DisconnectCause.ServerClosed, DisconnectCause.ServerClosed], causes);
        }
        finally
        {
            // Disposing a Process does not end it, so a failed assertion would otherwise leave the
            // relay running.
            if (!relay.HasExited)
            {
                relay.Kill();
            }
        }
    }

    /// <summary>
    /// Only the clients passed in are polled, so a condition must not wait on another one. Polling
    /// comes before the check, and after ten seconds the test fails instead of hanging.
    /// </summary>
    private static void PollUntil(Func<bool> done, RelayClient[] clients)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < 10)
        {
            foreach (var client in clients)
            {
                client.Poll();
            }
            if (done())
            {
                return;
            }
            Thread.Sleep(1);
        }
        Assert.Fail("the relay did not answer in 10 s");
    }
}
