namespace Flickball.Engine.Core;

/// <summary>The easing the game's timed moves and effects share.</summary>
public static class Ease
{
    /// <summary>3c² − 2c³ with c = <paramref name="t"/> clamped to 0..1: starts and ends gently, 0 at 0 and 1 at 1.</summary>
    public static float Smoothed(float t)
    {
        float c = Math.Clamp(t, 0f, 1f);
        return 3 * c * c - 2 * c * c * c;
    }
}
