namespace Flickball.Pictures;

/// <summary>
/// A script played alone, or the two scripts of an online pair (NAME.1.script and NAME.2.script)
/// played against each other through a relay of their own: the second starts once the first waits
/// in its room, so the first is the room's master.
/// </summary>
public sealed class PictureJob
{
    private const string MasterWaiting = "as its master";
    private static readonly TimeSpan RoomPatience = TimeSpan.FromSeconds(60);

    private PictureJob(IReadOnlyList<PictureScript> scripts) => Scripts = scripts;

    public IReadOnlyList<PictureScript> Scripts { get; }

    public string Name => string.Join(" + ", Scripts.Select(s => s.Name));

    /// <summary>
    /// The scripts grouped into jobs, the longest first (by their lines, which go with how long a
    /// script plays), so the long ones do not start last and keep the others waiting at the end.
    /// </summary>
    public static List<PictureJob> Group(IEnumerable<PictureScript> scripts)
    {
        var jobs = new List<PictureJob>();
        var all = scripts.ToDictionary(s => s.Name);
        foreach (var script in all.Values.OrderBy(s => s.Name, StringComparer.Ordinal))
        {
            if (script.Name.EndsWith(".2.script", StringComparison.Ordinal))
            {
                string first = script.Name[..^".2.script".Length] + ".1.script";
                if (!all.ContainsKey(first))
                {
                    throw new PictureFailure($"{script.Name} is the second of a pair whose first, {first}, is not there");
                }
                continue;
            }
            if (script.Name.EndsWith(".1.script", StringComparison.Ordinal))
            {
                string second = script.Name[..^".1.script".Length] + ".2.script";
                if (!all.TryGetValue(second, out var partner))
                {
                    throw new PictureFailure($"{script.Name} is the first of a pair whose second, {second}, is not there");
                }
                jobs.Add(new([script, partner]));
                continue;
            }
            jobs.Add(new([script]));
        }
        return [.. jobs.OrderByDescending(j => j.Scripts.Max(s => s.Lines))];
    }

    /// <summary>Plays the job; its pictures are copied to <paramref name="staging"/> when every script of it played to its end.</summary>
    public async Task<List<string>> Run(GameProgram game, Settings settings, string staging, CancellationToken cancel)
    {
        var runs = new List<GameRun>();
        try
        {
            List<string> problems;
            if (Scripts.Count == 1)
            {
                runs.Add(GameRun.Start(game, Scripts[0], null));
                problems = await runs[0].Finish(settings.Timeout, cancel);
            }
            else
            {
                problems = await RunPair(game, settings, runs, cancel);
            }
            if (problems.Count == 0)
            {
                foreach (var run in runs)
                {
                    foreach (var shot in run.Script.Shots)
                    {
                        string to = Path.Combine(staging, shot);
                        Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                        File.Copy(Path.Combine(run.WorkFolder, shot), to, overwrite: true);
                    }
                }
            }
            return problems;
        }
        finally
        {
            foreach (var run in runs)
            {
                run.Dispose();
            }
        }
    }

    private async Task<List<string>> RunPair(GameProgram game, Settings settings, List<GameRun> runs, CancellationToken cancel)
    {
        using var relay = await RelayProcess.Start(game, settings.NextRelayPort(), cancel);
        var first = GameRun.Start(game, Scripts[0], relay.Address);
        runs.Add(first);
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!first.LogShows(MasterWaiting))
        {
            if (first.HasExited || waited.Elapsed > RoomPatience || cancel.IsCancellationRequested)
            {
                var problems = await first.Finish(TimeSpan.Zero, cancel);
                problems.Insert(0, $"{Scripts[0].Name}: never waited in a room of its own for {Scripts[1].Name} to join");
                return problems;
            }
            await Task.Delay(200, CancellationToken.None);
        }
        var second = GameRun.Start(game, Scripts[1], relay.Address);
        runs.Add(second);
        var finishing = new List<Task<List<string>>> { first.Finish(settings.Timeout, cancel), second.Finish(settings.Timeout, cancel) };
        var done = await Task.WhenAny(finishing);
        if ((await done).Count > 0)
        {
            // the other copy would only wait for a partner that is gone
            runs[1 - finishing.IndexOf(done)].Kill();
        }
        var all = new List<string>();
        foreach (var task in finishing)
        {
            all.AddRange(await task);
        }
        return all;
    }
}
