using Flickball.Engine.Diagnostics;

namespace Flickball.Game.online;

/// <summary>Why a value from the other device of an online match was not used.</summary>
public enum PeerDropReason
{
    /// <summary>Not an array of the values its code carries.</summary>
    Malformed,

    /// <summary>Positions from a device that does not own the bodies now: not on turn, or its shot is over.</summary>
    NotOnTurn,

    /// <summary>A name that is none of the match's ball and ten discs.</summary>
    UnknownBody,

    /// <summary>NaN or an infinity.</summary>
    NotFinite,

    /// <summary>Beyond the walls.</summary>
    OffPitch,

    /// <summary>Faster than any flick or knock can make a body go.</summary>
    TooFast,

    /// <summary>Further from the last agreed rest than the body could have gone since the shot began.</summary>
    Unreachable,

    /// <summary>Rest positions of a shot other than the one under way.</summary>
    WrongShot,
}

/// <summary>
/// What this device has refused from the other one during the match, counted by reason. Every
/// drop is logged with the running counts, as the relay logs its own:
/// "dropped from the other device: ball movement (NotFinite); dropped 3 (NotFinite 2) (OffPitch 1)".
/// </summary>
public sealed class PeerDrops
{
    private readonly int[] counts = new int[Enum.GetValues<PeerDropReason>().Length];

    public int Total { get; private set; }

    public int Count(PeerDropReason reason) => counts[(int)reason];

    public void Drop(PeerDropReason reason, string what)
    {
        counts[(int)reason]++;
        Total++;
        Log.Write($"dropped from the other device: {what} ({reason}); {this}");
    }

    public override string ToString() =>
        $"dropped {Total}" + string.Concat(Enum.GetValues<PeerDropReason>().Where(r => Count(r) > 0).Select(r => $" ({r} {Count(r)})"));
}
