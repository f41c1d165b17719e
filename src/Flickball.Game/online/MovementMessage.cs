using System.Numerics;

namespace Flickball.Game.online;

/// <summary>
/// The movement the device on turn streams every physics step (the ball's, event 4, and each
/// moving disc's, event 5), and how the other device follows it: it applies one message in
/// eleven and lets its own physics run in between.
/// </summary>
public static class MovementMessage
{
    public const byte BallCode = 4, DiscCode = 5;

    /// <summary>Moving along the pitch: an x or y speed above 0.05; movement along z alone is not sent.</summary>
    public static bool IsMoving(Vector3 velocity) => MathF.Abs(velocity.X) > 0.05f || MathF.Abs(velocity.Y) > 0.05f;

    /// <summary>
    /// Counts a message on a receiver's <paramref name="fixedCounter"/>; true when this one is to be applied.
    /// Off turn the counter advances and wraps after 10, so messages 2, 13, 24, … are applied.
    /// </summary>
    public static bool Follow(ref int fixedCounter, bool myShootTurn)
    {
        bool apply = fixedCounter == 1;
        if (!myShootTurn)
        {
            fixedCounter++;
        }
        if (fixedCounter > 10)
        {
            fixedCounter = 0;
        }
        return apply;
    }

    /// <summary>Whole seconds the sent position is led by: the two half round trips averaged, in whole seconds.</summary>
    public static int LeadSeconds(int ownRoundTripMs, int senderRoundTripMs) => (ownRoundTripMs / 2 + senderRoundTripMs / 2) / 2000;

    /// <summary>The other device's name of a disc: "PlayerUnit-3" there is "Player2Unit-3" here, and the reverse.</summary>
    public static string? LocalUnitName(string sentName) =>
        sentName.Contains("PlayerUnit", StringComparison.Ordinal) ? sentName.Replace("PlayerUnit", "Player2Unit", StringComparison.Ordinal)
        : sentName.Contains("Player2Unit", StringComparison.Ordinal) ? sentName.Replace("Player2Unit", "PlayerUnit", StringComparison.Ordinal)
        : null;

    /// <summary>Reads a ball message: velocity, position, round-trip time; false for any other payload.</summary>
    public static bool TryReadBall(object?[] content, out Vector3 velocity, out Vector3 position, out int roundTrip)
    {
        velocity = position = default;
        roundTrip = 0;
        if (content.Length != 3 || content[0] is not Vector3 v || content[1] is not Vector3 p || content[2] is not int rtt)
        {
            return false;
        }
        (velocity, position, roundTrip) = (v, p, rtt);
        return true;
    }

    /// <summary>Reads a disc message: velocity, position, the disc's name there, round-trip time; false for any other payload.</summary>
    public static bool TryReadUnit(object?[] content, out Vector3 velocity, out Vector3 position, out string name, out int roundTrip)
    {
        velocity = position = default;
        name = "";
        roundTrip = 0;
        if (content.Length != 4 || content[0] is not Vector3 v || content[1] is not Vector3 p || content[2] is not string n || content[3] is not int rtt)
        {
            return false;
        }
        (velocity, position, name, roundTrip) = (v, p, n, rtt);
        return true;
    }
}
