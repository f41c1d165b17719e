using System.Diagnostics;
using System.Globalization;

namespace Flickball.RelayLoad.Attacks;

/// <summary>
/// An attack in a process of its own, so that its allocations and collections do not pause the
/// honest players the run times. It is this program started with --attack-alone: it attacks
/// for the seconds given, then prints its report as its one line.
/// </summary>
internal sealed class AttackProcess(Process process) : IDisposable
{
    public static AttackProcess Start(AttackKind kind, int attackers, int port, double seconds)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        // run as an apphost or through dotnet, whichever started this one
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
        {
            start.ArgumentList.Add(typeof(AttackProcess).Assembly.Location);
        }
        foreach (var arg in new[] { "--attack-alone", "--attack", $"{kind}", "--attackers", $"{attackers}", "--relay-port", $"{port}",
            "--seconds", seconds.ToString(CultureInfo.InvariantCulture) })
        {
            start.ArgumentList.Add(arg);
        }
        return new AttackProcess(Process.Start(start)!);
    }

    /// <summary>Waits for the attack's end and returns its report, its last line.</summary>
    public string Report() => process.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault()
        ?? "the attack process ended without a report";

    public void Dispose()
    {
        if (!process.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            process.Kill();
        }
        process.Dispose();
    }

    /// <summary>The --attack-alone side.</summary>
    public static int Serve(IAttack attack, int port, double seconds, TextWriter output)
    {
        Relay.QuietNetLogger.Install();
        var clock = new LoadClock();
        attack.Run(clock, port, seconds);
        output.WriteLine(attack.Report());
        return 0;
    }
}
