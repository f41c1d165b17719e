using System.Numerics;
using Flickball.Engine.Timing;

namespace Flickball.Game.effects;

/// <summary>A spinner: turns clockwise at 45° a second and holds the object at scale (2, 2, 0.001). It never pulses.</summary>
public sealed class ScaleAnimator : PulseScales
{
    public const float TurnSpeed = 45f;

    public static readonly Vector3 Size = new(2f, 2f, 0.001f);

    public override void OnFrame()
    {
        animationFlag = false;
        Spin.Turn(Transform, -TurnSpeed * Time.DeltaTime);
        Transform.LocalScale = Size;
    }
}
