using System.Collections;
using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Timing;
using Flickball.Game.match;

namespace Flickball.Game.play;

/// <summary>
/// In the shoot-out, the defending side's disc sways across the goal line at x = 13, one
/// smoothed glide after another, always toward the other side of y = 0.
/// </summary>
public sealed class GoalKeeperController : Component
{
    /// <summary>The match this component plays in, handed over by the scene's builder.</summary>
    public required Match match { get; init; }

    public const float GoalLineX = 13f;

    public bool isGoalkeeper;
    public float moveSpeed = 1.2f;
    public bool canMove;
    public float startDelay = 3f;

    public override void OnSceneStart() => StartSequence(StartUp());

    private IEnumerator StartUp()
    {
        if (!match.isPenaltyKick)
        {
            // a normal match has no keeper; the discs are flicked like any other
            Enabled = false;
        }
        yield return Wait.Seconds(startDelay);
        canMove = true;
    }

    public override void OnFrame()
    {
        checkIsGoalKeeper();
        if (isGoalkeeper && canMove && !match.goalHappened && !match.gameIsFinished)
        {
            StartSequence(moveGoalkeeper());
        }
    }

    /// <summary>Side 2 keeps goal on odd kicks (side 1 kicks), side 1 on even ones.</summary>
    public void checkIsGoalKeeper()
    {
        isGoalkeeper = match.penaltyRound % 2 == 1
            ? Tag is "Opponent" or "Player_2"
            : Tag == "Player";
    }

    /// <summary>A point on the goal line across y = 0 from <paramref name="p"/>: mostly within 2.5 of the middle, at most 4.5.</summary>
    public static Vector3 getNewDestination(Vector3 p)
    {
        float r = GameRandom.Range(-4.5f, 2.5f);
        float sigma = p.Y < 0 ? 1 : -1;
        return new Vector3(GoalLineX, MathF.Abs(r) * sigma, p.Z);
    }

    /// <summary>One glide in y to a new destination; x snaps to the goal line at once.</summary>
    public IEnumerator moveGoalkeeper()
    {
        canMove = false;
        var start = Transform.Position;
        var d = getNewDestination(start);
        float t = 0;
        while (t < 1)
        {
            t += Time.DeltaTime * moveSpeed;
            float s = UnitMoves.Smooth(t);
            Transform.Position = new Vector3(GoalLineX, start.Y + (d.Y - start.Y) * s, d.Z);
            yield return null;
        }
        canMove = true;
    }
}
