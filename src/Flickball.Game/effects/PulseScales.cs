using Flickball.Engine.Core;

namespace Flickball.Game.effects;

/// <summary>
/// The sizes a pulsing effect swings between: the object's x and y scale when its scene starts
/// and that times <see cref="intensity"/>. The z scale is never touched.
/// </summary>
public abstract class PulseScales : Component
{
    public float intensity { get; set; } = 1.2f;

    /// <summary>Speeds the pulse up (above 1) or slows it down.</summary>
    public float animSpeed { get; set; } = 1f;

    /// <summary>Set when the next beat may start.</summary>
    public bool animationFlag { get; set; }

    public float startScaleX { get; private set; }
    public float startScaleY { get; private set; }
    public float endScaleX { get; private set; }
    public float endScaleY { get; private set; }

    public override void OnSceneStart()
    {
        animationFlag = true;
        var scale = Transform.LocalScale;
        startScaleX = scale.X;
        startScaleY = scale.Y;
        endScaleX = startScaleX * intensity;
        endScaleY = startScaleY * intensity;
    }
}
