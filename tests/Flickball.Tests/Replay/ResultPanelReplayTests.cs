/*
 * Plays matches on a headless game and checks the two ways on from the result panel: watching the
 * match again and playing a rematch. The first test compares the playback's score and hash, and
 * the saved money and wins, with what the match left behind. The second ends a match early and
 * compares the records of the two matches. Both take hold of the old scene's match or record
 * before the tap, because lookups go through the current scene.
 */
using Flickball.Engine.Input;
using Flickball.Engine.Scenes;
using Flickball.Engine.Storage;
using Flickball.Game;
using Flickball.Game.match;
using Flickball.Game.replay;
using Flickball.Game.scenes;

namespace Flickball.Tests.Replay;

public class ResultPanelReplayTests
{
    [Fact]
    public void Watch_again_plays_the_whole_match_to_its_end_and_pays_nothing_twice()
    {
        using var game = new HeadlessGame(seed: 9, settings: new Dictionary<string, int> { ["GameMode"] = 0, ["GameTime"] = 0, ["PlayerMoney"] = 40 });
        var player = new RecordedMatch(game, 9);
        player.Play();
        var played = player.Match;
        Assert.True(game.RunUntil(() => game.Object(MatchPanelsBuilder.WatchAgainButton).ActiveInHierarchy, 5));
        // Taken after the match and before the watching, so a second payment would show as a
        // difference.
        int money = SavedSettings.GetInt("PlayerMoney"), wins = SavedSettings.GetInt("PlayerWins");

        game.Tap(MatchPanelsBuilder.WatchAgainButton);
        var playback = game.Scene.FindComponent<MatchPlayback>();
        Assert.NotNull(playback);
        // a player is told whose turn it is and how to flick, but here is only watching
        bool hinted = false, cued = false;
        // Or-ing keeps a hint that shows only for a moment; one look at the end would miss it.
        Assert.True(game.RunUntil(() =>
        {
            hinted |= game.Object("FlickHint").ActiveInHierarchy;
            cued |= game.Object("TurnCue").ActiveInHierarchy;
            return playback.Done;
        }, 200));
        Assert.False(hinted, "the one watching was told how to flick");
        Assert.False(cued, "the one watching was told whose turn it is");
        Assert.Null(playback.Problem);
        Assert.Equal((played.playerGoals, played.opponentGoals), (playback.match.playerGoals, playback.match.opponentGoals));
        // Escape is held for one frame and let go for the next, which leaves the playback for the
        // menu.
        game.Input.Keys(Key.Escape);
        game.Frames(1);
        game.Input.Keys();
        game.Frames(1);

        Assert.Equal(SceneNames.Menu, game.Scene.Name);
        Assert.Equal((money, wins), (SavedSettings.GetInt("PlayerMoney"), SavedSettings.GetInt("PlayerWins")));
        // watching is no match of its own
        var record = Assert.Single(RecordedMatch.Kept());
        Assert.True(record.Finished);
        Assert.Equal(record.Hash, playback.EndHash);
    }

    [Fact]
    public void The_result_panels_rematch_keeps_the_set_up_and_draws_a_fresh_seed()
    {
        var choices = new Dictionary<string, int>
        {
            ["GameMode"] = 0,
            ["GameTime"] = 2,
            ["PlayerFlag"] = 3,
            ["OpponentFlag"] = 5,
            ["PlayerFormation"] = 2,
            ["OpponentFormation"] = 1,
            ["GameField"] = 0,
            ["GameBall"] = 0,
            ["ComputerLevel"] = 2,
        };
        using var game = new HeadlessGame(seed: 6, settings: choices);
        game.Frames(1);
        var first = game.Scene.FindComponent<MatchRecorder>()!.record;
        // Cuts the match clock short so that the match ends within the wait below instead of being
        // played out.
        GlobalGameManager.gameTimer = 0.05f;
        Assert.True(game.RunUntil(() => game.Object("RestartBtn").ActiveInHierarchy && GlobalGameManager.gameIsFinished, 5));

        game.Tap("RestartBtn");

        var second = game.Scene.FindComponent<MatchRecorder>()!.record;
        Assert.NotSame(first, second);
        Assert.False(game.Scene.FindComponent<GlobalGameManager>()!.match.gameIsFinished);
        Assert.NotEqual(first.Seed, second.Seed);
        foreach (var (key, value) in choices)
        {
            // The record keeps its settings as text, so the 5 given for OpponentFlag must come
            // back as "5".
            Assert.Equal(value.ToString(System.Globalization.CultureInfo.InvariantCulture), second.Settings[key]);
        }
        Assert.Equal(first.Teams, second.Teams);
    }
}
