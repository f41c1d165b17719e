using System.Numerics;
using Flickball.Engine.Physics;
using Flickball.Game.match;

namespace Flickball.Tests.Match;

/// <summary>Plays kicks of the shoot-out from a test, the way a release or the ball would.</summary>
public static class ShootOut
{
    public static readonly Vector3 BallSpot = new(5, -1, -0.5f);

    public static HeadlessGame Start(int seed = 1)
    {
        var game = new HeadlessGame("Penalty-zq", seed);
        game.Object("Ball").AddComponent(new GoalProbe());
        // both discs on their spots
        game.Seconds(1.2f);
        return game;
    }

    public static GlobalGameManager Manager(HeadlessGame game) =>
        game.Object("_GameController").GetComponent<GlobalGameManager>()!;

    public static GoalProbe Probe(HeadlessGame game) => game.Object("Ball").GetComponent<GoalProbe>()!;

    public static Rigidbody Body(HeadlessGame game, string name) => game.Object(name).GetComponent<Rigidbody>()!;

    /// <summary>Side 1's kick as a release makes it: the disc's impulse, then the shot sequence.</summary>
    public static void FlickSide1(HeadlessGame game, Vector3 impulse)
    {
        Body(game, "PlayerUnit-1").AddImpulse(impulse);
        var manager = Manager(game);
        manager.StartSequence(manager.managePostShoot("Player"));
    }

    /// <summary>The ball rolls over the goal line of the positive-x goal, past the keeper.</summary>
    public static void RollBallIntoGoal(HeadlessGame game)
    {
        game.Object("Ball").Transform.Position = new Vector3(14.5f, -1, -0.5f);
        Body(game, "Ball").Velocity = new Vector3(6, 0, 0);
    }

    /// <summary>The ball is put where no kick reaches it, so the kick misses.</summary>
    public static void PutBallOutOfPlay(HeadlessGame game)
    {
        game.Object("Ball").Transform.Position = new Vector3(-10, 5, -0.5f);
        Body(game, "Ball").Velocity = Vector3.Zero;
    }

    /// <summary>Plays kick number <paramref name="kick"/> (from 1) to its record; side 1 kicks odd ones, the computer even ones.</summary>
    public static void PlayKick(HeadlessGame game, int kick, bool score)
    {
        Assert.Equal(kick, PenaltyController.penaltyRound);
        if (kick % 2 == 1)
        {
            Assert.True(game.RunUntil(() => GlobalGameManager.playersTurn && !GlobalGameManager.goalHappened, 10));
            // the kicker runs back from the ball; the outcome is the ball's
            FlickSide1(game, new Vector3(-4, 0, 0));
        }
        else
        {
            Assert.True(game.RunUntil(() => GlobalGameManager.opponentsTurn && GlobalGameManager.shootHappened, 12), "the computer did not kick");
        }
        if (score)
        {
            RollBallIntoGoal(game);
        }
        else
        {
            PutBallOutOfPlay(game);
        }
        Assert.True(game.RunUntil(() => PenaltyController.penaltyRound == kick + 1, 10), $"kick {kick} was not recorded");
    }
}
