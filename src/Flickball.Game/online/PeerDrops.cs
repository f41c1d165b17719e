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

    /// <summary>A ball resting inside a goal: the shot that put it there would have been a goal on its own device.</summary>
    InGoal,

    /// <summary>A match clock that no match has, or that jumps.</summary>
    BadClock,

    /// <summary>A number outside what it counts: a formation the catalogue has not, a negative count.</summary>
    OutOfRange,
}

/// <summary>
/// What this device has refused from the other one during the match, counted by reason. Every
/// drop is logged with the running counts, as the relay logs its own:
/// "dropped from the other device: ball movement (NotFinite); dropped 3 (NotFinite 2) (OffPitch 1)".
/// A value that no copy of the game can send is a strike; past <see cref="Limit"/> strikes the
/// other device is taken for a modified one, and <see cref="TooMany"/> is raised once.
/// </summary>
public sealed class PeerDrops
{
    /// <summary>Strikes the other device may have; one more and it counts as gone.</summary>
    public const int Limit = 5;

    private readonly int[] counts = new int[Enum.GetValues<PeerDropReason>().Length];

    public int Total { get; private set; }

    public int Strikes { get; private set; }

    /// <summary>The other device has passed <see cref="Limit"/> strikes.</summary>
    public event Action? TooMany;

    public int Count(PeerDropReason reason) => counts[(int)reason];

    /// <summary>
    /// Values only a modified copy sends. The others (out of turn, another shot, out of reach) also
    /// come from an honest copy now and then, when the two devices' clocks or pitches drift apart
    /// for a moment, so they are refused without a strike.
    /// </summary>
    public static bool CannotBe(PeerDropReason reason) =>
        reason is not (PeerDropReason.NotOnTurn or PeerDropReason.WrongShot or PeerDropReason.Unreachable);

    public void Drop(PeerDropReason reason, string what)
    {
        counts[(int)reason]++;
        Total++;
        Log.Write($"dropped from the other device: {what} ({reason}); {this}");
        if (CannotBe(reason) && ++Strikes == Limit + 1)
        {
            TooMany?.Invoke();
        }
    }

    public override string ToString() =>
        $"dropped {Total}" + string.Concat(Enum.GetValues<PeerDropReason>().Where(r => Count(r) > 0).Select(r => $" ({r} {Count(r)})"));
}
