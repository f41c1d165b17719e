/*
 * Plays matches in a headless game to pin down what the end of a match does: one payout, no late
 * goal, no turn ring, and a result panel that gives way to the summary. The tests start from saved
 * settings, run a frame so the scene is live, and then set the static GlobalGameManager state.
 * Cutting gameTimer to a few hundredths of a second brings on the final whistle. The flag test
 * stands apart and reads only the shot clocks set up at the start.
 */
using System.Numerics;
using Flickball.Engine;
using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Physics;
using Flickball.Engine.Storage;
using Flickball.Game.match;

namespace Flickball.Tests.Match;

public class MatchEndTests
{
    private static GlobalGameManager Manager(HeadlessGame game) =>
        game.Object("_GameController").GetComponent<GlobalGameManager>()!;

    /// <summary>
    /// Sets the ball at rest on the trigger, so the goal comes from the overlap alone and needs
    /// neither a shot nor a turn.
    /// </summary>
    private static void RollIntoOpponentGoal(HeadlessGame game)
    {
        var mouth = game.Object("OpponentGoalTrigger").Transform.Position;
        game.Object("Ball").Transform.Position = new Vector3(mouth.X, mouth.Y, -0.5f);
        game.Object("Ball").GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_goal_after_the_final_whistle_or_during_it_ends_the_match_and_pays_only_once(bool goalFirst)
    {
        using var game = new HeadlessGame(settings: new Dictionary<string, int> { ["GameMode"] = 0, ["PlayerMoney"] = 125, ["PlayerWins"] = 1 });
        game.Frames(1);
        // With ten goals the next one is the eleventh, which ends a match by the goal limit. When
        // the goal comes first, clock and limit both call for the end, and a second payout would
        // show.
        GlobalGameManager.playerGoals = 10;
        GlobalGameManager.opponentGoals = 3;
        if (goalFirst)
        {
            // the eleventh goal is being celebrated when the clock runs out
            RollIntoOpponentGoal(game);
            Assert.True(game.RunUntil(() => GlobalGameManager.goalHappened, 1));
            GlobalGameManager.gameTimer = 0.05f;
            game.Seconds(0.2f);
            Assert.True(GlobalGameManager.gameIsFinished);
        }
        else
        {
            GlobalGameManager.gameTimer = 0.05f;
            Assert.True(game.RunUntil(() => GlobalGameManager.gameIsFinished, 1));
            RollIntoOpponentGoal(game);
        }
        // Eight seconds outlast the celebration, so whatever the goal sequence does last has
        // happened before the counts are read.
        game.Seconds(8);

        Assert.Equal(1, Log.Count("GAME IS FINISHED."));
        Assert.Equal(goalFirst ? 11 : 10, GlobalGameManager.playerGoals);
        Assert.Equal(goalFirst ? 1 : 0, Log.Count("player goal added"));
        Assert.Equal(2, SavedSettings.GetInt("PlayerWins"));
        // A win pays 25 coins, so 125 becomes 150; paid twice it would be 175, with 3 wins instead
        // of 2.
        Assert.Equal(150, SavedSettings.GetInt("PlayerMoney"));
        Assert.Equal(0, Manager(game).shownStatus);
        Assert.Null(game.Scene.Find("GoalPlane"));
        Assert.Empty(Runtime.Faults);
    }

    [Theory]
    [InlineData("PlayerFlag", "Player2Flag")]
    [InlineData("Player2Flag", "PlayerFlag")]
    public void A_flag_out_of_range_keeps_only_its_own_sides_shot_clock(string badKey, string goodKey)
    {
        // Index 500 lies outside the team list while 2 is in it. Swapping the keys shows that a
        // bad flag on either side leaves the other side's team time alone.
        using var game = new HeadlessGame(settings: new Dictionary<string, int> { ["GameMode"] = 1, ["TeamType"] = 0, [badKey] = 500, [goodKey] = 2 });
        game.Frames(1);
        var manager = Manager(game);
        float good = Flickball.Game.data.GameCatalogue.Current.countryTeamClass[2].Time;
        // the scene's own value stays for the side whose team is unknown
        var (bad, chosen) = badKey == "PlayerFlag" ? (manager.p1ShootInitTime, manager.p2ShootInitTime) : (manager.p2ShootInitTime, manager.p1ShootInitTime);
        Assert.Equal(5f, bad);
        Assert.Equal(good, chosen);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 2)]
    [InlineData(1, 1)]
    [InlineData(1, 2)]
    public void Once_the_match_has_ended_no_disc_shows_a_turn_ring(int mode, int round)
    {
        using var game = new HeadlessGame(settings: new Dictionary<string, int> { ["GameMode"] = mode });
        game.Frames(1);
        GlobalGameManager.round = round;
        Manager(game).roundTurnManager();
        game.Frames(1);
        // A ring has to be lit here, or the check after the whistle would pass without proving
        // anything.
        Assert.Contains(Rings(game), r => r.ActiveInHierarchy);

        GlobalGameManager.gameTimer = 0.01f;
        game.Frames(2);
        Assert.True(GlobalGameManager.gameIsFinished);
        Assert.DoesNotContain(Rings(game), r => r.ActiveInHierarchy);
    }

    /// <summary>
    /// Hidden rings are returned too, so callers test ActiveInHierarchy. The query is lazy and
    /// reads the scene when it is enumerated.
    /// </summary>
    private static IEnumerable<GameObject> Rings(HeadlessGame game) =>
        game.Scene.Objects.Where(o => o.Name.EndsWith("Selection", StringComparison.Ordinal));

    [Fact]
    public void The_summary_hides_the_result_panel_so_its_buttons_neither_show_nor_take_a_touch()
    {
        using var game = new HeadlessGame(settings: new Dictionary<string, int> { ["GameMode"] = 0 });
        game.Frames(1);
        GlobalGameManager.opponentGoals = 1;
        GlobalGameManager.gameTimer = 0.01f;
        // The wait lets the 0.01 s clock run out, since SummaryBtn can be tapped only once the
        // result panel is up.
        game.Play("wait 0.1\nexpect-active gameStatusPlane yes\ntap SummaryBtn\nexpect-active summaryPlane yes");

        string[] result = { "statusTextureObject", "RestartBtn", "MenuBtn", "SummaryBtn", "ContinueTournamentBtn" };
        foreach (var name in result)
        {
            Assert.DoesNotContain(game.Scene.Objects, o => o.Name == name && o.ActiveInHierarchy);
        }
        // a touch where the result's restart button sits does not restart the match
        var restart = game.Object("gameStatusPlane").Transform.Children.Select(c => c.GameObject).Single(o => o.Name == "RestartBtn");
        // Kept for comparison: a restart would leave a different scene object in game.Scene.
        var scene = game.Scene;
        game.Input.PointAt(restart.Transform.Position.X, restart.Transform.Position.Y);
        game.Input.Down();
        // Frames pass after the press and again after the release, so the game gets to handle each
        // of them.
        game.Frames(2);
        game.Input.Up();
        game.Frames(2);
        Assert.Same(scene, game.Scene);
        Assert.True(game.Object("summaryPlane").ActiveInHierarchy);

        game.Play("tap SummaryCloseBtn\nexpect-active summaryPlane no\nexpect-active gameStatusPlane yes\nexpect-active RestartBtn yes");
    }
}
