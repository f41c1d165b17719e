using Flickball.Engine.Core;

namespace Flickball.Game.effects;

/// <summary>Turning for the spinners; angles are kept from 0 to 360 so one that spins for hours stays exact.</summary>
public static class Spin
{
    /// <summary>Turns <paramref name="transform"/> about its own z axis; positive is counter-clockwise.</summary>
    public static void Turn(Transform transform, float degrees) => transform.LocalAngle = Wrap(transform.LocalAngle + degrees);

    /// <summary>The same angle from 0 (inclusive) to 360.</summary>
    public static float Wrap(float degrees)
    {
        float a = degrees % 360f;
        return a < 0 ? a + 360f : a;
    }
}
