using System.Globalization;
using System.Text;
using Flickball.Engine.Diagnostics;
using Flickball.Game;

namespace Flickball.Hosting;

/// <summary>
/// What a run leaves when an error no component caught stops it (the renderer, the host's loop,
/// the start): a report in the profile folder with what is needed to tell what happened, and one
/// line on standard error that names it.
/// </summary>
public static class CrashReport
{
    /// <summary>How many of the log's latest lines the report keeps.</summary>
    public const int LogLines = 200;

    /// <summary>Writes the report of <paramref name="crash"/> and tells <paramref name="error"/> where it is; returns the exit code, 1.</summary>
    public static int Write(string profileDir, IEnumerable<string> commandLine, Exception crash, TextWriter error)
    {
        var now = DateTime.UtcNow;
        string report = Text(now, commandLine, crash);
        Log.Write($"the game stopped on an error: {crash}");
        string first = FirstLine(crash);
        string path = Path.Combine(profileDir, $"crash-{now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)}.txt");
        try
        {
            Directory.CreateDirectory(profileDir);
            File.WriteAllText(path, report);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // with no report to point at, the error itself is all the person gets
            error.WriteLine($"flickball: the game stopped on an error ({first}); no crash report could be written in {profileDir}: {OutputPath.Reason(e)}");
            error.WriteLine(crash);
            return 1;
        }
        error.WriteLine($"flickball: the game stopped on an error ({first}); the crash report is {path}");
        return 1;
    }

    private static string FirstLine(Exception crash)
    {
        string message = crash.Message.Split('\n', 2)[0].TrimEnd('\r');
        return $"{crash.GetType().Name}: {message}";
    }

    private static string Text(DateTime now, IEnumerable<string> commandLine, Exception crash)
    {
        var text = new StringBuilder();
        text.AppendLine($"flickball {GameVersion.Text} crash report");
        text.AppendLine($"time: {now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} UTC");
        text.AppendLine($"command line: flickball {string.Join(' ', commandLine.Select(Quoted))}");
        text.AppendLine($"runtime: .NET {Environment.Version} on {System.Runtime.InteropServices.RuntimeInformation.OSDescription}");
        text.AppendLine();
        text.AppendLine("error:");
        text.AppendLine(crash.ToString());
        text.AppendLine();
        var lines = Log.Lines;
        int from = Math.Max(0, lines.Count - LogLines);
        text.AppendLine($"the log's last {lines.Count - from} line(s):");
        for (int i = from; i < lines.Count; i++)
        {
            text.AppendLine(lines[i]);
        }
        return text.ToString();
    }

    private static string Quoted(string arg) => arg.Length > 0 && !arg.Any(char.IsWhiteSpace) && !arg.Contains('"') ? arg : $"\"{arg.Replace("\"", "\\\"")}\"";
}
