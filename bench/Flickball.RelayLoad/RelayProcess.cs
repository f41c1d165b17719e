using System.Diagnostics;
using System.Globalization;
using System.Net;
using Flickball.Relay.Server;

namespace Flickball.RelayLoad;

/// <summary>
/// The relay under load, in a process of its own so that its processor time is its own. It is this
/// program started with --serve: it prints its port, answers "stats" on its input with its
/// counters, and stops at the end of its input.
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

    /// <summary>Starts the relay; <paramref name="favour"/> asks for it to run above normal priority.</summary>
    public static RelayProcess Start(bool favour)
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

    /// <summary>The relay's counters (events relayed, messages dropped) and how long events stayed in it since the last call (ms).</summary>
    public RelayCounters? Stats()
    {
        process.StandardInput.WriteLine("stats");
        var parts = (process.StandardOutput.ReadLine() ?? "").Split(' ');
        return new RelayCounters(long.Parse(parts[0], CultureInfo.InvariantCulture), long.Parse(parts[1], CultureInfo.InvariantCulture),
            double.Parse(parts[2], CultureInfo.InvariantCulture), double.Parse(parts[3], CultureInfo.InvariantCulture),
            double.Parse(parts[4], CultureInfo.InvariantCulture));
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
    public static int Serve(bool favour, TextReader input, TextWriter output)
    {
        // before the server's thread exists, which takes this thread's priority
        bool favoured = favour && TryRaisePriority();
        using var server = new RelayServer();
        server.Start(IPAddress.Loopback, 0);
        output.WriteLine($"port {server.Port} {(favoured ? "favoured" : "normal")}");
        output.Flush();
        while (input.ReadLine() is { } command)
        {
            if (command == "stats")
            {
                var s = server.Stats;
                output.WriteLine(FormattableString.Invariant(
                    $"{s.EventsRelayed} {s.DroppedTotal} {s.Residence.Percentile(0.5)} {s.Residence.Percentile(0.99)} {s.Residence.Percentile(0.999)}"));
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
