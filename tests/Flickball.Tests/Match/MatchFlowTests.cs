/*
 * Drives a match through its turns, clocks and goals and checks score, turn, saved rewards and
 * positions after each. Some tests start managePostShoot or managePostGoal directly on the
 * manager, which skips the physics; the flick test goes the whole way from a drag to the kick-off.
 * Both sequences run over several seconds of game time, so the tests step the game with Seconds or
 * RunUntil before they look. Round 1 goes with playersTurn and round 2 with opponentsTurn, and
 * roundTurnManager has to run after round is set by hand for the turn flags to follow.
 */
using System.Numerics;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Rendering;
using Flickball.Engine.Storage;
using Flickball.Game.data;
using Flickball.Game.match;
using Flickball.Game.play;

namespace Flickball.Tests.Match;

public class MatchFlowTests
{
    /// <summary>
    /// Builds a game in mode 1 with extra saved settings. Extras are written through the indexer
    /// after GameMode, so a repeated key takes its last value instead of throwing. The caller
    /// disposes the game.
    /// </summary>
    private static HeadlessGame TwoPlayers(params (string Key, int Value)[] extra)
    {
        var settings = new Dictionary<string, int> { ["GameMode"] = 1 };
        foreach (var (k, v) in extra)
        {
            settings[k] = v;
        }
        return new HeadlessGame(settings: settings);
    }

    private static GlobalGameManager Manager(HeadlessGame game) =>
        game.Scene.FindWithTag("GameController")!.GetComponent<GlobalGameManager>()!;

    /// <summary>
    /// The first two rows hand the turn to the other side. With a shooter of neither side the
    /// freeze still ends, but round 1 stays round 1.
    /// </summary>
    [Theory]
    [InlineData("Player", 1, 2)]
    [InlineData("Player_2", 2, 1)]
    [InlineData("Nobody", 1, 1)]
    public void A_shot_without_a_goal_passes_the_turn_after_four_and_a_half_plus_half_a_second(string shooter, int roundBefore, int roundAfter)
    {
        using var game = TwoPlayers();
        game.Frames(2);
        var manager = Manager(game);
        GlobalGameManager.round = roundBefore;
        manager.roundTurnManager();
        manager.StartSequence(manager.managePostShoot(shooter));
        Assert.True(GlobalGameManager.shootHappened);

        // The checks at 4.9 s and 5.1 s bracket the 5 s at which the turn passes, leaving a tenth
        // of a second on either side for frame steps.
        game.Seconds(4.9f);
        Assert.True(GlobalGameManager.shootHappened, "the turn is still frozen before 5 s");
        Assert.Equal(roundBefore == 1, GlobalGameManager.playersTurn);

        game.Seconds(0.2f);
        Assert.False(GlobalGameManager.shootHappened);
        Assert.Equal(roundAfter, GlobalGameManager.round);
        Assert.Equal(roundAfter == 1, GlobalGameManager.playersTurn);
        Assert.Equal(roundAfter == 2, GlobalGameManager.opponentsTurn);
        Assert.Contains("shoot by : " + shooter, Log.Lines);
    }

    [Fact]
    public void An_emptied_shot_clock_passes_the_turn_without_a_shot_and_the_other_clock_starts_full()
    {
        using var game = TwoPlayers(("TeamType", 0), ("PlayerFlag", 0), ("Player2Flag", 1));
        float p1Time = GameCatalogue.Current.countryTeamClass[0].Time;
        game.Frames(1);
        Assert.True(GlobalGameManager.playersTurn);

        game.Seconds(p1Time - 0.2f);
        Assert.True(GlobalGameManager.playersTurn);
        var manager = Manager(game);
        // About 0.2 s of the clock is left, so the bar must be nearly empty but not yet at zero.
        Assert.InRange(manager.p1TimeBar!.Transform.LocalScale.X, 0.001f, 0.1f);

        game.Seconds(0.4f);
        Assert.True(GlobalGameManager.opponentsTurn);
        Assert.Equal(2, GlobalGameManager.round);
        // Neither a shot nor a pass was counted, so only the clock can have moved the turn.
        Assert.Equal(0, GlobalGameManager.playerShoots + GlobalGameManager.playerPasses);
        Assert.InRange(manager.p1TimeBar!.Transform.LocalScale.X, 0.99f, 1f);
        Assert.Contains(Log.Lines, l => l.StartsWith("p2ShootTime : ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_draining_shot_clock_is_logged_once_a_turn_not_every_frame_also_while_paused()
    {
        using var game = TwoPlayers(("TeamType", 0), ("PlayerFlag", 0), ("Player2Flag", 1));
        float p1Time = GameCatalogue.Current.countryTeamClass[0].Time;
        // Written with the invariant culture so that the decimal point matches the log on any
        // machine.
        string p1Line = "p1ShootTime : " + p1Time.ToString(System.Globalization.CultureInfo.InvariantCulture);
        game.Play("wait 1\ntap PauseBtn\nwait 2\ntap ResumeBtn");
        Assert.Equal(1, Log.Count(p1Line));

        // This is longer than a full clock, so side 1's turn ends however much had drained before.
        // The count of its line must still be 1 afterwards.
        game.Seconds(p1Time + 0.2f);
        Assert.True(GlobalGameManager.opponentsTurn);
        Assert.Equal(1, Log.Count(p1Line));
        Assert.Single(Log.Lines, l => l.StartsWith("p2ShootTime : ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(59.2f, "01 : 00")]
    [InlineData(125f, "02 : 05")]
    [InlineData(0.9f, "00 : 01")]
    public void The_clock_shows_minutes_and_seconds_rounded_up(float left, string shown)
    {
        using var game = TwoPlayers();
        game.Frames(1);
        // The next frame takes one FrameTime off before the text is read, so adding it here makes
        // the clock show exactly the time in the row. For example, 59.2 rounds up to 60 and reads
        // 01 : 00, while 125 is 2 × 60 + 5.
        GlobalGameManager.gameTimer = left + HeadlessGame.FrameTime;
        game.Frames(1);
        Assert.Equal(shown, game.Object("timeText").GetComponent<TextMesh>()!.Text);
    }

    /// <summary>
    /// The picture depends on mode and score: in mode 0 a win shows 0 and a loss 1, in mode 1 side
    /// 1 winning shows 2 and side 2 winning 3, and a draw shows 4 in both. Coins and a win are
    /// added only when side 1 wins in mode 0.
    /// </summary>
    public static IEnumerable<object[]> Results =>
    [
        // mode, side 1 goals, side 2 goals, picture, coins won, wins added
        [1, 2, 0, 2, 0, 0],
        [1, 1, 4, 3, 0, 0],
        [1, 3, 3, 4, 0, 0],
        [0, 2, 1, 0, 25, 1],
        [0, 0, 1, 1, 0, 0],
        [0, 3, 3, 4, 0, 0],
    ];

    [Theory]
    [MemberData(nameof(Results))]
    public void The_match_clock_ends_the_match_with_the_picture_the_score_calls_for(int mode, int p1, int p2, int picture, int coins, int wins)
    {
        using var game = new HeadlessGame(settings: new Dictionary<string, int> { ["GameMode"] = mode, ["PlayerMoney"] = 100 });
        game.Frames(1);
        var manager = Manager(game);
        GlobalGameManager.playerGoals = p1;
        GlobalGameManager.opponentGoals = p2;
        GlobalGameManager.gameTimer = 0.5f;
        game.Seconds(0.6f);

        Assert.True(GlobalGameManager.gameIsFinished);
        Assert.Equal(1, Log.Count("GAME IS FINISHED."));
        Assert.Equal("00 : 00", game.Object("timeText").GetComponent<TextMesh>()!.Text);
        Assert.Equal(picture, manager.shownStatus);
        // Money starts at 100, so the 2 to 1 win in mode 0 leaves 125 and the other rows leave
        // 100.
        Assert.Equal(100 + coins, SavedSettings.GetInt("PlayerMoney"));
        Assert.Equal(wins, SavedSettings.GetInt("PlayerWins"));

        // A finished match must stop its clock; if it ran on below zero, the whistle could be
        // blown again.
        float after = GlobalGameManager.gameTimer;
        game.Seconds(1f);
        Assert.Equal(after, GlobalGameManager.gameTimer);
        Assert.Equal(1, Log.Count("GAME IS FINISHED."));
    }

    /// <summary>
    /// The goal is added before the limit is tested: 9 becomes 10 and play goes on, 10 becomes 11
    /// and the match ends.
    /// </summary>
    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void The_goal_limit_ends_the_match_at_the_eleventh_goal(int goalsBefore, bool ends)
    {
        using var game = TwoPlayers();
        game.Frames(1);
        var manager = Manager(game);
        GlobalGameManager.playerGoals = goalsBefore;
        manager.StartSequence(manager.managePostGoal("Player"));
        game.Seconds(6f);
        Assert.Equal(goalsBefore + 1, GlobalGameManager.playerGoals);
        Assert.Equal(ends, GlobalGameManager.gameIsFinished);
        Assert.Equal(ends, Log.Contains("GAME IS FINISHED."));
    }

    [Theory]
    [InlineData("Player", 2)]
    [InlineData("Opponent", 1)]
    public void A_goal_restarts_play_from_the_formations_with_the_conceding_side_on_turn(string scorer, int nextRound)
    {
        using var game = TwoPlayers(("PlayerFormation", 2), ("Player2Formation", 4));
        game.Seconds(1.2f);
        var manager = Manager(game);
        var ball = game.Scene.FindWithTag("ball")!;
        // Ball and disc are moved away first, so that finding them on their spots later proves
        // they were put back.
        ball.Transform.Position = new Vector3(8, 3, -0.5f);
        game.Object("PlayerUnit-3").Transform.Position = new Vector3(10, -6, -0.5f);

        manager.StartSequence(manager.managePostGoal(scorer));
        // The second call comes while the first goal is still being celebrated and must be
        // ignored, which is why the goals add up to 1 below.
        manager.StartSequence(manager.managePostGoal(scorer));
        game.Seconds(1f);
        Assert.True(GlobalGameManager.goalHappened);
        Assert.NotNull(game.Scene.Find("GoalPlane"));

        game.RunUntil(() => !GlobalGameManager.goalHappened, 8f);
        Assert.Equal(1, GlobalGameManager.playerGoals + GlobalGameManager.opponentGoals);
        Assert.Equal(nextRound, GlobalGameManager.round);
        Assert.Equal(nextRound == 1, GlobalGameManager.playersTurn);
        Assert.Null(game.Scene.Find("GoalPlane"));
        var spot = ball.Transform.Position;
        Assert.Equal((0f, -0.81f), (spot.X, spot.Y));
        for (int i = 0; i < 5; i++)
        {
            var f1 = FormationManager.getPositionInFormation(2, i);
            var f2 = FormationManager.getPositionInFormation(4, i);
            Assert.Equal(new Vector2(f1.X, f1.Y), Flat(game.Object("PlayerUnit-" + (i + 1)).Transform.Position));
            // Side 2 uses the same formation table with X negated. Unit names count from 1 and
            // formation positions from 0, hence i + 1.
            Assert.Equal(new Vector2(-f2.X, f2.Y), Flat(game.Object("Player2Unit-" + (i + 1)).Transform.Position));
        }
    }

    [Fact]
    public void A_goal_during_a_shot_ends_the_shot_sequence_without_touching_the_turn()
    {
        using var game = TwoPlayers();
        game.Frames(1);
        var manager = Manager(game);
        manager.StartSequence(manager.managePostShoot("Player"));
        game.Seconds(1f);
        // A goal by the opponent puts side 1 on turn, which is round 1 already. Left running, the
        // shot sequence would pass the turn to round 2 about 5 s after the shot, and the checks
        // below would see it.
        manager.StartSequence(manager.managePostGoal("Opponent"));
        game.RunUntil(() => !GlobalGameManager.goalHappened, 8f);
        Assert.Equal(1, GlobalGameManager.round);
        Assert.True(GlobalGameManager.playersTurn);
        game.Seconds(3f);
        Assert.Equal(1, GlobalGameManager.round);
    }

    [Fact]
    public void In_two_player_mode_either_side_may_flick_at_every_turn_start()
    {
        using var game = TwoPlayers();
        game.Frames(1);
        var manager = Manager(game);
        foreach (int id in new[] { 1, 2, 1 })
        {
            // Cleared before each round, so a true afterwards can only come from setNewRound.
            playerController.canShoot = false;
            manager.setNewRound(id);
            Assert.True(playerController.canShoot);
        }
    }

    [Theory]
    [InlineData("PlayerUnit-4", 1, "player goal added", 2)]
    [InlineData("Player2Unit-4", 2, "opponent goal added", 1)]
    public void A_flick_that_scores_counts_for_the_shooter_and_the_conceding_side_kicks_off(string shooter, int round, string logged, int nextRound)
    {
        using var game = TwoPlayers();
        game.Seconds(1.2f);
        var manager = Manager(game);
        GlobalGameManager.round = round;
        manager.roundTurnManager();
        // a clear run at the far goal: the others stand aside
        float side = round == 1 ? 1 : -1;
        foreach (var tag in new[] { "Player", "Player_2" })
        {
            foreach (var u in game.Scene.FindGameObjectsWithTag(tag))
            {
                if (u.Name != shooter)
                {
                    u.Transform.Position = new Vector3(u.Transform.Position.X * 0.3f, 6.5f, -0.5f);
                }
            }
        }
        // Shooter and ball stand in line on the half they attack, two units apart. The drag below
        // pulls 3 units away from the ball, and the flick goes the opposite way: for side 1 a pull
        // towards negative X sends the disc from 8 towards the ball at 10.
        game.Object(shooter).Transform.Position = new Vector3(side * 8f, -1f, -0.5f);
        game.Scene.FindWithTag("ball")!.Transform.Position = new Vector3(side * 10f, -1f, -0.5f);
        game.Frames(1);

        game.Play($"drag {shooter} {-side * 3} 0\nwait-log \"{logged}\" 5\nwait 0.6");
        Assert.Equal(round == 1 ? 1 : 0, GlobalGameManager.playerGoals);
        Assert.Equal(round == 1 ? 0 : 1, GlobalGameManager.opponentGoals);
        Assert.NotNull(game.Scene.Find("GoalPlane"));
        Assert.Equal((round == 1 ? 1 : 0).ToString(), game.Object("playerGoalsText").GetComponent<TextMesh>()!.Text);

        game.RunUntil(() => !GlobalGameManager.goalHappened, 8f);
        Assert.Equal(nextRound, GlobalGameManager.round);
        Assert.Equal(nextRound == 1, GlobalGameManager.playersTurn);
        var spot = game.Scene.FindWithTag("ball")!.Transform.Position;
        Assert.Equal(new Vector2(0, -0.81f), Flat(spot));
        // No formation was saved, so both sides line up in formation 0; index 3 is the place of
        // unit 4.
        var home = FormationManager.getPositionInFormation(0, 3);
        // the move eases in floats from wherever the shooter stopped, so it lands within a hair of the spot
        var back = Flat(game.Object(shooter).Transform.Position);
        Assert.Equal(home.X * side, back.X, 1e-5f);
        Assert.Equal(home.Y, back.Y, 1e-5f);
    }

    /// <summary>
    /// Drops Z, because the formation checks compare places on the pitch only.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
