/*
 * Records matches, plays them back and checks that they end the same, both inside the test and
 * through the program's replay command. RecordedMatch plays a match while the game keeps a record
 * of it; PlayBack runs that record again, and the hash of the final positions decides whether the
 * two agree. The command tests first put a record into a profile folder or a file, then start the
 * program and read its exit code, output and errors. Records are kept from the first flicks on, so
 * an unfinished match can be replayed too.
 */
using System.Text.Json;
using Flickball.Engine.Input;
using Flickball.Engine.Storage;
using Flickball.Game;
using Flickball.Game.replay;
using Flickball.Tests.Hosting;

namespace Flickball.Tests.Replay;

/// <summary>
/// xUnit runs the classes of one collection one after another. That matters here because the tests
/// use the global SavedSettings.Store and start the whole program.
/// </summary>
[Collection(RunsAlone.Name)]
public class PlaybackTests
{
    private static Dictionary<string, int> Settings(int mode) => new() { ["GameMode"] = mode, ["GameTime"] = 0 };

    /// <summary>
    /// Mode, seed, computer level and shoot-out. The rows cover both modes, two levels and a match
    /// with the shoot-out setting on, each of which can take its own path through the game.
    /// </summary>
    [Theory]
    [InlineData(0, 11, 1, 0)]
    [InlineData(0, 13, 2, 0)]
    [InlineData(1, 12, 1, 0)]
    [InlineData(0, 14, 1, 1)]
    public void A_recorded_match_plays_back_to_the_same_score_and_final_positions(int mode, int seed, int level, int shootOut)
    {
        var settings = Settings(mode);
        settings["ComputerLevel"] = level;
        settings["IsPenalty"] = shootOut;
        using var game = new HeadlessGame(seed: seed, settings: settings);
        var player = new RecordedMatch(game, seed);
        player.Play();
        var played = player.Match;
        Assert.True(played.gameIsFinished);
        game.Frames(2);
        var record = Assert.Single(RecordedMatch.Kept());
        Assert.True(record.Finished);

        var playback = RecordedMatch.PlayBack(game, record);

        Assert.Null(playback.Problem);
        Assert.True(playback.Done);
        // The hash catches a difference in position that the score and the number of shots would
        // miss.
        Assert.Equal(record.Hash, playback.EndHash);
        Assert.Equal((played.playerGoals, played.opponentGoals), (playback.match.playerGoals, playback.match.opponentGoals));
        Assert.Equal(played.shotNumber, playback.match.shotNumber);
        // Guards against a match that ended with hardly a flick, where equal results would prove
        // little.
        Assert.True(played.shotNumber > 5, "the match was hardly played");
    }

    [Fact]
    public void A_match_cut_short_after_its_third_flick_keeps_and_replays_those_three()
    {
        using var game = new HeadlessGame(seed: 5, settings: Settings(1));
        var player = new RecordedMatch(game, 5);
        Assert.Equal(3, player.Play(flicks: 3));
        // Shots and passes of both sides together. A flick played back with another strength may
        // change from one to the other, but the sum shows that each was counted.
        var third = player.Match.playerShoots + player.Match.playerPasses + player.Match.opponentShoots + player.Match.opponentPasses;
        // what a game killed now leaves in its profile
        var kept = Assert.Single(RecordedMatch.Kept());
        // The record can be read while the match is still going on, and it is marked as
        // unfinished.
        Assert.False(kept.Finished);
        Assert.Equal(3, kept.Events.Count);

        var playback = RecordedMatch.PlayBack(game, kept);

        Assert.True(playback.Done);
        Assert.Null(playback.Problem);
        Assert.Equal(3, playback.match.shotNumber);
        Assert.Equal(third, playback.match.playerShoots + playback.match.playerPasses + playback.match.opponentShoots + playback.match.opponentPasses);
    }

    [Fact]
    public void The_last_twenty_matches_are_kept_and_the_twenty_first_lets_the_oldest_go()
    {
        using var game = new HeadlessGame(seed: 3, settings: Settings(1));
        var keys = new List<string>();
        // One match more than is kept, so exactly one has to go. Each has its own seed and a
        // single flick.
        for (int m = 0; m < MatchRecords.Kept + 1; m++)
        {
            new RecordedMatch(game, m).Play(flicks: 1);
            // the restart key leaves the match for a new one
            game.Input.Keys(Key.R);
            game.Frames(1);
            game.Input.Keys();
            game.Frames(1);
            // The newest key is last in the list. It is noted in each round, because the first one
            // is gone by the end.
            keys.Add(MatchRecords.Keys(SavedSettings.Store)[^1]);
        }

        var kept = MatchRecords.Keys(SavedSettings.Store);
        // Compares the order as well: the oldest goes and the rest keep their places.
        Assert.Equal(keys.Skip(1), kept);
        // One event in each shows that a restart begins a new record and does not add to the
        // previous one.
        Assert.All(RecordedMatch.Kept(), r => Assert.Single(r.Events));
    }

    [Fact]
    public void The_replay_command_lists_the_kept_matches_and_plays_the_last_to_the_recorded_hash()
    {
        using var folder = new TempFolder();
        MatchRecord record;
        using (var game = new HeadlessGame(seed: 21, settings: Settings(0)))
        {
            new RecordedMatch(game, 21).Play();
            game.Frames(2);
            record = Assert.Single(RecordedMatch.Kept());
        }
        // The record is copied into a profile on disk, and the store is closed before the program
        // starts and opens the same folder.
        using (var store = GameBootstrap.OpenStore(folder.Dir))
        {
            MatchRecords.Keep(store, MatchRecords.KeyFor(record), record);
        }

        var list = ProgramRun.Start("replay", "--profile", folder.Dir, "--list");
        var played = ProgramRun.Start("replay", "--profile", folder.Dir, "--last", "--headless");

        Assert.Equal(0, list.Code);
        // The list has one JSON object to a line, so Single also checks that the one kept match is
        // listed once.
        var listed = JsonDocument.Parse(Assert.Single(list.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries))).RootElement;
        Assert.Equal("computer", listed.GetProperty("mode").GetString());
        Assert.Equal(record.Hash, listed.GetProperty("hash").GetUInt64());
        Assert.Equal(record.Goals, listed.GetProperty("goals").EnumerateArray().Select(g => g.GetInt32()));
        Assert.Equal((0, ""), (played.Code, played.Errors));
        var line = JsonDocument.Parse(played.Output).RootElement;
        Assert.Equal(record.Hash, line.GetProperty("hash").GetUInt64());
        Assert.Equal(record.Goals, line.GetProperty("goals").EnumerateArray().Select(g => g.GetInt32()));
        // The program compares its own hash with the recorded one; the lines above check the
        // values behind this answer.
        Assert.True(line.GetProperty("same").GetBoolean());
    }

    [Theory]
    [InlineData("--last", "--headless")]
    [InlineData("--list")]
    public void Reading_the_kept_matches_of_a_profile_never_played_in_says_what_an_empty_profile_says_and_makes_no_save(params string[] args)
    {
        using var folder = new TempFolder();
        // Opening and closing a store makes an empty profile. The path for "fresh" is only named,
        // and its folder must still be missing afterwards.
        GameBootstrap.OpenStore(folder.PathOf("empty")).Dispose();
        string fresh = folder.PathOf("fresh");

        var empty = ProgramRun.Start(["replay", "--profile", folder.PathOf("empty"), .. args]);
        var never = ProgramRun.Start(["replay", "--profile", fresh, .. args]);

        Assert.Equal(empty, never);
        Assert.False(Directory.Exists(fresh), "reading made a profile");
    }

    /// <summary>
    /// The first value names the change made to a good record, the second the text that the error
    /// must contain.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "version", "was recorded by version 0.0.1 of the game" },
        { "format", "this match record has layout 99" },
        { "garbage", "is not a match record" },
        { "frames", "a frame of the record is not 0 to 0.1 s long" },
        { "scene", "the record's scene Menu-zq is not a match" },
        { "endless", "the record has more frames than a match can have" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_record_this_game_would_not_play_the_same_is_refused_with_its_reason(string change, string reason)
    {
        using var folder = new TempFolder();
        MatchRecord record;
        using (var game = new HeadlessGame(seed: 2, settings: Settings(1)))
        {
            new RecordedMatch(game, 2).Play(flicks: 2);
            record = Assert.Single(RecordedMatch.Kept());
        }
        // Each edit changes one thing in a valid record, so only the check for that thing can
        // refuse it. The last branch is JSON that breaks off in the middle.
        string text = change switch
        {
            "version" => record.ToJson().Replace($"\"version\":\"{record.Version}\"", "\"version\":\"0.0.1\"", StringComparison.Ordinal),
            "format" => record.ToJson().Replace("\"format\":1", "\"format\":99", StringComparison.Ordinal),
            "frames" => record.ToJson().Replace("\"length\":0.016666668", "\"length\":-1", StringComparison.Ordinal),
            "scene" => record.ToJson().Replace("\"scene\":\"Game-zq\"", "\"scene\":\"Menu-zq\"", StringComparison.Ordinal),
            "endless" => record.ToJson().Replace("\"frames\":[", "\"frames\":[{\"length\":0.016666668,\"count\":2147483647},", StringComparison.Ordinal),
            _ => "{\"format\": [1, 2",
        };
        // Replace returns the same text when it finds nothing, for example after a change to the
        // JSON layout; this stops such a case from testing an unchanged record.
        Assert.NotEqual(record.ToJson(), text);
        string file = folder.PathOf("match.json");
        File.WriteAllText(file, text);

        var run = ProgramRun.Start("replay", "--profile", folder.PathOf("profile"), file, "--headless");

        Assert.Equal(1, run.Code);
        Assert.Equal("", run.Output);
        Assert.Contains(reason, run.Errors, StringComparison.Ordinal);
        // A single line of error means a plain message, not an exception with its stack trace.
        Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Pictures_of_a_goal_the_match_does_not_have_are_refused_before_any_window_opens()
    {
        using var folder = new TempFolder();
        MatchRecord record;
        using (var game = new HeadlessGame(seed: 2, settings: Settings(1)))
        {
            new RecordedMatch(game, 2).Play(flicks: 2);
            record = Assert.Single(RecordedMatch.Kept());
        }
        // The refusal depends on a match without goals, so this fails first if seed 2 ever scores
        // within two flicks.
        Assert.Equal([0, 0], record.Goals);
        string file = folder.PathOf("match.json");
        File.WriteAllText(file, record.ToJson());

        // No goal is named, and the message shows that the first is then meant. The folder for the
        // pictures must not be created before the refusal.
        var run = ProgramRun.Start("replay", "--profile", folder.PathOf("profile"), file, "--export", folder.PathOf("pictures"));

        Assert.Equal(1, run.Code);
        Assert.Contains("the match has 0 goals, no goal 1", run.Errors, StringComparison.Ordinal);
        Assert.False(Directory.Exists(folder.PathOf("pictures")));
    }
}
