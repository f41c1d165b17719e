/*
 * Declares the `sim` command and plays its matches one after another in this process. `Create`
 * checks each option alone; `Run` then checks the combinations, takes the profile's lock when a
 * folder is given, starts the game once and lets a single runner play every match. Bad
 * combinations return 2, and a failed start returns 1 before any match is played. The game's
 * current settings store and log live outside this class, so `Run` resets both after the last
 * match.
 */
using System.CommandLine;
using System.Text.Json;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Storage;
using Flickball.Game;
using Flickball.Game.data;
using Flickball.Game.play;
using Flickball.Hosting;
using Flickball.Sim;

namespace Flickball.Commands;

/// <summary>
/// `flickball sim`: headless matches with bots on the human sides; one JSON line per match and,
/// for several, a summary line. Exits 1 when a match shows a fault.
/// </summary>
public static class SimCommand
{
    /// <summary>
    /// Shared by the match lines and the summary line, so both spell their property names in camel
    /// case.
    /// </summary>
    private static readonly JsonSerializerOptions json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    public static Command Create()
    {
        var mode = new Option<int>("--mode") { Description = "0 against the computer, 1 two players (bots on both sides)", DefaultValueFactory = _ => 1 };
        // The choice is made on the text typed, so "01" is refused although it would read as 1.
        mode.AcceptOnlyFromAmong("0", "1");
        var penalty = new Option<bool>("--penalty") { Description = "play the penalty shoot-out (with --mode 0)" };
        var seconds = new Option<float>("--seconds") { Description = "length of each match, more than 0 and at most 3600", HelpName = "S", DefaultValueFactory = _ => 180f };
        // Both comparisons are false for NaN, so that is refused along with 0 and negative
        // lengths.
        CommandLine.Accept(seconds, s => s is > 0 and <= 3600, "a number of seconds more than 0 and at most 3600");
        var seed = new Option<int>("--seed") { Description = "seed of the first match; each further match plays the next", HelpName = "N", DefaultValueFactory = _ => 1 };
        var matches = new Option<int>("--matches") { Description = "number of matches, at least 1", HelpName = "N", DefaultValueFactory = _ => 1 };
        CommandLine.Accept(matches, m => m >= 1, $"a whole number from 1 to {int.MaxValue}");
        var profile = new Option<string>("--profile")
        {
            Description = "play in this profile, overwriting its mode, team and formation choices (default: settings in memory only)",
            HelpName = "DIR",
        };
        CommandLine.NeedsPath(profile, "a folder");
        var level = new Option<string>("--level") { Description = "how well the computer plays side 2: easy, normal or hard (with --mode 0)", HelpName = "LEVEL", DefaultValueFactory = _ => "normal" };
        level.AcceptOnlyFromAmong("easy", "normal", "hard");
        var bot = new Option<string>("--bot") { Description = "a computer of this level plays side 1 instead of the scripted bot: easy, normal or hard (with --mode 0)", HelpName = "LEVEL" };
        bot.AcceptOnlyFromAmong("easy", "normal", "hard");
        var command = new Command("sim", "headless matches with bots on the human sides, one JSON line per match")
        {
            mode, penalty, seconds, seed, matches, profile, level, bot,
        };
        // `Implicit` is false only when the level was typed, which tells `--level normal` from the
        // default "normal". `Run` needs the difference to refuse a level that has no computer to
        // apply to.
        command.SetAction(r => Run(
            r.GetValue(mode), r.GetValue(penalty), r.GetValue(seconds), r.GetValue(seed), r.GetValue(matches), r.GetValue(profile),
            (r.GetResult(level) is { Implicit: false }, r.GetValue(level)!), r.GetValue(bot),
            r.InvocationConfiguration.Output, r.InvocationConfiguration.Error));
        return command;
    }

    private static int Run(
        int mode, bool penalty, float seconds, int seed, int matches, string? profile, (bool Given, string Name) level, string? bot,
        TextWriter output, TextWriter error)
    {
        // each match plays the next seed; the last one must still be a seed
        if ((long)seed + matches - 1 > int.MaxValue)
        {
            // The sum is made in `long` so that it cannot wrap. Seed 2147483647 with one match
            // passes, but with two the last seed would be 2147483648 and the run is refused.
            error.WriteLine($"flickball sim: --seed {seed} with --matches {matches} would go past the largest seed, {int.MaxValue}");
            return 2;
        }
        // The mode defaults to 1, so `--level hard` without `--mode 0` ends here. `--bot` has no
        // default, so null means it was not given.
        if ((level.Given || bot != null) && mode != 0)
        {
            error.WriteLine("flickball sim: --level and --bot set the computer of a match against it (--mode 0)");
            return 2;
        }
        if (penalty && mode != 0)
        {
            error.WriteLine("flickball sim: the shoot-out is played against the computer (--mode 0)");
            return 2;
        }
        // a sim in a profile plays in it as the game does, so it is the one running game there too
        ProfileLock? profileLock = null;
        if (profile != null)
        {
            // The lock is taken before the store is opened, so a profile already in use is refused
            // before its settings are touched. A non-null `inUse` is the refusal and its message.
            profileLock = ProfileLock.TryTake(profile, out string? inUse);
            if (inUse != null)
            {
                error.WriteLine($"flickball sim: {inUse}");
                return 1;
            }
        }
        // Releases the lock on every return below, after the matches and the change of store;
        // without a profile it is null and nothing is released.
        using var held = profileLock;
        // without --profile the sim keeps its settings in memory, so the player's own choices stay as they were
        try
        {
            GameBootstrap.Start(GameBootstrap.OpenStore(profile), seed, services: false);
        }
        catch (SettingsStoreException e)
        {
            error.WriteLine($"flickball sim: {e.Message}");
            return 1;
        }
        catch (CatalogueException e)
        {
            error.WriteLine(e.Message);
            return 1;
        }
        // The result needs no check, since the name is the default or one of the three the option
        // accepts.
        ComputerLevels.TryParse(level.Name, out var side2);
        // Null leaves side 1 to the scripted bot.
        ComputerLevel? side1 = bot != null && ComputerLevels.TryParse(bot, out var b) ? b : null;
        var runner = new SimRunner { Mode = mode, Penalty = penalty, MatchSeconds = seconds, Level = side2, Bot = side1 };
        var results = new List<SimResult>();
        for (int m = 0; m < matches; m++)
        {
            // The check at the top keeps this sum within `int`. Seed 5 with three matches plays 5,
            // 6 and 7, so a single match can be repeated alone by giving its seed.
            var r = runner.Run(seed + m);
            results.Add(r);
            // Each line is written as soon as its match ends, so a long run shows its results as
            // it goes.
            output.WriteLine(JsonSerializer.Serialize(r, json));
        }
        // Puts an empty store in place of the one the matches used, while the profile's lock is
        // still held.
        SavedSettings.Use(new MemorySettingsStore());
        Log.Clear();
        if (matches > 1)
        {
            output.WriteLine(JsonSerializer.Serialize(SimSummary.Of(results), json));
        }
        // One match with a fault or a listed problem is enough for 1, however many others passed.
        return results.Any(r => r.Faults > 0 || r.Problems.Count > 0) ? 1 : 0;
    }
}
