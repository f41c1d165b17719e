using System.Diagnostics;
using System.Text;

namespace Flickball.Pictures;

/// <summary>
/// One script played by the game in a window, in a fresh profile of its own, with its shots
/// written to a fresh work folder; both folders are removed when the run is disposed.
/// </summary>
public sealed class GameRun : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder errors = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly string profile;
    private bool keepProfile;

    private GameRun(PictureScript script, Process process, string profile, string work)
    {
        Script = script;
        this.process = process;
        this.profile = profile;
        WorkFolder = work;
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null)
            {
                lock (errors)
                {
                    errors.AppendLine(e.Data);
                }
            }
        };
        process.OutputDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
    }

    public PictureScript Script { get; }

    public string WorkFolder { get; }

    public TimeSpan Elapsed => clock.Elapsed;

    public bool HasExited => process.HasExited;

    public static GameRun Start(GameProgram game, PictureScript script, string? relay)
    {
        string profile = Directory.CreateTempSubdirectory("flickball-pictures-profile-").FullName;
        string work = Directory.CreateTempSubdirectory("flickball-pictures-shots-").FullName;
        var args = new List<string> { "--profile", profile, "--script", Path.GetFullPath(script.Path) };
        if (relay != null)
        {
            args.AddRange(["--relay", relay]);
        }
        args.AddRange(script.Options);
        return new GameRun(script, game.Start(args, work), profile, work);
    }

    /// <summary>True once the game's log shows the text.</summary>
    public bool LogShows(string text)
    {
        try
        {
            using var stream = new FileStream(Path.Combine(profile, "flickball.log"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(stream).ReadToEnd().Contains(text, StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>Waits for the game to end; what went wrong, if anything, in lines naming the script.</summary>
    public async Task<List<string>> Finish(TimeSpan timeout, CancellationToken cancel)
    {
        var problems = new List<string>();
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(timeout > clock.Elapsed ? timeout - clock.Elapsed : TimeSpan.Zero);
        try
        {
            await process.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            Kill();
            await process.WaitForExitAsync(CancellationToken.None);
            problems.Add(cancel.IsCancellationRequested
                ? $"{Script.Name}: stopped"
                : $"{Script.Name}: still playing after {timeout.TotalSeconds:0} s, stopped");
            KeepLogIf(problems);
            return problems;
        }
        // the last lines of the error stream arrive after the exit
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            string said;
            lock (errors)
            {
                said = string.Join("; ", errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                    .Where(l => !l.StartsWith("No sound device", StringComparison.Ordinal)));
            }
            problems.Add($"{Script.Name}: the game exited {process.ExitCode}: {(said.Length > 0 ? said : "(it said nothing)")}");
        }
        foreach (var shot in Script.Shots.Where(s => !File.Exists(Path.Combine(WorkFolder, s))))
        {
            problems.Add($"{Script.Name}: did not write {shot}");
        }
        KeepLogIf(problems);
        return problems;
    }

    /// <summary>A run that went wrong keeps its profile, so its log can be read.</summary>
    private void KeepLogIf(List<string> problems)
    {
        if (problems.Count > 0)
        {
            keepProfile = true;
            problems.Add($"{Script.Name}: its log is {Path.Combine(profile, "flickball.log")}");
        }
    }

    public void Kill()
    {
        try
        {
            process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // it had already ended
        }
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
        foreach (var folder in keepProfile ? [WorkFolder] : new[] { profile, WorkFolder })
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // a leftover temporary folder harms nothing
            }
        }
    }
}
