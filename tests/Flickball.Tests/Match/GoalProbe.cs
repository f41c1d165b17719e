using Flickball.Engine.Core;
using Flickball.Engine.Physics;
using Flickball.Game.match;

namespace Flickball.Tests.Match;

/// <summary>
/// Stands in for the ball's goal report on the ball: records every goal trigger it enters and
/// reports the goal as the ball does offline ("opponentGoalTrigger" credits "Player",
/// "playerGoalTrigger" credits "Opponent").
/// </summary>
public sealed class GoalProbe : Component
{
    public List<string> Entered { get; } = new();

    public override void OnTriggerEnter(Collider other)
    {
        string? side = other.GameObject.Tag switch
        {
            "opponentGoalTrigger" => "Player",
            "playerGoalTrigger" => "Opponent",
            _ => null,
        };
        if (side == null)
        {
            return;
        }
        Entered.Add(other.GameObject.Tag);
        var manager = FindWithTag("GameController")!.GetComponent<GlobalGameManager>()!;
        StartSequence(manager.managePostGoal(side));
    }
}
