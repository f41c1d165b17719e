namespace Flickball.Game.match;

/// <summary>Whose goal each goal trigger counts: on an online guest the other way round from off line and the master.</summary>
public static class GoalTriggers
{
    /// <summary>The side that scores by the ball entering the trigger tagged <paramref name="trigger"/>, and the line logged; null for any other tag.</summary>
    public static (string Scorer, string Line)? GoalBy(string trigger, bool online, bool server) => trigger switch
    {
        "opponentGoalTrigger" => !online ? ("Player", "opponent trigger: offline & player called")
            : server ? ("Player", "opponent trigger: online & server -> player called")
            : ("Opponent", "opponent trigger: online & not server -> opponent called"),
        "playerGoalTrigger" => !online ? ("Opponent", "playerTrigger : offline & opponent called")
            : server ? ("Opponent", "playerTrigger : online & server -> opponent called")
            : ("Player", "playerTrigger : online & not server -> player called"),
        _ => null,
    };
}
