/*
 * Plays the penalty shoot-out in the headless game and checks its set-up, kick clock, scoring,
 * lamps, role swap and end. Most tests that take kicks go through the ShootOut helper, which
 * starts the scene with a probe on the ball, starts the shot sequence for side 1 or waits for the
 * computer's kick, and then places the ball to force a goal or a miss. Results are read from the
 * static state of PenaltyController and GlobalGameManager and from the lamp colours. Kicks
 * alternate, side 1 taking the odd ones, so tests must play them in order. A last test makes sure
 * a normal match has none of this.
 */
using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Physics;
using Flickball.Engine.Rendering;
using Flickball.Game.match;
using Flickball.Game.scenes;

namespace Flickball.Tests.Match;

public class PenaltyShootOutTests
{
    private static readonly Vector3 KickerSpot = new(0, -1, -0.5f);

    /// <summary>
    /// Lamps are found by name, with side and index both counted from 1, and their state is read
    /// from the material colour.
    /// </summary>
    private static Color Lamp(HeadlessGame game, int side, int index) =>
        game.Object($"player{side}Lights_{index}").GetComponent<MeshRenderer>()!.Material.Color;

    /// <summary>
    /// The lamps come back in kick order, so a whole row can be compared with an array whose first
    /// entry is that side's first kick.
    /// </summary>
    private static Color[] Lamps(HeadlessGame game, int side) =>
        Enumerable.Range(1, 5).Select(i => Lamp(game, side, i)).ToArray();

    /// <summary>
    /// There are two ways into a shoot-out: the penalty scene itself, or the match scene with
    /// IsPenalty saved as 1. Both must give the same set-up.
    /// </summary>
    [Theory]
    [InlineData("Penalty-zq", 0)]
    [InlineData("Game-zq", 1)]
    public void A_shoot_out_is_one_disc_each_on_its_spot_with_the_clock_at_ninety_and_a_kick_not_taken_in_time_is_a_miss(string scene, int isPenalty)
    {
        using var game = new HeadlessGame(scene, settings: new Dictionary<string, int> { ["IsPenalty"] = isPenalty });
        // The discs need a moment to reach their spots, so their positions are compared after 1.2
        // s.
        game.Seconds(1.2f);
        Assert.True(GlobalGameManager.isPenaltyKick);
        Assert.Single(game.Scene.FindGameObjectsWithTag("Player"));
        Assert.Single(game.Scene.FindGameObjectsWithTag("Opponent"));
        Assert.Equal(KickerSpot, game.Object("PlayerUnit-1").Transform.Position);
        Assert.Equal(13, game.Object("Opponent-Player-1").Transform.Position.X);
        // Both sides get the same z, so only the ball's x and y are compared.
        Assert.Equal(ShootOut.BallSpot with { Z = -0.7f }, game.Object("Ball").Transform.Position with { Z = -0.7f });

        // side 1 does not flick: its kick clock drains, the computer's stays full
        game.Seconds(GlobalGameManager.PenaltyKickTime - 2);
        Assert.True(GlobalGameManager.playersTurn);
        Assert.Equal(1, PenaltyController.penaltyRound);
        Assert.InRange(game.Object("p1TimeBar").Transform.LocalScale.X, 0.01f, 0.3f);
        Assert.Equal(1f, game.Object("p2TimeBar").Transform.LocalScale.X);

        // when it runs out the kick is a miss and the computer kicks, with a full clock
        Assert.True(game.RunUntil(() => PenaltyController.penaltyRound == 2, 1.5f));
        Assert.Equal(new[] { 0 }, PenaltyController.p1ResultArray);
        Assert.Equal(PenaltyBuilder.Missed, Lamp(game, 1, 1));
        // The round number goes up before the turn changes hands, so the turn gets a further
        // second to arrive.
        Assert.True(game.RunUntil(() => GlobalGameManager.opponentsTurn, 1));
        Assert.Equal(1f, game.Object("p2TimeBar").Transform.LocalScale.X);
        Assert.Equal("90 : 00", game.Object("timeText").GetComponent<TextMesh>()!.Text);
        Assert.Equal(0, GlobalGameManager.playerGoals + GlobalGameManager.opponentGoals);
    }

    [Theory]
    [InlineData("Penalty-zq", 0, 0, true)]
    [InlineData("Game-zq", 0, 1, true)]
    [InlineData("Game-zq", 1, 0, false)]
    public void The_shoot_out_shows_the_kick_clock_but_neither_the_match_clock_nor_the_formation_buttons(string scene, int mode, int isPenalty, bool shootOut)
    {
        using var game = new HeadlessGame(scene, settings: new Dictionary<string, int> { ["GameMode"] = mode, ["IsPenalty"] = isPenalty });
        game.Frames(1);
        foreach (var name in new[] { "timeText", "P1-newFormationButton", "P2-newFormationButton" })
        {
            // ActiveInHierarchy also covers an object hidden through its parent.
            Assert.Equal(!shootOut, game.Object(name).ActiveInHierarchy);
        }
        var bar = game.Object("p1TimeBar");
        Assert.True(bar.ActiveInHierarchy);
        float before = bar.Transform.LocalScale.X;
        game.Seconds(2);
        Assert.True(GlobalGameManager.playersTurn);
        // The upper bound proves that the bar drained during the two seconds, the lower one that
        // it did not run out, which would have changed the turn.
        Assert.InRange(bar.Transform.LocalScale.X, 0.05f, before - 0.1f);
        if (!shootOut)
        {
            // The search includes inactive objects, so a null means that a normal match has no
            // kick label at all, not just a hidden one.
            Assert.Null(game.Scene.FindIncludingInactive("kickText"));
            return;
        }
        // the clock's place says which kick is to come
        var kick = game.Object("kickText");
        Assert.True(kick.ActiveInHierarchy);
        Assert.Equal("KICK 1", kick.GetComponent<TextMesh>()!.Text);
        // Nobody flicks, so kick 2 can only follow from the clock running out. Two seconds are
        // already spent, which leaves the full kick time as a limit with room to spare.
        Assert.True(game.RunUntil(() => PenaltyController.penaltyRound == 2, GlobalGameManager.PenaltyKickTime));
        Assert.Equal("KICK 2", kick.GetComponent<TextMesh>()!.Text);
    }

    [Fact]
    public void Both_goal_triggers_sit_in_the_goal_every_kick_aims_at()
    {
        using var game = new HeadlessGame("Penalty-zq");
        var player = game.Object("PlayerGoalTrigger").Transform.Position;
        var opponent = game.Object("OpponentGoalTrigger").Transform.Position;
        // Both sides kick at the positive-x goal, so the two triggers share one place and position
        // alone cannot tell whose goal it was.
        Assert.Equal(opponent, player);
        Assert.True(player.X > PitchLayout.GoalLineX);
    }

    [Theory]
    [InlineData(1, "opponentGoalTrigger", 1, 0)]
    [InlineData(2, "playerGoalTrigger", 0, 1)]
    public void A_kick_into_the_goal_counts_for_the_side_that_kicked(int kick, string trigger, int playerGoals, int opponentGoals)
    {
        using var game = ShootOut.Start();
        // The kicks before the one under test are played as misses, so they leave both goal counts
        // at 0 and advance the round to the right kicker.
        for (int k = 1; k < kick; k++)
        {
            ShootOut.PlayKick(game, k, score: false);
        }
        ShootOut.PlayKick(game, kick, score: true);
        // The probe must list exactly one trigger: the other one stands in the same place and
        // would appear here too if it were open during this kick.
        Assert.Equal(new[] { trigger }, ShootOut.Probe(game).Entered);
        Assert.Equal(playerGoals, GlobalGameManager.playerGoals);
        Assert.Equal(opponentGoals, GlobalGameManager.opponentGoals);
    }

    [Fact]
    public void After_three_kicks_the_lamps_show_each_kick_and_the_rest_not_taken()
    {
        using var game = ShootOut.Start();
        ShootOut.PlayKick(game, 1, score: true);
        ShootOut.PlayKick(game, 2, score: false);
        ShootOut.PlayKick(game, 3, score: false);

        // Kicks 1 and 3 belong to side 1, hence a goal and a miss; kick 2 is the computer's only
        // entry. Entries not yet taken are absent from the arrays but have a lamp colour of their
        // own.
        Assert.Equal(new[] { 1, 0 }, PenaltyController.p1ResultArray);
        Assert.Equal(new[] { 0 }, PenaltyController.p2ResultArray);
        var n = PenaltyBuilder.NotTaken;
        Assert.Equal(new[] { PenaltyBuilder.Scored, PenaltyBuilder.Missed, n, n, n }, Lamps(game, 1));
        Assert.Equal(new[] { PenaltyBuilder.Missed, n, n, n, n }, Lamps(game, 2));
        Assert.False(GlobalGameManager.gameIsFinished);
    }

    [Fact]
    public void Five_goals_each_end_the_shoot_out_after_the_tenth_kick_in_a_draw()
    {
        using var game = ShootOut.Start();
        for (int kick = 1; kick <= 10; kick++)
        {
            // Checked before each kick, so an end that comes too early, for instance after the
            // ninth kick, fails here.
            Assert.False(GlobalGameManager.gameIsFinished);
            ShootOut.PlayKick(game, kick, score: true);
        }
        Assert.True(game.RunUntil(() => GlobalGameManager.gameIsFinished, 1));

        Assert.Equal(5, GlobalGameManager.playerGoals);
        Assert.Equal(5, GlobalGameManager.opponentGoals);
        Assert.True(Log.Contains("(Single Player) We have a Draw!"));
        Assert.Equal(4, ShootOut.Manager(game).shownStatus);
        // A count of exactly one shows that the ending ran once, not again on later frames.
        Assert.Equal(1, Log.Count("GAME IS FINISHED."));
        Assert.All(Lamps(game, 1).Concat(Lamps(game, 2)), c => Assert.Equal(PenaltyBuilder.Scored, c));
    }

    [Fact]
    public void A_kick_that_has_not_scored_after_four_and_a_half_seconds_is_a_miss_and_the_ball_goes_back()
    {
        using var game = ShootOut.Start();
        // The impulse sends the kicker to negative x, away from the ball at x 5, so it cannot
        // touch the ball and the speed set next is the only thing moving it.
        ShootOut.FlickSide1(game, new Vector3(-4, 0, 0));
        // the ball is still rolling toward the goal, slowly
        ShootOut.Body(game, "Ball").Velocity = new Vector3(1.5f, 0, 0);

        // The two waits bracket the limit: nothing is recorded at 4.4 s, and the miss must come by
        // 4.6 s. At 1.5 units a second the ball covers at most 6.6, from x 5 to 11.6, so it does
        // not reach the keeper's spot at 13 first.
        game.Seconds(4.4f);
        Assert.Empty(PenaltyController.p1ResultArray);
        Assert.NotEqual(ShootOut.BallSpot, game.Object("Ball").Transform.Position);

        Assert.True(game.RunUntil(() => PenaltyController.p1ResultArray.Count == 1, 0.2f));
        Assert.Equal(new[] { 0 }, PenaltyController.p1ResultArray);
        Assert.Equal(ShootOut.BallSpot, game.Object("Ball").Transform.Position);
        // Position and velocity are both reset; a ball put back with its speed left would roll off
        // the spot before the next kick.
        Assert.Equal(Vector3.Zero, ShootOut.Body(game, "Ball").Velocity);
        Assert.Equal(PenaltyBuilder.Missed, Lamp(game, 1, 1));
        var trail = game.Object("Ball").GetComponent<TrailRenderer>()!;
        Assert.False(trail.Emitting);

        // the roles swap: side 1's disc keeps goal, the computer's comes to the kicker's spot
        game.Seconds(1.2f);
        Assert.Equal(KickerSpot, game.Object("Opponent-Player-1").Transform.Position);
        Assert.Equal(13, game.Object("PlayerUnit-1").Transform.Position.X);
        Assert.True(trail.Emitting, "the ball put back shows its trail for the next kick");
        Assert.Equal(0, GlobalGameManager.playerGoals);
        // The ball entered no trigger during the kick or while it was put back, so the miss came
        // from the time limit alone.
        Assert.Empty(ShootOut.Probe(game).Entered);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void In_a_normal_match_both_goals_keep_their_own_triggers_open(int mode)
    {
        using var game = new HeadlessGame(settings: new Dictionary<string, int> { ["GameMode"] = mode });
        game.Seconds(1);
        var player = game.Object("PlayerGoalTrigger");
        var opponent = game.Object("OpponentGoalTrigger");
        // Here the triggers stand at opposite ends, the player's behind the negative-x goal line,
        // and both colliders stay enabled, unlike the shared goal of the shoot-out.
        Assert.True(player.Transform.Position.X < -PitchLayout.GoalLineX);
        Assert.True(opponent.Transform.Position.X > PitchLayout.GoalLineX);
        Assert.True(player.GetComponent<Collider>()!.Enabled);
        Assert.True(opponent.GetComponent<Collider>()!.Enabled);
        Assert.Null(game.Scene.FindIncludingInactive("player1Lights_1"));
    }
}
