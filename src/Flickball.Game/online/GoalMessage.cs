namespace Flickball.Game.online;

/// <summary>
/// A goal of the shot under way, as the device on turn tells it (event 10): the shot's number and
/// the tag of the goal trigger the ball entered. Only that device's goal counts during its shot;
/// the other device starts the goal from this message, so both count the same score.
/// </summary>
public static class GoalMessage
{
    public const byte Code = 10;

    /// <summary>The two goals by their triggers' tags, which mean the same goal on both devices.</summary>
    public static readonly string[] Goals = ["playerGoalTrigger", "opponentGoalTrigger"];

    public static object?[] Payload(int shot, string goal) => [shot, goal];

    /// <summary>Reads the shot's number and one of the two goals; false for any other payload.</summary>
    public static bool TryRead(object?[] content, out int shot, out string goal)
    {
        if (content is [int number, string tag] && Goals.Contains(tag))
        {
            (shot, goal) = (number, tag);
            return true;
        }
        (shot, goal) = (0, "");
        return false;
    }
}
