/*
 * Runs an online room relay from the command line. Create declares the options with their checks
 * and hands the parsed values to Run, which blocks until its token is cancelled and returns the
 * exit code. Run works in a fixed order: settle the address other nodes will use, open the shared
 * directory, start listening, start the counters, announce the node, then log statistics. The
 * parsers behind the option checks are used again by Run, so both read a text the same way.
 */
using System.CommandLine;
using System.Net;
using System.Net.Sockets;
using Flickball.Hosting;
using Flickball.Relay.Server;

namespace Flickball.Commands;

/// <summary>
/// <c>flickball relay [--bind ADDRESS] [--port PORT] [--threads N] [--players-per-thread N] [per-address guards] [--directory redis://HOST:PORT
/// --node NAME --public HOST:PORT] [--metrics HOST:PORT]</c>: the online room relay, alone or as one node of several, serving until
/// stopped (Ctrl+C or a termination signal). Exits 0 when stopped, 1 when it cannot listen,
/// 2 for a usage error (an IPv6 address other than "::" and "::1" among them).
/// </summary>
public static class RelayCommand
{
    public const int DefaultPort = 7350;

    /// <summary>
    /// Also the span that each logged percentile covers, since Run clears the residence figures
    /// after every line.
    /// </summary>
    private static readonly TimeSpan statsPeriod = TimeSpan.FromMinutes(1);

    /// <summary>One room thread per processor: rooms are independent, so each thread is a core's worth of rooms.</summary>
    public static int DefaultThreads => Math.Clamp(Environment.ProcessorCount, 1, 256);

    /// <summary>
    /// The action and Run use the values without testing them again, so loosening a check here
    /// means handling the new cases there.
    /// </summary>
    public static Command Create()
    {
        var bind = new Option<string>("--bind")
        {
            Description = "address to listen on: 127.0.0.1 this machine only, 0.0.0.0 every network it is on",
            HelpName = "ADDRESS",
            DefaultValueFactory = _ => "127.0.0.1",
        };
        // Run's address comes from IPAddress.Parse on the same text, which takes what TryParse
        // takes. An address that parses but that the node refuses with an ArgumentException ends
        // in exit code 2.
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
        // The same bounds as the clamp in DefaultThreads, so the default passes on any machine:
        // 300 processors give 256.
        CommandLine.Accept(threads, n => n is >= 1 and <= 256, "a whole number from 1 to 256");
        // The help text spells out the default 0 while the value comes from RelayServerOptions;
        // change the two together.
        var share = new Option<int>("--players-per-thread")
        {
            Description = "players a thread takes before the next one is opened (default 0: each player to the least loaded thread)",
            HelpName = "N",
            DefaultValueFactory = _ => new RelayServerOptions().PlayersPerThread,
        };
        CommandLine.Accept(share, n => n is >= 0 and <= 100_000, "a whole number from 0 to 100000");
        // One instance gives both the defaults shown in the help and the base of the with
        // expression below, so guards without an option keep their own defaults.
        var defaults = new PeerGuards();
        var peers = Count("--peers-per-address", "connections served at once from one address (an IPv6 /64)", defaults.PeersPerAddress);
        var connects = Count("--connects-per-second", "new connections one address may open per second", (int)defaults.ConnectsPerSecond);
        var rooms = Count("--open-rooms-per-address", "rooms waiting for a second player that one address may hold", defaults.OpenRoomsPerAddress);
        var deadline = Count("--join-deadline", "seconds a connection may stay in no room before it is dropped", (int)defaults.JoinDeadline.TotalSeconds);
        var directory = new Option<string?>("--directory")
        {
            Description = "redis://HOST:PORT (rediss:// over TLS): share one room directory with every relay node on that Redis server, so players on any node meet; its password, if any, in FLICKBALL_REDIS_PASSWORD (default: this relay's own directory)",
            HelpName = "URL",
        };
        CommandLine.Accept(directory, d => RedisAddress(d) != null, "redis://HOST:PORT or rediss://HOST:PORT");
        var node = new Option<string?>("--node")
        {
            Description = "this node's name in the shared directory, one no other node has (default: the machine's name and PORT)",
            HelpName = "NAME",
        };
        // The length pattern turns away null and empty text before All runs. "relay-1.eu" passes,
        // "relay 1" fails on the space.
        CommandLine.Accept(node, n => n is { Length: > 0 and <= 40 } && n.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.'),
            "letters, digits, '-', '_' or '.', at most 40");
        var publicAddress = new Option<string?>("--public")
        {
            Description = "HOST:PORT players reach this node at, for the other nodes to send them here (default: ADDRESS:PORT)",
            HelpName = "HOST:PORT",
        };
        CommandLine.Accept(publicAddress, a => a != null && HostPort.TryParse(a, out _, out _), "HOST:PORT");
        var metrics = new Option<string?>("--metrics")
        {
            Description = "serve the relay's counters at http://HOST:PORT/metrics for a monitoring system (PORT alone: on 127.0.0.1)",
            HelpName = "HOST:PORT",
        };
        CommandLine.Accept(metrics, m => MetricsAddress(m) != null, "HOST:PORT or PORT, HOST an address");
        var command = new Command("relay", "run the online room relay, serving rooms of two players until stopped (Ctrl+C)")
        {
            bind, port, threads, share, peers, connects, rooms, deadline, directory, node, publicAddress, metrics,
        };
        // ConnectBurst has no option but is raised to at least the chosen rate: were its default
        // 20, a rate of 50 would make it 50 and a rate of 5 would leave it at 20.
        command.SetAction((r, stop) => Run(IPAddress.Parse(r.GetValue(bind)!), r.GetValue(port), r.GetValue(threads),
            r.InvocationConfiguration.Output, r.InvocationConfiguration.Error, stop, r.GetValue(share),
            defaults with
            {
                PeersPerAddress = r.GetValue(peers),
                ConnectsPerSecond = r.GetValue(connects),
                ConnectBurst = Math.Max(defaults.ConnectBurst, r.GetValue(connects)),
                OpenRoomsPerAddress = r.GetValue(rooms),
                JoinDeadline = TimeSpan.FromSeconds(r.GetValue(deadline)),
            },
            new Deployment(r.GetValue(directory), r.GetValue(node), r.GetValue(publicAddress), r.GetValue(metrics))));
        return command;
    }

    /// <summary>The relay's place among others: the shared directory, its name and address there, and where its counters are served.</summary>
    public sealed record Deployment(string? Directory = null, string? Node = null, string? Public = null, string? Metrics = null);

    /// <summary>The environment variable that holds the shared directory's Redis password, when it has one.</summary>
    public const string RedisPasswordVariable = "FLICKBALL_REDIS_PASSWORD";

    private static HostPort? RedisAddress(string? url)
    {
        string? rest = url == null ? null
            : url.StartsWith("redis://", StringComparison.Ordinal) ? url["redis://".Length..]
            : url.StartsWith("rediss://", StringComparison.Ordinal) ? url["rediss://".Length..]
            : null;
        return rest != null && HostPort.TryParse(rest.TrimEnd('/'), out var a, out _) ? a : null;
    }

    private static IPEndPoint? MetricsAddress(string? text)
    {
        // Run calls this with null when --metrics is absent and takes the null result as no
        // counters to serve.
        if (text == null)
        {
            return null;
        }
        // NumberStyles.None admits digits only, so a text with a sign or a space is not taken for
        // a bare port and goes on to HostPort.TryParse unchanged.
        if (int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int alone))
        {
            text = "127.0.0.1:" + alone;
        }
        return HostPort.TryParse(text, out var a, out _) && IPAddress.TryParse(a.Host, out var ip) ? new IPEndPoint(ip, a.Port) : null;
    }

    /// <summary>
    /// The value serves as both the default and the number in the help. The lower bound of 1 means
    /// that 0 cannot be used to switch a guard off.
    /// </summary>
    private static Option<int> Count(string name, string description, int value)
    {
        var option = new Option<int>(name) { Description = $"{description} (default {value})", HelpName = "N", DefaultValueFactory = _ => value };
        CommandLine.Accept(option, n => n is >= 1 and <= 100_000, "a whole number from 1 to 100000");
        return option;
    }

    public static async Task<int> Run(IPAddress bind, int port, int threads, TextWriter output, TextWriter error, CancellationToken stop,
        int playersPerThread, PeerGuards guards, Deployment? deployment = null)
    {
        // The node and the directory get this writer's WriteLine as a callback and may call it
        // from threads of their own, so lines have to be serialised.
        var log = TextWriter.Synchronized(output);
        deployment ??= new Deployment();
        var options = new RelayServerOptions { Log = log.WriteLine, Guards = guards, PlayersPerThread = playersPerThread };
        // With the port in it, two nodes on one machine get different names when their ports
        // differ, such as host-7350 and host-7400.
        string name = deployment.Node ?? $"{Environment.MachineName}-{port}";
        // Stays null without a shared directory. With one, it is set below or the method returns
        // 2, so a value here implies that shared is not null.
        HostPort? shown = null;
        if (deployment.Directory != null)
        {
            if (deployment.Public != null)
            {
                // The result can be ignored because the check on --public accepted this text with
                // the same parser.
                HostPort.TryParse(deployment.Public, out var given, out _);
                shown = given;
            }
            else if (bind.Equals(IPAddress.Any) || bind.Equals(IPAddress.IPv6Any) || port == 0)
            {
                error.WriteLine("flickball relay: a node listening on every network or on any free port needs --public HOST:PORT, the address players reach it at");
                return 2;
            }
            else
            {
                shown = new HostPort(bind.ToString(), port);
            }
        }
        // the password comes from the environment, never the command line, where every user of the machine could read it
        using var shared = deployment.Directory != null
            ? new RedisRoomDirectory(RedisAddress(deployment.Directory)!.Value, name, options.GameVersion, log.WriteLine,
                password: Environment.GetEnvironmentVariable(RedisPasswordVariable), tls: deployment.Directory.StartsWith("rediss://", StringComparison.Ordinal))
            : null;
        if (shared != null)
        {
            options = options with { Directory = shared, Node = name };
        }
        // Declared after shared and therefore disposed before it, so the directory outlives the
        // node that uses it.
        using var server = new RelayNode(options, threads);
        MetricsServer? counters = null;
        try
        {
            server.Start(bind, port);
            if (MetricsAddress(deployment.Metrics) is { } at)
            {
                // The delegate reads server.Stats on each call, so the counters are those of that
                // moment.
                counters = new MetricsServer(at.Address, at.Port, () => RelayMetrics.Write(server.Stats));
                // Caught here rather than below so that the message names the counters' address
                // and not the game port.
                try
                {
                    counters.Start();
                }
                catch (SocketException e)
                {
                    error.WriteLine($"flickball relay: cannot serve the counters at {at}: {e.Message}");
                    counters.Dispose();
                    return 1;
                }
                log.WriteLine($"relay counters at http://{new HostPort(at.Address.ToString(), counters.Port)}/metrics");
            }
            // Comes last, so other nodes learn of this one only once it is listening.
            if (shown is { } address)
            {
                shared!.Start(address);
            }
        }
        catch (ArgumentException e)
        {
            error.WriteLine($"flickball relay: {e.Message}");
            return 2;
        }
        catch (SocketException e)
        {
            // With 4 threads from port 7350 any of several ports may be the taken one, so the
            // message names the range. With one thread or port 0 it names just the port.
            string why = e.SocketErrorCode == SocketError.AddressAlreadyInUse
                ? (threads == 1 || port == 0 ? $"port {port} is in use" : $"port {port} or one of the {threads} after it is in use")
                    + " (another relay or program holds it)"
                : e.Message;
            error.WriteLine($"flickball relay: cannot listen on {bind}:{port}: {why}");
            // Not null only when the failure came after the counters were created, as from
            // shared.Start.
            counters?.Dispose();
            return 1;
        }
        try
        {
            while (true)
            {
                // The loop has no other planned exit: cancelling the token makes the delay throw,
                // even in mid-period. The first line appears after a full period.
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
        // The node stops before the counters close; the using declarations then dispose the node
        // and, after it, the directory.
        server.Stop();
        counters?.Dispose();
        return 0;
    }
}
