using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Flickball.WindowAnchor;

/// <summary>
/// Runs the anchor and the game one after the other, round after round, so both meet the same
/// load of a shared machine, and prints each figure's median and its ratio to the anchor's.
/// Start figures are wall time from starting the process to its first frame's line (or, for the
/// menu's first accepted tap, to the tap's log line less the menu's own 1 s wait); frame figures
/// are the processor time per frame each program prints.
/// </summary>
internal static partial class Comparison
{
    private static readonly (string Label, string Scene)[] screens =
    [
        ("menu", "Menu-zq"), ("gallery", "Gallery"), ("shop hub", "Shop-zq"), ("match", "Game-zq"),
    ];

    public static int Run(string[] args)
    {
        string game = Path.GetFullPath(Options.Text(args, "--game") ?? throw new ArgumentException("compare needs --game PATH (the flickball program)"));
        int runs = Options.Int(args, "--runs", 5);
        int frames = Options.Int(args, "--frames", 600);
        string only = Options.Text(args, "--only") ?? "all";
        string anchor = Environment.ProcessPath!;
        string work = Directory.CreateTempSubdirectory("flickball-anchor-").FullName;
        string profile = Path.Combine(work, "profile");
        string log = Path.Combine(work, "run.log");
        string tapScript = Path.Combine(work, "tap.script");
        File.WriteAllText(tapScript, "wait 1.05\ntap Leaderboard\nwait-log Leaderboard\n");
        // the profile's first opening makes its tables; that is not what is measured
        Measure(game, ["--profile", profile, "--scene", "Menu-zq", "--frames", "2"], "first frame of Menu-zq");

        var figures = new Dictionary<string, List<double>>();
        void Add(string key, double? value)
        {
            if (value is { } v)
            {
                (figures.TryGetValue(key, out var list) ? list : figures[key] = new List<double>()).Add(v);
            }
        }
        // a build to compare against, measured in the same rounds so that both meet the same load
        var games = new List<(string Label, string Path)> { ("", game) };
        if (Options.Text(args, "--before") is { } before)
        {
            games.Insert(0, ("before: ", Path.GetFullPath(before)));
        }
        for (int run = 1; run <= runs; run++)
        {
            Console.Error.WriteLine($"round {run} of {runs}");
            if (only is "all" or "start")
            {
                Add("anchor first frame", Measure(anchor, ["first-frame"], "anchor: first frame"));
                foreach (var (label, path) in games)
                {
                    Add(label + "splash first frame", Measure(path, ["--profile", profile, "--frames", "2", "--fps"], "first frame of Splash"));
                }
                Add("anchor first frame", Measure(anchor, ["first-frame"], "anchor: first frame"));
                foreach (var (label, path) in games)
                {
                    Add(label + "menu first frame", Measure(path, ["--profile", profile, "--scene", "Menu-zq", "--frames", "2", "--fps"], "first frame of Menu-zq"));
                }
                Add("anchor first frame", Measure(anchor, ["first-frame"], "anchor: first frame"));
                foreach (var (label, path) in games)
                {
                    File.Delete(log);
                    Add(label + "menu first accepted tap", TimeToLogLine(path, ["--profile", profile, "--log", log, "--scene", "Menu-zq", "--script", tapScript], log, "Leaderboard") - 1.0);
                }
            }
            if (only is "all" or "cpu")
            {
                foreach (var (screen, scene) in screens)
                {
                    Add("anchor cpu per frame", CpuPerFrame(anchor, ["scene", "--frames", frames.ToString(CultureInfo.InvariantCulture)]));
                    foreach (var (label, path) in games)
                    {
                        Add($"{label}{screen} cpu per frame", CpuPerFrame(path, ["--profile", profile, "--scene", scene, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--fps", "--no-ads"]));
                    }
                }
            }
        }
        Print(figures);
        Directory.Delete(work, true);
        return 0;
    }

    private static void Print(Dictionary<string, List<double>> figures)
    {
        double? firstFrame = figures.TryGetValue("anchor first frame", out var f) ? Median(f) : null;
        double? cpu = figures.TryGetValue("anchor cpu per frame", out var c) ? Median(c) : null;
        foreach (var (key, values) in figures)
        {
            double median = Median(values);
            double? against = key.EndsWith("cpu per frame", StringComparison.Ordinal) ? cpu : firstFrame;
            string unit = key.EndsWith("cpu per frame", StringComparison.Ordinal) ? "ms" : "s";
            string ratio = against is { } a && !key.StartsWith("anchor", StringComparison.Ordinal) ? $"  {median / a:0.00}× the anchor" : "";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{key,-34} median {median:0.000} {unit} of {values.Count} (from {values.Min():0.000} to {values.Max():0.000}){ratio}"));
        }
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static Process Start(string program, string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        var process = Process.Start(info)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>Seconds from starting the program to the first line of its output that contains <paramref name="marker"/>.</summary>
    private static double? Measure(string program, string[] args, string marker)
    {
        var clock = Stopwatch.StartNew();
        using var process = Start(program, args);
        double? seen = null;
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (seen == null && line.Contains(marker, StringComparison.Ordinal))
            {
                seen = clock.Elapsed.TotalSeconds;
            }
        }
        process.WaitForExit();
        if (seen == null)
        {
            Console.Error.WriteLine($"{Path.GetFileName(program)} {string.Join(' ', args)}: no line '{marker}' (exit {process.ExitCode})");
        }
        return seen;
    }

    /// <summary>Seconds from starting the program to <paramref name="line"/> appearing in its log file.</summary>
    private static double? TimeToLogLine(string program, string[] args, string logFile, string line)
    {
        var clock = Stopwatch.StartNew();
        using var process = Start(program, args);
        double? seen = null;
        while (seen == null && !process.HasExited)
        {
            if (File.Exists(logFile) && File.ReadAllText(logFile).Contains(line, StringComparison.Ordinal))
            {
                seen = clock.Elapsed.TotalSeconds;
            }
            Thread.Sleep(2);
        }
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return seen;
    }

    /// <summary>The processor time per frame the program prints at its end ("cpu 1.234 ms a frame").</summary>
    private static double? CpuPerFrame(string program, string[] args)
    {
        using var process = Start(program, args);
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var match = CpuLine().Match(output);
        if (!match.Success)
        {
            Console.Error.WriteLine($"{Path.GetFileName(program)} {string.Join(' ', args)}: no cpu figure (exit {process.ExitCode}): {output.Trim()}");
            return null;
        }
        return double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    [GeneratedRegex(@"cpu (\d+(?:\.\d+)?) ms a frame")]
    private static partial Regex CpuLine();
}
