using System.Numerics;
using Flickball.Game.scenes;

namespace Flickball.Game.online;

/// <summary>
/// The checks every position and velocity from the other device passes before it is used: only
/// the pitch plane's x and y count, and they must be finite, between the walls (the nets
/// included) and no faster than play can make a body go.
/// </summary>
public static class PeerValues
{
    /// <summary>
    /// Units a second: the hardest flick of the strongest team (Power 10) is 27 × (10 / 35 + 1),
    /// about 34.7, and a knock or a cushion passes on less, so nothing on the pitch goes faster.
    /// </summary>
    public const float MaxSpeed = 40f;

    public static PeerDropReason? CheckPosition(Vector3 p) =>
        !float.IsFinite(p.X) || !float.IsFinite(p.Y) ? PeerDropReason.NotFinite
        : MathF.Abs(p.X) > PitchLayout.NetBackX || p.Y < PitchLayout.WallBottom || p.Y > PitchLayout.WallTop ? PeerDropReason.OffPitch
        : null;

    /// <summary>A ball with its centre this far behind a goal line, between the posts, touches the goal's trigger.</summary>
    public const float GoalDepth = PitchLayout.TriggerInnerX - PitchLayout.BallRadius;

    /// <summary>Room a body may be off its straight-line reach, for a round of messages that arrive together.</summary>
    public const float ReachMargin = 2f;

    public static bool InGoal(Vector3 ball) => MathF.Abs(ball.X) >= GoalDepth && ball.Y > PitchLayout.MouthBottom && ball.Y < PitchLayout.MouthTop;

    /// <summary>Whether a body that was at <paramref name="from"/> <paramref name="seconds"/> ago can be at <paramref name="to"/> now.</summary>
    public static bool Reachable(Vector3 from, Vector3 to, float seconds) =>
        new Vector2(to.X - from.X, to.Y - from.Y).Length() <= MaxSpeed * MathF.Max(seconds, 0) + ReachMargin;

    /// <summary>
    /// Whether a ball that was at <paramref name="from"/> <paramref name="seconds"/> ago can have
    /// touched the trigger of the goal at the positive-x end (<paramref name="positiveEnd"/>) or the
    /// negative-x end since.
    /// </summary>
    public static bool CanReachGoal(Vector3 from, bool positiveEnd, float seconds)
    {
        float x = positiveEnd ? MathF.Max(from.X, GoalDepth) : MathF.Min(from.X, -GoalDepth);
        var nearest = new Vector3(x, Math.Clamp(from.Y, PitchLayout.MouthBottom, PitchLayout.MouthTop), from.Z);
        return Reachable(from, nearest, seconds);
    }

    /// <summary>The largest scale the aim gives its band, ring or arrow, with room to spare.</summary>
    public const float MaxAimScale = 20f;

    /// <summary>
    /// An aim as it is shown: the band's position, angles and scale, the ring's position and scale,
    /// the arrow's angles and scale; every value finite, both positions on the pitch, every scale
    /// one the aim can give.
    /// </summary>
    public static PeerDropReason? CheckAim(IReadOnlyList<Vector3> aim)
    {
        foreach (var v in aim)
        {
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            {
                return PeerDropReason.NotFinite;
            }
        }
        if ((CheckPosition(aim[0]) ?? CheckPosition(aim[3])) is { } off)
        {
            return off;
        }
        foreach (int n in new[] { 2, 4, 6 })
        {
            if (MathF.Max(MathF.Abs(aim[n].X), MathF.Max(MathF.Abs(aim[n].Y), MathF.Abs(aim[n].Z))) > MaxAimScale)
            {
                return PeerDropReason.OutOfRange;
            }
        }
        return null;
    }

    public static PeerDropReason? CheckVelocity(Vector3 v) =>
        !float.IsFinite(v.X) || !float.IsFinite(v.Y) ? PeerDropReason.NotFinite
        : new Vector2(v.X, v.Y).Length() > MaxSpeed ? PeerDropReason.TooFast
        : null;
}
