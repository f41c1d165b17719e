using System.CommandLine;
using System.Net;
using System.Net.Sockets;
using Flickball.Hosting;
using Flickball.Relay.Server;

namespace Flickball.Commands;

/// <summary>
/// <c>flickball relay [--bind ADDRESS] [--port PORT] [--threads N] [--players-per-thread N] [per-address guards]</c>: the online room relay, serving until
/// stopped (Ctrl+C or a termination signal). Exits 0 when stopped, 1 when it cannot listen,
/// 2 for a usage error (an IPv6 address other than "::" and "::1" among them).
/// </summary>
public static class RelayCommand
{
    public const int DefaultPort = 7350;

    private static readonly TimeSpan statsPeriod = TimeSpan.FromMinutes(1);

    /// <summary>One room thread per processor: rooms are independent, so each thread is a core's worth of rooms.</summary>
    public static int DefaultThreads => Math.Clamp(Environment.ProcessorCount, 1, 256);

    public static Command Create()
    {
        var bind = new Option<string>("--bind")
        {
            Description = "address to listen on: 127.0.0.1 this machine only, 0.0.0.0 every network it is on",
            HelpName = "ADDRESS",
            DefaultValueFactory = _ => "127.0.0.1",
        };
        CommandLine.Accept(bind, a => IPAddress.TryParse(a, out _));
        var port = new Option<int>("--port")
        {
            Description = "UDP port, 1 to 65535 (0: any free one, printed at start)",
            HelpName = "PORT",
            DefaultValueFactory = _ => DefaultPort,
        };
        CommandLine.Accept(port, p => p is >= 0 and <= 65535, "a port from 0 to 65535");
        var threads = new Option<int>("--threads")
        {
            Description = $"threads serving rooms, each on a port of its own after PORT (default: one per processor, {DefaultThreads} here)",
            HelpName = "N",
            DefaultValueFactory = _ => DefaultThreads,
        };
        CommandLine.Accept(threads, n => n is >= 1 and <= 256, "a whole number from 1 to 256");
        var share = new Option<int>("--players-per-thread")
        {
            Description = $"players a thread takes before the next one is opened (default {new RelayServerOptions().PlayersPerThread})",
            HelpName = "N",
            DefaultValueFactory = _ => new RelayServerOptions().PlayersPerThread,
        };
        CommandLine.Accept(share, n => n is >= 1 and <= 100_000, "a whole number from 1 to 100000");
        var defaults = new PeerGuards();
        var peers = Count("--peers-per-address", "connections served at once from one address (an IPv6 /64)", defaults.PeersPerAddress);
        var connects = Count("--connects-per-second", "new connections one address may open per second", (int)defaults.ConnectsPerSecond);
        var rooms = Count("--open-rooms-per-address", "rooms waiting for a second player that one address may hold", defaults.OpenRoomsPerAddress);
        var deadline = Count("--join-deadline", "seconds a connection may stay in no room before it is dropped", (int)defaults.JoinDeadline.TotalSeconds);
        var command = new Command("relay", "run the online room relay, serving rooms of two players until stopped (Ctrl+C)")
        {
            bind, port, threads, share, peers, connects, rooms, deadline,
        };
        command.SetAction((r, stop) => Run(IPAddress.Parse(r.GetValue(bind)!), r.GetValue(port), r.GetValue(threads),
            r.InvocationConfiguration.Output, r.InvocationConfiguration.Error, stop, r.GetValue(share),
            defaults with
            {
                PeersPerAddress = r.GetValue(peers),
                ConnectsPerSecond = r.GetValue(connects),
                ConnectBurst = Math.Max(defaults.ConnectBurst, r.GetValue(connects)),
                OpenRoomsPerAddress = r.GetValue(rooms),
                JoinDeadline = TimeSpan.FromSeconds(r.GetValue(deadline)),
            }));
        return command;
    }

    private static Option<int> Count(string name, string description, int value)
    {
        var option = new Option<int>(name) { Description = $"{description} (default {value})", HelpName = "N", DefaultValueFactory = _ => value };
        CommandLine.Accept(option, n => n is >= 1 and <= 100_000, "a whole number from 1 to 100000");
        return option;
    }

    public static async Task<int> Run(IPAddress bind, int port, int threads, TextWriter output, TextWriter error, CancellationToken stop,
        int playersPerThread, PeerGuards guards)
    {
        var log = TextWriter.Synchronized(output);
        using var server = new RelayNode(new RelayServerOptions { Log = log.WriteLine, Guards = guards, PlayersPerThread = playersPerThread }, threads);
        try
        {
            server.Start(bind, port);
        }
        catch (ArgumentException e)
        {
            error.WriteLine($"flickball relay: {e.Message}");
            return 2;
        }
        catch (SocketException e)
        {
            string why = e.SocketErrorCode == SocketError.AddressAlreadyInUse
                ? (threads == 1 || port == 0 ? $"port {port} is in use" : $"port {port} or one of the {threads} after it is in use")
                    + " (another relay or program holds it)"
                : e.Message;
            error.WriteLine($"flickball relay: cannot listen on {bind}:{port}: {why}");
            return 1;
        }
        try
        {
            while (true)
            {
                await Task.Delay(statsPeriod, stop);
                var residence = server.Stats.Residence;
                log.WriteLine(FormattableString.Invariant(
                    $"relay: {server.Stats}; time in the relay p50 {residence.Percentile(0.5):F2} ms, p99 {residence.Percentile(0.99):F2} ms"));
                // each minute's line tells of that minute
                residence.Clear();
            }
        }
        catch (OperationCanceledException)
        {
            // stopped by the operator: tell the players and leave
        }
        server.Stop();
        return 0;
    }
}
