/*
 * Checks where a goalkeeping disc glides to, which disc keeps goal, and when it stands still. The
 * first test calls getNewDestination directly over many draws; the others step a headless game,
 * with ShootOut setting up the shoot-out and playing its kicks. TrackY records a disc's y on each
 * frame, so the number of distinct values tells standing still from gliding.
 */
using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Game.match;
using Flickball.Game.play;
using Flickball.Tests.Match;

namespace Flickball.Tests.Play;

public class GoalKeeperTests
{
    [Theory]
    [InlineData(-3f, 1)]
    [InlineData(-0.01f, 1)]
    // a keeper standing on the middle heads toward negative y
    [InlineData(0f, -1)]
    [InlineData(0.01f, -1)]
    [InlineData(4f, -1)]
    public void A_glide_heads_across_the_middle_mostly_within_two_and_a_half(float y, int sign)
    {
        // A fixed seed gives the same draws on each run, so the share measured below cannot vary
        // by chance.
        GameRandom.Seed(3);
        var from = new Vector3(12.2f, y, -0.5f);
        int far = 0;
        // About 571 of these are expected beyond 2.5, and the range checked at the end accepts
        // roughly 440 to 700.
        const int draws = 2000;
        for (int i = 0; i < draws; i++)
        {
            var d = GoalKeeperController.getNewDestination(from);
            // The destination's X is 13 although the keeper starts at 12.2, so a glide also brings
            // it onto its line.
            Assert.Equal(13, d.X);
            Assert.Equal(from.Z, d.Z);
            // For a keeper at y -3 the sign is 1, so the destination must be 0 or above. Landing
            // exactly on the middle is accepted.
            Assert.True(d.Y * sign >= 0, $"{d.Y} is on the keeper's own side");
            Assert.True(MathF.Abs(d.Y) <= 4.5f);
            far += MathF.Abs(d.Y) > 2.5f ? 1 : 0;
        }
        // |r| for r uniform in [-4.5, 2.5] exceeds 2.5 with chance 2/7
        Assert.InRange(far / (float)draws, 0.22f, 0.35f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Outside_the_shoot_out_no_disc_keeps_goal(int mode)
    {
        using var game = new HeadlessGame(settings: new Dictionary<string, int> { ["GameMode"] = mode });
        game.Seconds(1.2f);
        var discs = game.Scene.Objects.Where(o => o.GetComponent<GoalKeeperController>() != null && o.ActiveInHierarchy).ToList();
        // The count also guards the checks below, which an empty list would pass.
        Assert.Equal(10, discs.Count);
        var before = discs.Select(o => o.Transform.Position).ToList();
        // past the keeper's start delay, before anyone has flicked
        game.Seconds(2.8f);
        Assert.All(discs, o => Assert.False(o.GetComponent<GoalKeeperController>()!.Enabled));
        Assert.Equal(before, discs.Select(o => o.Transform.Position).ToList());
    }

    private static List<float> TrackY(HeadlessGame game, string name, float seconds)
    {
        var ys = new List<float>();
        // The time is turned into whole frames at 60 a second, so 1.7 s is 102 frames.
        for (int i = 0; i < (int)(seconds * 60); i++)
        {
            game.Frames(1);
            var p = game.Object(name).Transform.Position;
            Assert.Equal(13, p.X);
            ys.Add(p.Y);
        }
        return ys;
    }

    [Fact]
    public void The_computer_keeps_goal_on_side_1s_kicks_and_side_1_on_the_computers()
    {
        using var game = ShootOut.Start();
        Assert.True(game.Object("Opponent-Player-1").GetComponent<GoalKeeperController>()!.isGoalkeeper);
        Assert.False(game.Object("PlayerUnit-1").GetComponent<GoalKeeperController>()!.isGoalkeeper);

        // waits out the start delay, then glides on without pause
        var still = TrackY(game, "Opponent-Player-1", 1.7f);
        Assert.Single(still.Distinct());
        var gliding = TrackY(game, "Opponent-Player-1", 3f);
        // 3 s are 180 frames, so more than 150 different heights leave little room for a pause
        // between glides.
        Assert.True(gliding.Distinct().Count() > 150);
        Assert.All(gliding, y => Assert.InRange(y, -4.5f, 4.5f));
        Assert.Equal(new Vector3(0, -1, -0.5f), game.Object("PlayerUnit-1").Transform.Position);

        // Once side 1's kick has been played, the two discs trade roles.
        ShootOut.PlayKick(game, 1, score: false);
        // side 1's disc reaches the goal line and glides; the computer's waits on the kicker's spot
        game.Seconds(1.1f);
        Assert.True(game.Object("PlayerUnit-1").GetComponent<GoalKeeperController>()!.isGoalkeeper);
        Assert.False(game.Object("Opponent-Player-1").GetComponent<GoalKeeperController>()!.isGoalkeeper);
        var side1 = TrackY(game, "PlayerUnit-1", 1.5f);
        Assert.True(side1.Distinct().Count() > 60);
        Assert.Equal(new Vector3(0, -1, -0.5f), game.Object("Opponent-Player-1").Transform.Position);
    }

    [Fact]
    public void A_goal_stops_new_glides_until_play_restarts()
    {
        using var game = ShootOut.Start();
        // Long enough to get past the start delay, so the keeper is already gliding when the kick
        // is taken.
        game.Seconds(2.5f);
        ShootOut.FlickSide1(game, new Vector3(-4, 0, 0));
        ShootOut.RollBallIntoGoal(game);
        Assert.True(game.RunUntil(() => GlobalGameManager.goalHappened, 1));
        // the glide running at the goal finishes; none follows
        game.Seconds(1f);
        var keeper = game.Object("Opponent-Player-1").GetComponent<GoalKeeperController>()!;
        // canMove is true, so the keeper has finished its glide and could begin another; the goal
        // is what holds it.
        Assert.True(keeper.canMove);
        float y = keeper.Transform.Position.Y;
        game.Seconds(0.3f);
        // The flag must still be up after the wait, or the standstill would say nothing about the
        // goal.
        Assert.True(GlobalGameManager.goalHappened);
        Assert.Equal(y, keeper.Transform.Position.Y);
    }
}
