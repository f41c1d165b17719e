using System.Diagnostics;
using System.Globalization;
using System.Net;
using Flickball.Relay.Server;

namespace Flickball.RelayLoad;

/// <summary>
/// The relay under load, in a process of its own so that its processor time is its own. It is this
/// program started with --serve: it prints its port, answers "stats" on its input with its
/// counters, and stops at the end of its input. A node of a shared directory serves on its threads
/// and joins the directory before it prints its port.
/// </summary>
internal sealed class RelayProcess : IRelayUnderTest
{
    private readonly Process process;

    private RelayProcess(Process process, int port, bool favoured)
    {
        this.process = process;
        Port = port;
        Favoured = favoured;
    }

    public int Port { get; }

    /// <summary>Whether the relay runs above normal priority.</summary>
    public bool Favoured { get; }

    public TimeSpan ProcessorTime => ProcessReadings.ProcessorTime(process);

    public (long Now, long Peak) ResidentBytes => ProcessReadings.ResidentBytes(process);

    public long CommittedBytes => ProcessReadings.CommittedBytes(process);

    /// <summary>
    /// Starts the relay; <paramref name="favour"/> asks for it to run above normal priority. With
    /// <paramref name="directory"/> (a Redis server, HOST:PORT) it is the node <paramref name="node"/>
    /// of that shared directory, serving on <paramref name="threads"/>.
    /// </summary>
    public static RelayProcess Start(bool favour, string? directory = null, string node = "", int threads = 1)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // run as an apphost or through dotnet, whichever started this one
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
        {
            start.ArgumentList.Add(typeof(RelayProcess).Assembly.Location);
        }
        start.ArgumentList.Add("--serve");
        if (favour)
        {
            start.ArgumentList.Add("--favour-relay");
        }
        if (directory != null)
        {
            start.ArgumentList.Add("--directory");
            start.ArgumentList.Add(directory);
            start.ArgumentList.Add("--node");
            start.ArgumentList.Add(node);
            start.ArgumentList.Add("--node-threads");
            start.ArgumentList.Add(threads.ToString(CultureInfo.InvariantCulture));
        }
        var process = Process.Start(start)!;
        string line = process.StandardOutput.ReadLine() ?? "";
        var words = line.Split(' ');
        if (words.Length != 3 || words[0] != "port")
        {
            process.Kill();
            throw new InvalidOperationException($"the relay did not start: '{line}'");
        }
        return new RelayProcess(process, int.Parse(words[1], CultureInfo.InvariantCulture), words[2] == "favoured");
    }

    /// <summary>The relay's counters (events relayed, messages dropped, pairings) and how long events stayed in it since the last call (ms).</summary>
    public RelayCounters? Stats()
    {
        process.StandardInput.WriteLine("stats");
        var parts = (process.StandardOutput.ReadLine() ?? "").Split(' ');
        return new RelayCounters(long.Parse(parts[0], CultureInfo.InvariantCulture), long.Parse(parts[1], CultureInfo.InvariantCulture),
            double.Parse(parts[2], CultureInfo.InvariantCulture), double.Parse(parts[3], CultureInfo.InvariantCulture),
            double.Parse(parts[4], CultureInfo.InvariantCulture))
        {
            Pairings = long.Parse(parts[5], CultureInfo.InvariantCulture),
        };
    }

    public void Dispose()
    {
        process.StandardInput.Close();
        if (!process.WaitForExit(TimeSpan.FromSeconds(10)))
        {
            process.Kill();
        }
        process.Dispose();
    }

    /// <summary>The --serve side.</summary>
    public static int Serve(bool favour, TextReader input, TextWriter output, string? directory = null, string node = "", int threads = 1)
    {
        // before the server's thread exists, which takes this thread's priority
        bool favoured = favour && TryRaisePriority();
        using var shared = directory != null && HostPort.TryParse(directory, out var redis, out _)
            ? new RedisRoomDirectory(redis, node, "1") : null;
        using var server = new RelayNode(shared != null ? new RelayServerOptions { Directory = shared, Node = node } : null, threads);
        server.Start(IPAddress.Loopback, 0);
        if (shared != null)
        {
            shared.Start(new HostPort("127.0.0.1", server.Port));
            var joining = Stopwatch.StartNew();
            while (!shared.Joined && joining.Elapsed < TimeSpan.FromSeconds(10))
            {
                Thread.Sleep(10);
            }
        }
        output.WriteLine($"port {server.Port} {(favoured ? "favoured" : "normal")}");
        output.Flush();
        while (input.ReadLine() is { } command)
        {
            if (command == "stats")
            {
                var s = server.Stats;
                output.WriteLine(FormattableString.Invariant(
                    $"{s.EventsRelayed} {s.DroppedTotal} {s.Residence.Percentile(0.5)} {s.Residence.Percentile(0.99)} {s.Residence.Percentile(0.999)} {s.Pairings}"));
                output.Flush();
                // each answer covers the time since the one before
                s.Residence.Clear();
            }
        }
        return 0;
    }

    private static bool TryRaisePriority()
    {
        try
        {
            Process.GetCurrentProcess().PriorityClass = ProcessPriorityClass.AboveNormal;
            return true;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
