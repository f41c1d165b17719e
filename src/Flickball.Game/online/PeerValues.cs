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
    /// Units a second: the hardest flick of the strongest team is about 35 and a knock passes on
    /// less, so nothing on the pitch comes near this.
    /// </summary>
    public const float MaxSpeed = 60f;

    public static PeerDropReason? CheckPosition(Vector3 p) =>
        !float.IsFinite(p.X) || !float.IsFinite(p.Y) ? PeerDropReason.NotFinite
        : MathF.Abs(p.X) > PitchLayout.NetBackX || p.Y < PitchLayout.WallBottom || p.Y > PitchLayout.WallTop ? PeerDropReason.OffPitch
        : null;

    public static PeerDropReason? CheckVelocity(Vector3 v) =>
        !float.IsFinite(v.X) || !float.IsFinite(v.Y) ? PeerDropReason.NotFinite
        : new Vector2(v.X, v.Y).Length() > MaxSpeed ? PeerDropReason.TooFast
        : null;
}
