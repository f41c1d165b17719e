using Flickball.Engine.Core;
using Flickball.Engine.Physics;

namespace Flickball.Tests.Match;

/// <summary>Rides on the ball and records every goal trigger it enters (the ball itself reports the goal).</summary>
public sealed class GoalProbe : Component
{
    public List<string> Entered { get; } = new();

    public override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag is "opponentGoalTrigger" or "playerGoalTrigger")
        {
            Entered.Add(other.GameObject.Tag);
        }
    }
}
