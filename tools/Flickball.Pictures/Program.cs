/*
 * Goes in one pass from the command line to an exit code: 0 on success, 2 for arguments it cannot
 * use, 1 for a problem or a stop. The scripts are read into PictureScript records and grouped into
 * jobs, which share one GameProgram and one Settings. Their pictures gather in a temporary staging
 * folder, and only after every job has ended are they copied to the output folder and the
 * SideBySide ones put together. A job's PictureFailure goes into a shared list instead of ending
 * the run, so the other jobs' pictures are still written.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Flickball.Pictures;

// Makes the README's pictures afresh: plays every script of docs/scripts/ in the game's window (on
// an Xvfb display of its own when no DISPLAY is set), each in a fresh profile, several at once, and
// writes what their shot lines take to docs/ (or the folder given with --out), then the pictures
// of two windows side by side. Exits 1 naming each script that did not reach its screen.

const string Usage = "usage: dotnet run --project tools/Flickball.Pictures -- [--out DIR] [--jobs N] [--timeout S] [--relay-port PORT] [SCRIPT...]";
string root = FindRepoRoot();
string scriptsFolder = Path.Combine(root, "docs", "scripts");
string outFolder = Path.Combine(root, "docs");
// at least two, so the two long scripts play side by side even on a small machine
int jobs = Math.Clamp(Environment.ProcessorCount / 2, 2, 6);
int timeout = 300;
int relayPort = 0;
var only = new List<string>();
for (int i = 0; i < args.Length; i++)
{
    // Only a look ahead, null after the last argument; a case that accepts the value steps i past
    // it.
    string? value = i + 1 < args.Length ? args[i + 1] : null;
    switch (args[i])
    {
        case "--out" when value != null:
            outFolder = Path.GetFullPath(value);
            i++;
            break;
        // A value that does not parse or is out of range fails its guard and drops to default:
        // "--jobs 0" parses, fails jobs >= 1 and exits with 2. TryParse may by then have
        // overwritten the variable, which no longer matters on that way out.
        case "--jobs" when int.TryParse(value, CultureInfo.InvariantCulture, out jobs) && jobs >= 1:
        case "--timeout" when int.TryParse(value, CultureInfo.InvariantCulture, out timeout) && timeout >= 1:
        case "--relay-port" when int.TryParse(value, CultureInfo.InvariantCulture, out relayPort) && relayPort is >= 0 and <= 65535:
            i++;
            break;
        case "-h" or "--help" or "-?":
            Console.WriteLine(Usage);
            Console.WriteLine($"plays the scripts of {scriptsFolder} (all, or those named) and writes their pictures to DIR (default {outFolder})");
            return 0;
        case var name when !name.StartsWith('-'):
            // Cut to the file name, since it is compared with PictureScript.Name; a path such as
            // docs/scripts/a.script works, but the extension must be there.
            only.Add(Path.GetFileName(name));
            break;
        default:
            Console.Error.WriteLine($"flickball-pictures: '{args[i]}' is not understood{(value == null ? "" : $" (with '{value}')")}");
            Console.Error.WriteLine(Usage);
            return 2;
    }
}

var clock = Stopwatch.StartNew();
using var cancel = new CancellationTokenSource();
// Ctrl+C or a termination stops the games, the relays and the display this command started
Console.CancelKeyPress += (_, e) =>
{
    // Keeps the runtime from ending the process at once, so that the finally block below still
    // gets to remove the display and the staging folder.
    e.Cancel = true;
    cancel.Cancel();
};
using var terminated = PosixSignalRegistration.Create(PosixSignal.SIGTERM, signal =>
{
    signal.Cancel = true;
    cancel.Cancel();
});
VirtualDisplay? ownDisplay = null;
string staging = Directory.CreateTempSubdirectory("flickball-pictures-").FullName;
try
{
    GameProgram.CheckBuilt();
    var scripts = Directory.GetFiles(scriptsFolder, "*.script").Select(PictureScript.Read).ToList();
    var unknown = only.Where(n => scripts.All(s => s.Name != n)).ToList();
    if (unknown.Count > 0)
    {
        Console.Error.WriteLine($"flickball-pictures: no script {string.Join(", ", unknown)} in {scriptsFolder}");
        return 2;
    }
    // Grouping comes before choosing, so naming one script of a job plays the whole job, with the
    // other scripts it was grouped with.
    var all = PictureJob.Group(scripts);
    var chosen = only.Count == 0 ? all : all.Where(j => j.Scripts.Any(s => only.Contains(s.Name))).ToList();

    string? display = Environment.GetEnvironmentVariable("DISPLAY");
    if (string.IsNullOrEmpty(display))
    {
        ownDisplay = VirtualDisplay.Start();
        display = ownDisplay.Name;
    }
    var game = new GameProgram(display);
    var settings = new Settings { OutFolder = outFolder, Jobs = jobs, Timeout = TimeSpan.FromSeconds(timeout), RelayPort = relayPort };
    Console.WriteLine($"playing {chosen.Count} of {all.Count} picture scripts on display {display}, {jobs} at once");

    using var slots = new SemaphoreSlim(jobs);
    var problems = new List<string>();
    // WhenAll ends only when all jobs have, even if one throws, so the semaphore, the display and
    // the staging folder outlast every job.
    await Task.WhenAll(chosen.Select(async job =>
    {
        // Stays outside the try: a cancelled wait holds no slot, and the finally would release one
        // too many.
        await slots.WaitAsync(cancel.Token);
        try
        {
            var started = clock.Elapsed;
            var found = await job.Run(game, settings, staging, cancel.Token);
            // Jobs finish on different threads and List is not made for concurrent adds.
            lock (problems)
            {
                problems.AddRange(found);
                string what = found.Count == 0 ? string.Join(", ", job.Scripts.SelectMany(s => s.Shots)) : "FAILED";
                Console.WriteLine($"{job.Name}: {what} ({(clock.Elapsed - started).TotalSeconds:0} s)");
            }
        }
        catch (PictureFailure e)
        {
            lock (problems)
            {
                problems.Add($"{job.Name}: {e.Message}");
            }
        }
        finally
        {
            slots.Release();
        }
    }));

    Directory.CreateDirectory(outFolder);
    int made = 0;
    foreach (var file in Directory.GetFiles(staging, "*.png", SearchOption.AllDirectories))
    {
        string relative = Path.GetRelativePath(staging, file);
        // Shots under parts/ serve only as halves of side-by-side pictures. The separator in the
        // test keeps a name that merely begins with "parts" from being skipped.
        if (relative.StartsWith("parts" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            continue;
        }
        string to = Path.Combine(outFolder, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(to)!);
        File.Copy(file, to, overwrite: true);
        made++;
    }
    foreach (var picture in SideBySide.All)
    {
        // A pair counts as played if a chosen job takes either half; otherwise it is passed over
        // without a problem, as when only unrelated scripts are named.
        bool played = chosen.Any(j => j.Scripts.Any(s => s.Shots.Contains(picture.Left) || s.Shots.Contains(picture.Right)));
        if (!played)
        {
            continue;
        }
        // Looks in staging, not in the output folder, so a half left from an earlier run is never
        // combined with a new one.
        if (!File.Exists(Path.Combine(staging, picture.Left)) || !File.Exists(Path.Combine(staging, picture.Right)))
        {
            problems.Add($"{picture.Picture}: not made, since {picture.Left} or {picture.Right} was not taken");
            continue;
        }
        picture.Make(staging, outFolder);
        made++;
    }

    if (only.Count == 0)
    {
        var scripted = scripts.SelectMany(s => s.Shots).Concat(SideBySide.All.Select(p => p.Picture)).ToHashSet();
        var handMade = Directory.GetFiles(Path.Combine(root, "docs"), "*.png").Select(Path.GetFileName).Where(n => !scripted.Contains(n!)).ToList();
        if (handMade.Count > 0)
        {
            Console.WriteLine($"no script makes {string.Join(", ", handMade)} in docs/: made by hand, left as they are");
        }
    }

    // Whole minutes, then the seconds left over: 125.4 seconds give "2 min 05 s", and an hour or
    // more stays in minutes.
    string took = $"{(int)clock.Elapsed.TotalMinutes} min {clock.Elapsed.Seconds:00} s";
    if (problems.Count > 0)
    {
        foreach (var p in problems)
        {
            Console.Error.WriteLine(p);
        }
        Console.Error.WriteLine($"flickball-pictures: {problems.Count} {(problems.Count == 1 ? "problem" : "problems")}; {made} pictures written to {outFolder} in {took}");
        return 1;
    }
    Console.WriteLine($"{made} pictures written to {outFolder} in {took}");
    return 0;
}
catch (Exception e) when (e is PictureFailure or IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"flickball-pictures: {e.Message}");
    return 1;
}
catch (OperationCanceledException)
{
    // Cancellation is observed only up to the end of the jobs, before the copying, so the output
    // folder is unchanged here.
    Console.Error.WriteLine("flickball-pictures: stopped");
    return 1;
}
finally
{
    // Null when DISPLAY was given, so a display this run did not start is left alone.
    ownDisplay?.Dispose();
    Directory.Delete(staging, recursive: true);
}

static string FindRepoRoot()
{
    // Climbs from the folder of the built program, not the current directory, so the command can
    // be called from anywhere.
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Flickball.slnx")))
        {
            return dir.FullName;
        }
    }
    throw new InvalidOperationException("the pictures tool runs from inside the repository (no Flickball.slnx above it)");
}
