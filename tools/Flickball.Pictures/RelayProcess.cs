using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Flickball.Pictures;

/// <summary>
/// The game's room relay in a process of its own, for the two copies of an online pair: it lives
/// until both copies are done, whichever ends first.
/// </summary>
public sealed partial class RelayProcess : IDisposable
{
    private readonly Process process;

    private RelayProcess(Process process, string address)
    {
        this.process = process;
        Address = address;
    }

    /// <summary>HOST:PORT, as the game's relay option takes it.</summary>
    public string Address { get; }

    /// <summary>Starts a relay on <paramref name="port"/> (0: one the system finds free) and waits until it listens.</summary>
    public static async Task<RelayProcess> Start(GameProgram game, int port, CancellationToken cancel)
    {
        // one room needs one thread, and one thread keeps to the one port
        var process = game.Start(["relay", "--port", port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--threads", "1"], Path.GetTempPath());
        var said = new System.Collections.Concurrent.ConcurrentQueue<string>();
        process.ErrorDataReceived += (_, e) =>
        {
            if (!string.IsNullOrWhiteSpace(e.Data))
            {
                said.Enqueue(e.Data.Trim());
            }
        };
        process.BeginErrorReadLine();
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(TimeSpan.FromSeconds(30));
        string? line = null;
        try
        {
            line = await process.StandardOutput.ReadLineAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            // told below
        }
        var match = line == null ? null : Listening().Match(line);
        if (match is not { Success: true })
        {
            Stop(process);
            string why = string.Join("; ", said.Prepend(line ?? "").Where(l => l.Length > 0));
            throw new PictureFailure($"the relay did not start on port {port}: {(why.Length > 0 ? why : "it said nothing")}");
        }
        // the rest of its output is its minute counters, of no use here
        _ = process.StandardOutput.BaseStream.CopyToAsync(Stream.Null, CancellationToken.None);
        return new RelayProcess(process, match.Groups[1].Value);
    }

    public void Dispose()
    {
        Stop(process);
        process.Dispose();
    }

    private static void Stop(Process process)
    {
        try
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        catch (InvalidOperationException)
        {
            // it had already ended
        }
    }

    [GeneratedRegex(@"listening on (\S+:\d+)")]
    private static partial Regex Listening();
}
