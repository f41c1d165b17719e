using System.Numerics;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Physics;
using Flickball.Game.match;
using Flickball.Game.online;

namespace Flickball.Tests.Online;

/// <summary>Online only the device on turn decides whether its shot scored; the other counts the goal when told.</summary>
public class GoalAuthorityTests
{
    private static GlobalGameManager Manager(HeadlessGame game) => game.Object("_GameController").GetComponent<GlobalGameManager>()!;

    private static HeadlessGame Online() =>
        new(settings: new Dictionary<string, int> { ["GameMode"] = 3, ["IsOnline"] = 0, ["GameTime"] = 0 });

    private static bool GoalCounted => Log.Lines.Any(l => l.Contains("goal added", StringComparison.Ordinal));

    /// <summary>A guest a second into its master's shot.</summary>
    private static (TestLink Link, HeadlessGame Game) GuestDuringMastersShot(bool shotStarted = true)
    {
        var link = TestLink.Install(master: false);
        var game = Online();
        game.Seconds(1.5f);
        if (shotStarted)
        {
            link.Deliver(6, "Player_2");
        }
        game.Seconds(1);
        return (link, game);
    }

    // the master's ball rolls at a possible speed, one physics step a message, to where it is last seen
    private static void Stream(TestLink link, HeadlessGame game, Vector3 to, float speed = 20)
    {
        var from = game.Object("Ball").Transform.Position;
        for (int step = 1; step <= 40; step++)
        {
            link.Deliver(MovementMessage.BallCode, Vector3.Normalize(to - from) * speed, Vector3.Lerp(from, to, step / 40f), 100);
            game.Frames(1);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_guests_ball_in_the_goal_counts_nothing_until_the_master_says_its_shot_scored_and_then_the_goal_runs_as_the_masters(bool followedIn)
    {
        var (link, game) = GuestDuringMastersShot();
        using var _ = game;
        var manager = Manager(game);
        var ball = game.Object("Ball");
        // followed in, the guest's own ball crosses its goal line; else the master's ball is last seen creeping
        // at the line while the guest's, that follows one message in eleven, is still short of it
        Stream(link, game, new Vector3(followedIn ? 16.2f : 15f, -1, -0.5f), followedIn ? 20 : 0.1f);
        game.Seconds(0.5f);
        Assert.Equal(followedIn, Log.Contains("ball in opponentGoalTrigger off turn: the other device decides the goal"));
        Assert.False(GoalCounted);
        Assert.Equal((0, 0), (GlobalGameManager.playerGoals, GlobalGameManager.opponentGoals));

        link.Deliver(GoalMessage.Code, 1, "opponentGoalTrigger");
        game.Frames(1);
        Assert.Contains("goal in opponentGoalTrigger from the other device, shot 1", Log.Lines);
        // the master scored in the guest's goal: the guest counts it for the other side, once, and kicks off
        Assert.Equal(1, Log.Count("opponent goal added"));
        Assert.Equal((0, 1), (GlobalGameManager.playerGoals, GlobalGameManager.opponentGoals));
        Assert.True(GlobalGameManager.goalHappened);
        game.Seconds(5.5f);
        Assert.False(GlobalGameManager.goalHappened);
        Assert.Equal(new Vector2(manager.ballStartingPosition.X, manager.ballStartingPosition.Y), new Vector2(ball.Transform.Position.X, ball.Transform.Position.Y));
        Assert.True(manager.myShootTurn);
        Assert.Equal(1, Log.Count("opponent goal added"));
        Assert.Equal(0, manager.Authority.Drops.Total);
    }

    [Theory]
    [InlineData("no shot under way", PeerDropReason.NotOnTurn)]
    [InlineData("after the shot's rest", PeerDropReason.NotOnTurn)]
    [InlineData("another shot", PeerDropReason.WrongShot)]
    [InlineData("the ball last seen at the other end", PeerDropReason.Unreachable)]
    [InlineData("no such goal", PeerDropReason.Malformed)]
    public void A_goal_the_master_cannot_have_scored_is_refused_and_counted(string fault, PeerDropReason reason)
    {
        var (link, game) = GuestDuringMastersShot(shotStarted: fault != "no shot under way");
        using var _ = game;
        if (fault == "after the shot's rest")
        {
            var here = Enumerable.Range(0, RestPositions.Bodies).Select(n => game.Object(RestPositions.ReceiverName(n)).Transform.Position).ToArray();
            link.Deliver(RestPositions.Code, RestPositions.Payload(1, here));
        }
        if (fault == "the ball last seen at the other end")
        {
            Stream(link, game, new Vector3(-10, 3, -0.5f));
        }
        link.Deliver(GoalMessage.Code, fault == "another shot" ? 2 : 1, fault == "no such goal" ? "centreCircle" : "opponentGoalTrigger");
        game.Seconds(0.5f);

        Assert.False(GoalCounted);
        Assert.Equal((0, 0), (GlobalGameManager.playerGoals, GlobalGameManager.opponentGoals));
        var drops = Manager(game).Authority.Drops;
        Assert.Equal((1, 1), (drops.Count(reason), drops.Total));
        Assert.Contains(Log.Lines, l => l.StartsWith("dropped from the other device: goal", StringComparison.Ordinal) && l.Contains($"({reason})", StringComparison.Ordinal));
    }

    [Fact]
    public void The_device_on_turn_counts_its_shots_goal_and_tells_the_other_which_goal_of_which_shot()
    {
        var link = TestLink.Install(master: true);
        using var game = Online();
        game.Frames(2);
        game.Play("wait 1.2\ndrag PlayerUnit-3 -2.5 0.3");
        game.Frames(2);
        var ball = game.Object("Ball");
        var mouth = game.Object("OpponentGoalTrigger").Transform.Position;
        ball.Transform.Position = new Vector3(mouth.X, mouth.Y, -0.5f);
        Assert.True(game.RunUntil(() => GoalCounted, 1));

        Assert.Equal(1, Log.Count("player goal added"));
        Assert.Equal(1, GlobalGameManager.playerGoals);
        var sent = Assert.Single(link.Sent(GoalMessage.Code));
        Assert.Equal(new object?[] { 1, "opponentGoalTrigger" }, sent);
        // the goal ended the shot: no rest follows, both devices put everyone back in formation
        game.Seconds(5.5f);
        Assert.Empty(link.Sent(RestPositions.Code));
    }
}
