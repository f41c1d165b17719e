using Flickball.Engine.Core;
using Flickball.Engine.Timing;

namespace Flickball.Game.effects;

/// <summary>The waiting ring: turns clockwise at <see cref="rotateSpeed"/> degrees a second.</summary>
public sealed class LoadingCircle : Component
{
    public float rotateSpeed { get; set; } = 400f;

    public override void OnFrame() => Spin.Turn(Transform, -rotateSpeed * Time.DeltaTime);
}
