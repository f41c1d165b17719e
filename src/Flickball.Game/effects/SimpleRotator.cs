using Flickball.Engine.Core;
using Flickball.Engine.Timing;

namespace Flickball.Game.effects;

/// <summary>
/// A rocking motion between 0° and 45° at 45° a second: past 45° it turns back, and just below
/// 0° (which reads as about 359°, above 45) it turns again.
/// </summary>
public sealed class SimpleRotator : Component
{
    public const float Limit = 45f;
    public const float TurnSpeed = 45f;

    public float rotAmount { get; private set; }

    public float dir { get; set; } = 1f;

    public override void OnFrame()
    {
        if (Spin.Wrap(Transform.LocalAngle) > Limit)
        {
            dir = -dir;
        }
        rotAmount = Time.DeltaTime * TurnSpeed;
        Spin.Turn(Transform, rotAmount * dir);
    }
}
