using System.Collections;
using Flickball.Engine.Core;
using Flickball.Engine.Timing;

namespace Flickball.Game.effects;

/// <summary>
/// A spinning, breathing decoration: it turns at 355° a second (clockwise with <see cref="dir"/> −1)
/// and swells steadily from its start size to 1.2 times it and back, a full breath every
/// 2 / <see cref="speed"/> seconds (1.6 s by default), for as long as it lives.
/// </summary>
public sealed class SceneEffects : Component
{
    public const float TurnSpeed = 355f;
    public const float Swell = 1.2f;

    public float rotAmount { get; private set; }

    /// <summary>1 turns counter-clockwise, −1 clockwise.</summary>
    public float dir { get; set; } = -1f;

    /// <summary>Breath progress per second, one way; its sign flips at each end of the breath.</summary>
    public float speed { get; set; } = 1.25f;

    public override void OnSceneStart() => StartSequence(Breathe());

    public override void OnFrame()
    {
        rotAmount = Time.DeltaTime * TurnSpeed;
        Spin.Turn(Transform, rotAmount * dir);
    }

    private IEnumerator Breathe()
    {
        var start = Transform.LocalScale;
        var target = start * Swell;
        float t = 0;
        while (true)
        {
            t += Time.DeltaTime * speed;
            // turn round at either end, so the breath swings the whole way however short the frames
            if ((t >= 1 && speed > 0) || (t <= 0 && speed < 0))
            {
                t = Math.Clamp(t, 0, 1);
                speed = -speed;
            }
            float s = Ease.Smoothed(t);
            var scale = Transform.LocalScale;
            scale.X = start.X + (target.X - start.X) * s;
            scale.Y = start.Y + (target.Y - start.Y) * s;
            Transform.LocalScale = scale;
            yield return null;
        }
    }
}
