using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Timing;

namespace Flickball.Game.effects;

/// <summary>
/// One smoothed change of an object's x and y scale, stepped once a frame by a timed sequence;
/// the z scale is kept. Progress grows by frame time × speed, so a change takes 1 / speed seconds.
/// </summary>
public struct ScaleTween
{
    private readonly Vector2 from;
    private readonly Vector2 to;
    private readonly float speed;
    private float progress;

    public ScaleTween(Vector2 from, Vector2 to, float speed)
    {
        this.from = from;
        this.to = to;
        this.speed = speed;
        progress = 0;
    }

    /// <summary>Advances by this frame and sizes <paramref name="transform"/>; false once the progress has passed 1.</summary>
    public bool Step(Transform transform)
    {
        progress += Time.DeltaTime * speed;
        float s = Ease.Smoothed(progress);
        var scale = transform.LocalScale;
        scale.X = from.X + (to.X - from.X) * s;
        scale.Y = from.Y + (to.Y - from.Y) * s;
        transform.LocalScale = scale;
        return progress <= 1;
    }
}
