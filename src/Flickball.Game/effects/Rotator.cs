using Flickball.Engine.Core;
using Flickball.Engine.Timing;

namespace Flickball.Game.effects;

/// <summary>
/// Sets the object's turn from the clock: <see cref="speed"/> × <see cref="dir"/> degrees a second
/// about z, seen from behind (a half turn about y). On a flat scene that half turn shows as the
/// picture mirrored left to right and turning the other way, clockwise for a positive turn.
/// </summary>
public sealed class Rotator : Component
{
    public int dir { get; set; } = 1;

    public int speed { get; set; } = 40;

    public override void OnSceneStart()
    {
        var scale = Transform.LocalScale;
        scale.X = -MathF.Abs(scale.X);
        Transform.LocalScale = scale;
    }

    public override void OnFrame() => Transform.LocalAngle = Spin.Wrap(-(Time.Now * speed * dir));
}
