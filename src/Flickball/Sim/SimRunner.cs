/*
 * Plays a seeded match frame by frame without a renderer and collects its figures in a SimResult.
 * Run writes the settings into SavedKeys, starts the game scene, hangs a SimProbe on the ball and
 * steps Runtime.Frame until the match ends, a time cap passes or a problem is found. Meanwhile a
 * handler on the log counts own goals and computer shots from the wording of the game's log lines,
 * reading the probe for the last toucher. Settings, input, log and scene are shared by the whole
 * process, so two runs must not overlap.
 */
using System.Diagnostics;
using Flickball.Engine;
using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Physics;
using Flickball.Engine.Scenes;
using Flickball.Engine.Timing;
using Flickball.Game;
using Flickball.Game.data;
using Flickball.Game.match;
using Flickball.Game.play;

namespace Flickball.Sim;

/// <summary>Plays one headless match with bots on the human sides and watches it for faults.</summary>
public sealed class SimRunner
{
    /// <summary>
    /// Simulated seconds per frame; the loop passes this fixed step instead of measured time, so a
    /// match can run faster than the wall clock.
    /// </summary>
    private const float FrameTime = 1f / 60f;
    // the longest a turn can honestly last: a full clock, a shot's wait and a goal's restart
    private const float LongestTurn = 40f;

    public required int Mode { get; init; }
    public required bool Penalty { get; init; }
    /// <summary>
    /// Starting value of the match timer, used only without penalties; it also sets the time cap of
    /// the loop.
    /// </summary>
    public required float MatchSeconds { get; init; }

    /// <summary>The level of the computer on side 2.</summary>
    public ComputerLevel Level { get; init; } = ComputerLevel.Normal;

    /// <summary>The level of a computer on side 1 in place of the scripted bot; null for the bot.</summary>
    public ComputerLevel? Bot { get; init; }

    /// <summary>
    /// The order of the steps matters: the random source is seeded before the first draw, and the
    /// settings are stored before the scene starts.
    /// </summary>
    public SimResult Run(int seed)
    {
        Log.Clear();
        GameRandom.Seed(seed);
        var catalogue = GameCatalogue.Current;
        var teams = catalogue.countryTeamClass.Count;
        SavedKeys.GameMode.SetInt(Mode);
        SavedKeys.IsPenalty.SetInt(Penalty ? 1 : 0);
        SavedKeys.IsTournament.SetInt(0);
        SavedKeys.IsOnline.SetInt(0);
        SavedKeys.TeamType.SetInt(0);
        SavedKeys.ComputerLevel.SetInt((int)Level);
        SavedKeys.ShotClock.SetInt((int)ShotClockRule.TeamTime);
        // The draws for teams and formations come from the seeded source, so adding, removing or
        // reordering one changes each later draw, and with it the match a given seed gives.
        int p1 = GameRandom.Range(0, teams), p2 = GameRandom.Range(0, teams);
        SavedKeys.PlayerFlag.SetInt(p1);
        SavedKeys.Player2Flag.SetInt(p2);
        // Side 2 has separate keys as second player and as computer opponent; both get the same
        // team, and below the same formation, so a seed gives the same line-up in either mode.
        SavedKeys.OpponentFlag.SetInt(p2);
        int f1 = GameRandom.Range(0, 5), f2 = GameRandom.Range(0, 5);
        SavedKeys.PlayerFormation.SetInt(f1);
        SavedKeys.Player2Formation.SetInt(f2);
        SavedKeys.OpponentFormation.SetInt(f2);

        var result = new SimResult
        {
            Seed = seed,
            Mode = Mode,
            Penalty = Penalty,
            Level = Level.ToString().ToLowerInvariant(),
            Bot = Bot?.ToString().ToLowerInvariant(),
        };
        var bot = new SimBot(playsSide2: Mode == 1);
        Runtime.Input = bot;
        Runtime.Renderer = null;
        SimProbe? probe = null;
        Match match;
        OpponentAI? computer = null;
        SimComputer? side1Computer = null;
        void OnLine(string line)
        {
            // Lines written while the scene is still being built come before the probe exists and
            // are ignored.
            if (probe == null)
            {
                return;
            }
            // The texts must match the game's log lines exactly. A goal for side 1 counts as side
            // 2's own goal when a side 2 disc touched the ball last; the pattern covers both tags
            // of that side.
            if (line == "player goal added" && probe.LastToucher is "Opponent" or "Player_2")
            {
                result.OwnGoals[1]++;
            }
            else if (line == "opponent goal added" && probe.LastToucher == "Player")
            {
                result.OwnGoals[0]++;
            }
            // A separate test from the one above: it asks whose turn it was, not who touched last,
            // so one goal can raise both counts, or just one of them.
            if (line == "player goal added" && probe.Match.opponentsTurn)
            {
                result.OwnGoalsOnOwnFlick[1]++;
            }
            else if (line == "opponent goal added" && probe.Match.playersTurn)
            {
                result.OwnGoalsOnOwnFlick[0]++;
            }
            else if (line.Contains(" shot the ball with a power of ", StringComparison.Ordinal))
            {
                // A new shot ends the watch on the one before, so that one is settled first;
                // resetting the flags before this call would lose its touch.
                Close(probe, result);
                result.ComputerShots++;
                probe.WatchingComputerShot = true;
                probe.ComputerShotTouched = false;
            }
        }
        // The log outlives this run, so the handler is taken off again in the finally block, even
        // when the scene fails to start.
        Log.LineWritten += OnLine;
        var clock = Stopwatch.StartNew();
        try
        {
            var scene = Runtime.Start(SceneNames.Game);
            match = scene.FindComponent<GlobalGameManager>()?.match ?? throw new InvalidOperationException("the match scene has no match");
            bot.Match = match;
            // the bot's own draws from the random source and the clock set by hand are not in a record: a sim's match keeps none
            if (scene.Find("MatchRecorder") is { } recorder)
            {
                scene.Destroy(recorder);
            }
            var ball = scene.FindWithTag("ball");
            probe = ball?.AddComponent(new SimProbe { Match = match });
            var side1 = Bot is { } level ? scene.CreateObject("SimComputer").AddComponent(new SimComputer { Match = match, Level = level }) : null;
            computer = scene.FindComponent<OpponentAI>();
            side1Computer = side1;
            // Start hooks run on the first frame, so the timer is set after it, where they can no
            // longer replace the value.
            Runtime.Frame(FrameTime);
            if (!Penalty)
            {
                match.gameTimer = MatchSeconds;
            }
            int lastRound = match.round;
            float lastChange = Time.Now;
            // Simulated seconds: 420 with penalties, otherwise the match length plus 120, which
            // leaves room for time that the match timer doesn't cover.
            float cap = (Penalty ? 300 : MatchSeconds) + 120;
            while (!match.gameIsFinished && Time.Now < cap)
            {
                // a computer on side 1 plays instead of the bot, whose pointer then stays still
                if (Bot == null)
                {
                    bot.Advance();
                }
                Runtime.Frame(FrameTime);
                result.Frames++;
                // A new round, a goal or a shot in progress counts as progress and restarts the
                // wait. Only when none of them shows for more than LongestTurn is the match
                // reported as stuck.
                if (match.round != lastRound || match.goalHappened || match.shootHappened)
                {
                    lastRound = match.round;
                    lastChange = Time.Now;
                }
                else if (Time.Now - lastChange > LongestTurn)
                {
                    result.Problems.Add($"a turn never passed (round {lastRound} since {lastChange:0.0} s)");
                    break;
                }
                // The bodies are checked every tenth frame, which is six times per simulated
                // second, and the first check that finds a problem ends the match.
                if (result.Frames % 10 == 0)
                {
                    CheckBodies(scene, result);
                    if (result.Problems.Count > 0)
                    {
                        break;
                    }
                }
            }
            // The last computer shot has no later shot to settle it, so it is settled here;
            // without this its touch would be missing from the count.
            if (probe != null)
            {
                Close(probe, result);
            }
        }
        finally
        {
            Log.LineWritten -= OnLine;
        }
        clock.Stop();
        result.Finished = match.gameIsFinished;
        result.WallSeconds = clock.Elapsed.TotalSeconds;
        result.SimulatedSeconds = Time.Now;
        result.Goals[0] = match.playerGoals;
        result.Goals[1] = match.opponentGoals;
        result.Passes[0] = match.playerPasses;
        result.Passes[1] = match.opponentPasses;
        result.Shots[0] = match.playerShoots;
        result.Shots[1] = match.opponentShoots;
        result.ShotsToGoal[0] = match.playerShootToGate;
        result.ShotsToGoal[1] = match.opponentShootToGate;
        result.Faults = Runtime.Faults.Count;
        Decisions(result, 0, side1Computer?.DecisionMilliseconds);
        // Only mode 0 records decision times for side 2; in other modes its figures stay at zero.
        Decisions(result, 1, Mode == 0 ? computer?.DecisionMilliseconds : null);
        // Reached when the time cap ended the loop, since the other early exits have already added
        // a problem of their own.
        if (!result.Finished && result.Problems.Count == 0)
        {
            result.Problems.Add("the match did not finish");
        }
        SceneManager.Unload();
        return result;
    }

    /// <summary>
    /// Null means that no computer played the side, and leaves its zeros alone. The raw times are
    /// kept beside the percentiles because percentiles of single matches can't be combined into one
    /// for them all.
    /// </summary>
    private static void Decisions(SimResult result, int side, List<double>? times)
    {
        if (times == null)
        {
            return;
        }
        result.DecisionTimes[side].AddRange(times);
        result.Decisions[side] = times.Count;
        result.DecisionP50Ms[side] = SimResult.Percentile(times, 50);
        result.DecisionP99Ms[side] = SimResult.Percentile(times, 99);
    }

    /// <summary>
    /// Counts the watched shot if it touched the ball, then stops watching. Before the first shot
    /// nothing is watched, so the call counts nothing.
    /// </summary>
    private static void Close(SimProbe probe, SimResult result)
    {
        if (probe.WatchingComputerShot && probe.ComputerShotTouched)
        {
            result.ComputerShotsTouchingBall++;
        }
        probe.WatchingComputerShot = false;
    }

    private static void CheckBodies(Scene scene, SimResult result)
    {
        foreach (var o in scene.Objects)
        {
            if (!o.ActiveInHierarchy || o.GetComponent<Rigidbody>() == null)
            {
                continue;
            }
            var p = o.Transform.Position;
            // Must come before the range test: comparisons with NaN are false, so a NaN position
            // would pass as being on the pitch. Infinite coordinates are caught here too.
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
            {
                result.Problems.Add($"{o.Name} is at a NaN position");
            }
            else if (MathF.Abs(p.X) > 17.6f || p.Y > 8.9f || p.Y < -10.95f)
            {
                result.Problems.Add($"{o.Name} left the pitch at ({p.X:0.00}, {p.Y:0.00}) after {Time.Now:0.0} s");
            }
        }
    }
}
