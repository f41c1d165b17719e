/*
 * Checks that all parts of a match scene share a single Match object and that a restart makes a
 * fresh one. Holders collects the match of each component by reflection, and the tests compare
 * those references with the one on the GlobalGameManager, since equal values would not prove
 * sharing.
 */
using System.Reflection;
using Flickball.Engine.Scenes;
using Flickball.Game.match;

namespace Flickball.Tests.Match;

/// <summary>The state of a match is one object, made with its scene and handed to every component that plays in it.</summary>
public sealed class MatchObjectTests
{
    private static Game.match.Match Held(HeadlessGame game) => game.Object("_GameController").GetComponent<GlobalGameManager>()!.match;

    // every component of the scene that plays in a match, shown or hidden, with the match it holds
    private static List<(string Component, Game.match.Match Match)> Holders(Scene scene)
    {
        var held = new List<(string, Game.match.Match)>();
        foreach (var c in scene.Objects.SelectMany(o => o.Components))
        {
            // Looks for a public instance property named exactly "match". A component without one,
            // or whose match is null, fails the pattern and is left out.
            if (c.GetType().GetProperty("match", BindingFlags.Public | BindingFlags.Instance)?.GetValue(c) is Game.match.Match m)
            {
                held.Add((c.GetType().Name + " on " + c.Name, m));
            }
        }
        return held;
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(0, true)]
    public void Every_component_of_a_match_scene_holds_the_one_match_its_builder_made(int mode, bool shootOut)
    {
        using var game = new HeadlessGame(settings: new Dictionary<string, int> { ["GameMode"] = mode, ["IsPenalty"] = shootOut ? 1 : 0 });
        game.Frames(2);
        var match = Held(game);
        var holders = Holders(game.Scene);
        string[] kinds = ["GlobalGameManager", "PlayerAI", "OpponentAI", "playerController", "OpponentUnitController",
            "GoalKeeperController", "BallManager", "PenaltyController", "TurnCue", "PauseManager", "IngameFormation",
            "GameSummaryManager", "PanelClocks", "LeaveMatch", "DiscPicker"];
        foreach (var kind in kinds)
        {
            // Needed because Holders skips null matches: without it, a kind that was given no
            // match would simply be missing from the comparison below. The " on " keeps a longer
            // type name from passing for a shorter one.
            Assert.True(holders.Exists(h => h.Component.StartsWith(kind + " on ", StringComparison.Ordinal)), kind + " holds no match");
        }
        Assert.All(holders, h => Assert.True(ReferenceEquals(match, h.Match), h.Component + " holds another match"));
        Assert.Equal(mode, match.gameMode);
        Assert.Equal(shootOut, match.isPenaltyKick);
        Assert.Same(match.Setup, game.Object("_GameController").GetComponent<GlobalGameManager>()!.setup);
    }

    [Fact]
    public void A_restart_plays_a_new_match_and_the_last_one_stays_as_it_ended()
    {
        using var game = new HeadlessGame(settings: new Dictionary<string, int> { ["GameMode"] = 1 });
        game.Frames(2);
        var first = Held(game);
        // These values differ from the 0, 0 and 1 of a new match, so state carried over, or an old
        // match that was reset, would show up below.
        first.playerGoals = 2;
        first.opponentPasses = 3;
        first.round = 2;
        game.Play("tap PauseBtn\ntap RestartBtn");
        game.Seconds(1);

        var second = Held(game);
        Assert.NotSame(first, second);
        Assert.Equal((0, 0, 1, true), (second.playerGoals, second.opponentPasses, second.round, second.playersTurn));
        Assert.Equal((2, 3, 2), (first.playerGoals, first.opponentPasses, first.round));
        Assert.All(Holders(game.Scene), h => Assert.Same(second, h.Match));
        // the shared names read the match on screen
        Assert.Equal(0, GlobalGameManager.playerGoals);
    }
}
