/*
 * Plays a recorded match again or lists the records of a profile. Run checks how the options
 * combine, finds the record in the profile's store or in a file, and closes the store before play
 * begins. Headless play goes through PlayThrough, which steps the engine in a plain loop; window
 * play goes through Window. An export uses both: PlayThrough finds the goal's frame, then Window
 * plays the match again while GoalPictures picks the frames to save. Both share the engine's
 * static state, so they must run one after the other, each unloading its scene at the end.
 */
using System.CommandLine;
using System.Text.Json;
using Flickball.Backend;
using Flickball.Engine;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Scenes;
using Flickball.Engine.Storage;
using Flickball.Game;
using Flickball.Game.data;
using Flickball.Game.replay;
using Flickball.Hosting;
using Flickball.Scripting;

namespace Flickball.Commands;

/// <summary>
/// `flickball replay`: plays a kept match again from its record, in the window or headless (one
/// JSON line with the score and the hash of the final positions), or lists the kept records.
/// </summary>
public static class ReplayCommand
{
    private static readonly JsonSerializerOptions json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    /// <summary>
    /// Checks on single options are attached here; rules between options, such as --headless
    /// against --export, are left to Run. A --goal without --export has no effect.
    /// </summary>
    public static Command Create()
    {
        var profile = new Option<string>("--profile") { Description = "the profile whose kept matches to play (default: the player's)", HelpName = "DIR" };
        CommandLine.NeedsPath(profile, "a folder");
        var last = new Option<bool>("--last") { Description = "play the last match kept" };
        var list = new Option<bool>("--list") { Description = "one JSON line per kept match, oldest first" };
        var headless = new Option<bool>("--headless") { Description = "play without a window, as fast as possible, and print one JSON line" };
        var save = new Option<string>("--save") { Description = "also write the record to FILE, to play it elsewhere", HelpName = "FILE" };
        CommandLine.NeedsPath(save, "a file");
        var script = new Option<string>("--script") { Description = "window only: an input script (keys, shot FILE.png)", HelpName = "FILE" };
        CommandLine.NeedsPath(script, "a file");
        var export = new Option<string>("--export") { Description = "window only: save the seconds before a goal as PNG pictures in DIR", HelpName = "DIR" };
        CommandLine.NeedsPath(export, "a folder");
        var goal = new Option<int>("--goal") { Description = "with --export: which goal of the match, from 1", HelpName = "N", DefaultValueFactory = _ => 1 };
        // Run uses goal - 1 as a list index, so 0 and negative numbers must not get through.
        CommandLine.Accept(goal, g => g >= 1, $"a whole number from 1 to {int.MaxValue}");
        // Optional to the parser so that --last and --list can stand alone; Run then insists on
        // exactly one of the three.
        var record = new Argument<string>("RECORD") { Description = "a kept match's key (from --list) or a record file", Arity = ArgumentArity.ZeroOrOne };
        var command = new Command("replay", "play a kept match again from its record")
        {
            profile, last, list, headless, save, script, export, goal, record,
        };
        command.SetAction(r => Run(new Request(
            r.GetValue(profile), r.GetValue(last), r.GetValue(list), r.GetValue(headless), r.GetValue(save), r.GetValue(script), r.GetValue(record), r.GetValue(export), r.GetValue(goal)),
            command, r.InvocationConfiguration.Output, r.InvocationConfiguration.Error));
        return command;
    }

    /// <summary>
    /// Save, Script, Record and Export are strings in a row, so the compiler will not notice if the
    /// call in Create swaps two of them.
    /// </summary>
    private sealed record Request(string? Profile, bool Last, bool List, bool Headless, string? Save, string? Script, string? Record, string? Export, int Goal);

    private static int Run(Request request, Command command, TextWriter output, TextWriter error)
    {
        // Neither none nor several will do: --last together with a RECORD counts 2 and is refused
        // just like a bare command with 0.
        int chosen = (request.Last ? 1 : 0) + (request.List ? 1 : 0) + (request.Record != null ? 1 : 0);
        if (chosen != 1)
        {
            return CommandLine.UsageError(command, "name one of --last, --list or a RECORD", error, "flickball replay");
        }
        if (request.Headless && (request.Script != null || request.Export != null))
        {
            return CommandLine.UsageError(command, "--script and --export need a window", error, "flickball replay");
        }
        string profile = request.Profile ?? ProfilePaths.DefaultProfileDir();
        ISettingsStore store;
        try
        {
            // reading the kept matches of a profile never played in makes it no save file
            store = File.Exists(Path.Combine(profile, SqliteSettingsStore.FileName)) ? GameBootstrap.OpenStore(profile) : new MemorySettingsStore();
        }
        catch (SettingsStoreException e)
        {
            error.WriteLine($"flickball replay: {e.Message}");
            return 1;
        }
        MatchRecord? chosenRecord;
        // The record is held in memory when this block ends, so the store is closed before Window
        // opens a session on the same profile.
        using (store)
        {
            if (request.List)
            {
                return List(store, output, error);
            }
            if (!TryFind(store, request, out chosenRecord, out string? problem))
            {
                error.WriteLine($"flickball replay: {problem}");
                return 1;
            }
        }
        // Asked before saving, so a record that cannot be played is not written out either.
        if (MatchPlayback.Refusal(chosenRecord!) is { } refusal)
        {
            error.WriteLine($"flickball replay: {refusal}");
            return 1;
        }
        // Written before play, so the file is there even if the playback then fails.
        if (request.Save != null && !TrySave(chosenRecord!, request.Save, error))
        {
            return 1;
        }
        if (request.Headless)
        {
            return Headless(chosenRecord!, output, error);
        }
        if (request.Export == null)
        {
            return Window(chosenRecord!, profile, request.Script, null, error);
        }
        // where the goal is, first, from the record played through at once
        if (PlayThrough(chosenRecord!, error) is not { } through)
        {
            return 1;
        }
        // Guards the index below: with 3 goals, --goal 3 reads entry 2 and --goal 4 stops here.
        if (through.GoalFrames.Count < request.Goal)
        {
            error.WriteLine($"flickball replay: the match has {through.GoalFrames.Count} goals, no goal {request.Goal}");
            return 1;
        }
        // Prepare is given a file path, so a file name is joined to the folder just for this
        // check. The pictures get their names from GoalPictures.Next. Checking now reports a bad
        // folder before a window opens.
        if (OutputPath.Prepare(Path.Combine(request.Export, "goal.png")) is { } exportProblem)
        {
            error.WriteLine($"flickball replay: the pictures cannot be written to {request.Export}: {exportProblem}");
            return 1;
        }
        return Window(chosenRecord!, profile, request.Script, new GoalPictures(request.Export, request.Goal, through.GoalFrames[request.Goal - 1]), error);
    }

    /// <summary>
    /// A record that cannot be read goes to the error writer and the loop carries on, so output
    /// holds nothing but JSON lines and the exit code is still 0.
    /// </summary>
    private static int List(ISettingsStore store, TextWriter output, TextWriter error)
    {
        foreach (string key in MatchRecords.Keys(store))
        {
            try
            {
                // The key was just listed by the same store, hence no null check.
                var r = MatchRecords.Get(store, key)!;
                output.WriteLine(JsonSerializer.Serialize(new
                {
                    key,
                    time = r.Started,
                    version = r.Version,
                    mode = r.Mode,
                    teams = r.Teams,
                    goals = r.Goals,
                    finished = r.Finished,
                    hash = r.Finished ? r.Hash : (ulong?)null,
                }, json));
            }
            catch (InvalidDataException e)
            {
                error.WriteLine($"flickball replay: the kept match {key} cannot be read: {e.Message}");
            }
        }
        return 0;
    }

    /// <summary>
    /// On true, record is set; on false, problem says why. A RECORD is tried as a key first and as
    /// a file second, so a kept match wins over a file of the same name.
    /// </summary>
    private static bool TryFind(ISettingsStore store, Request request, out MatchRecord? record, out string? problem)
    {
        record = null;
        problem = null;
        try
        {
            if (request.Last)
            {
                // Keys are taken as oldest first, the order --list promises, so the final one is
                // the latest match.
                var keys = MatchRecords.Keys(store);
                record = keys.Count == 0 ? null : MatchRecords.Get(store, keys[^1]);
                problem = record == null ? "no match is kept in this profile yet" : null;
                return record != null;
            }
            record = MatchRecords.Get(store, request.Record!);
            if (record != null)
            {
                return true;
            }
            if (!File.Exists(request.Record))
            {
                problem = $"{request.Record} is neither a kept match (see --list) nor a file";
                return false;
            }
            // The limit is 16 << 20 = 16,777,216 bytes, and a file of exactly that size still
            // passes. It is tested before ReadAllText so that a huge file is not loaded into
            // memory.
            if (new FileInfo(request.Record!).Length > 16 << 20)
            {
                problem = $"{request.Record} is larger than a match record can be";
                return false;
            }
            record = MatchRecord.Read(File.ReadAllText(request.Record!));
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            // Record is null when --last was given, hence the other wording.
            problem = $"{request.Record ?? "the last match"} cannot be read: {e.Message}";
            return false;
        }
    }

    /// <summary>
    /// Prepare finds trouble with the path beforehand; the catch covers a write that fails all the
    /// same, such as on a full disk.
    /// </summary>
    private static bool TrySave(MatchRecord record, string path, TextWriter error)
    {
        if (OutputPath.Prepare(path) is { } problem)
        {
            error.WriteLine($"flickball replay: the record {path} cannot be written: {problem}");
            return false;
        }
        try
        {
            File.WriteAllText(path, record.ToJson());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"flickball replay: the record {path} cannot be written: {OutputPath.Reason(e)}");
            return false;
        }
    }

    /// <summary>What a record played through headless came to.</summary>
    private sealed record Outcome(int[] Goals, ulong? Hash, int Shots, string? Problem, int Faults, List<int> GoalFrames);

    /// <summary>
    /// Plays the whole record without a window and returns null, with the reason already written,
    /// when the game cannot start. It starts from an empty settings store in memory and the
    /// record's own seed, so the profile's settings play no part in the result.
    /// </summary>
    private static Outcome? PlayThrough(MatchRecord record, TextWriter error)
    {
        try
        {
            GameBootstrap.Start(new MemorySettingsStore(), record.Seed, services: false);
        }
        catch (CatalogueException e)
        {
            error.WriteLine(e.Message);
            return null;
        }
        try
        {
            // Has to come before Runtime.Start, because the scene must already hold its
            // MatchPlayback when it is looked up right after.
            MatchPlayback.Prepare(record, unpaced: true);
            Runtime.Input = null;
            Runtime.Renderer = null;
            var scene = Runtime.Start(record.Scene);
            var playback = scene.FindComponent<MatchPlayback>() ?? throw new InvalidOperationException("the match scene played no record");
            var match = playback.match;
            // every frame of the record, and the frame the record was closed in
            for (int i = 0; i < record.FrameCount + 2 && !playback.Done; i++)
            {
                // The step is a fixed sixtieth of a second whatever the clock says. The loop's
                // bound ends a playback that never reports Done: a record of 600 frames gets at
                // most 602 steps.
                Runtime.Frame(1f / 60f);
            }
            // The scores, hash and fault count are read here, before the finally block unloads the
            // scene and clears the log.
            return new Outcome([match.playerGoals, match.opponentGoals], playback.EndHash, match.shotNumber, playback.Problem, Runtime.Faults.Count, playback.GoalFrames);
        }
        finally
        {
            // Runs on failure too. An export opens a window in this same process next, so the
            // scene, settings and log of this run must not linger.
            SceneManager.Unload();
            SavedSettings.Use(new MemorySettingsStore());
            Log.Clear();
        }
    }

    private static int Headless(MatchRecord record, TextWriter output, TextWriter error)
    {
        if (PlayThrough(record, error) is not { } o)
        {
            return 1;
        }
        // An unfinished record has no final hash to compare, so for it the absence of a playback
        // problem is enough.
        bool same = o.Problem == null && (!record.Finished || o.Hash == record.Hash);
        output.WriteLine(JsonSerializer.Serialize(new
        {
            mode = record.Mode,
            teams = record.Teams,
            goals = o.Goals,
            hash = o.Hash,
            recordedHash = record.Finished ? record.Hash : (ulong?)null,
            shots = o.Shots,
            finished = record.Finished,
            same,
            problem = o.Problem,
            faults = o.Faults,
        }, json));
        // Stricter than the same field: a run that matches the record but raised faults prints
        // same as true and still exits 1.
        return same && o.Faults == 0 ? 0 : 1;
    }

    /// <summary>The pictures of the seconds before a goal: every third frame from four seconds before it to half a second after.</summary>
    private sealed class GoalPictures(string folder, int goal, int goalFrame)
    {
        /// <summary>
        /// Counted in frames at 60 a second. A goal at frame 1000 gives frames 760 to 1030 in steps
        /// of 3, which is 270 / 3 + 1 = 91 pictures.
        /// </summary>
        private const int Before = 240, After = 30, Every = 3;
        /// <summary>
        /// count numbers the files without gaps, whatever the frame numbers are; lastShot starts at
        /// -1, which matches no frame.
        /// </summary>
        private int lastShot = -1, count;

        /// <summary>
        /// Negative for a goal in the first 240 frames: frame 100 gives -140, and the first frame
        /// to fit the step is then 1, as 141 divides by 3.
        /// </summary>
        public int From => goalFrame - Before;

        /// <summary>
        /// Window passes this to the window loop as a callback; it returns the path for a picture
        /// of the current frame, or null for none. Past the last wanted frame it ends the run. The
        /// goal's frame was counted in PlayThrough, so both runs must number their frames alike.
        /// </summary>
        public string? Next()
        {
            int frame = Flickball.Engine.Timing.Time.FrameCount;
            if (frame > goalFrame + After)
            {
                Runtime.Quit();
                return null;
            }
            // The lastShot test keeps a second call within one frame from producing a second file.
            if (frame < From || frame == lastShot || (frame - From) % Every != 0)
            {
                return null;
            }
            lastShot = frame;
            count++;
            return Path.Combine(folder, $"goal-{goal}-{count:000}.png");
        }
    }

    /// <summary>
    /// Returns 2 for an unreadable script, 1 when the session does not open, and otherwise the code
    /// from PlayCommand.RunWindow.
    /// </summary>
    private static int Window(MatchRecord record, string profile, string? scriptFile, GoalPictures? pictures, TextWriter error)
    {
        ScriptRunner? script = null;
        if (scriptFile != null)
        {
            try
            {
                // Read before anything is opened, so a bad script ends the command without a
                // window appearing.
                script = ScriptRunner.FromFile(scriptFile);
            }
            catch (Exception e) when (e is ScriptFailure or IOException or UnauthorizedAccessException or InvalidDataException)
            {
                error.WriteLine($"flickball replay: the script {scriptFile} cannot be read: {OutputPath.Reason(e)}");
                return 2;
            }
        }
        var options = new HostOptions { ProfileDir = profile, Scene = record.Scene, NoAds = true };
        RaylibWindow? window = null;
        try
        {
            string? problem = null;
            // The callback leaves the session's error in the captured variable, which is why
            // problem is tested only after OpenBeside has returned.
            window = WindowHost.OpenBeside(new WindowOptions { Scene = record.Scene }, () => problem = GameSession.Open(options));
            if (problem != null)
            {
                error.WriteLine(problem);
                return 1;
            }
            // Set up after the session opens and before the loop runs. For an export, play is fast
            // up to the first wanted frame and then goes one by one; without pictures fastUntil is
            // 0.
            MatchPlayback.Prepare(record, leave: Runtime.Quit, fastUntil: pictures?.From ?? 0, oneByOne: pictures != null);
            return PlayCommand.RunWindow(options, script, window, error, pictures == null ? null : pictures.Next);
        }
        finally
        {
            // Also reached by the early return above. The scene goes first, then the session, then
            // the window, which is still null if OpenBeside threw.
            SceneManager.Unload();
            GameSession.Close();
            window?.Dispose();
        }
    }
}
