using System.Globalization;
using System.Numerics;
using System.Text;

namespace Flickball.Game.online;

/// <summary>
/// Where the ball and the ten discs came to rest after a shot, as the device that shot sends them
/// (event 8) so the other device places them exactly: the shot's number, then eleven positions in
/// a fixed order, the ball, the sender's own five discs, the other five. The order names the
/// bodies, so no name on the wire can point at anything else.
/// </summary>
public static class RestPositions
{
    public const byte Code = 8;

    /// <summary>The bodies in the order they travel, by the sender's names.</summary>
    public static readonly string[] SenderOrder =
    [
        "Ball",
        "PlayerUnit-1", "PlayerUnit-2", "PlayerUnit-3", "PlayerUnit-4", "PlayerUnit-5",
        "Player2Unit-1", "Player2Unit-2", "Player2Unit-3", "Player2Unit-4", "Player2Unit-5",
    ];

    public static int Bodies => SenderOrder.Length;

    /// <summary>The receiver's name of the body at <paramref name="index"/>: the discs change sides.</summary>
    public static string ReceiverName(int index) => MovementMessage.LocalUnitName(SenderOrder[index]) ?? SenderOrder[index];

    public static object?[] Payload(int shot, IReadOnlyList<Vector3> positions)
    {
        var payload = new object?[positions.Count + 1];
        payload[0] = shot;
        for (int n = 0; n < positions.Count; n++)
        {
            payload[n + 1] = positions[n];
        }
        return payload;
    }

    /// <summary>Reads the shot's number and the eleven positions; false for any other payload.</summary>
    public static bool TryRead(object?[] content, out int shot, out Vector3[] positions)
    {
        shot = 0;
        positions = [];
        if (content.Length != Bodies + 1 || content[0] is not int number)
        {
            return false;
        }
        var read = new Vector3[Bodies];
        for (int n = 0; n < Bodies; n++)
        {
            if (content[n + 1] is not Vector3 p)
            {
                return false;
            }
            read[n] = p;
        }
        (shot, positions) = (number, read);
        return true;
    }

    /// <summary>A body's name as the room's master calls it, whichever device asks.</summary>
    public static string MasterName(string localName, bool isMaster) =>
        isMaster ? localName : MovementMessage.LocalUnitName(localName) ?? localName;

    /// <summary>
    /// The log line both devices write at rest, bodies by the master's names in name order with x
    /// and y to three decimals, so the two devices' lines compare as they are.
    /// </summary>
    public static string Line(IEnumerable<(string MasterName, Vector3 Position)> bodies)
    {
        var line = new StringBuilder("bodies at rest: ");
        bool first = true;
        foreach (var (name, p) in bodies.OrderBy(b => b.MasterName, StringComparer.Ordinal))
        {
            line.Append(first ? "" : ", ").Append(name).Append(' ')
                .Append(p.X.ToString("F3", CultureInfo.InvariantCulture)).Append(' ')
                .Append(p.Y.ToString("F3", CultureInfo.InvariantCulture));
            first = false;
        }
        return line.ToString();
    }
}
