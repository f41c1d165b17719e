using System.Numerics;
using Flickball.Engine.Rendering;

namespace Flickball.Backend;

/// <summary>
/// Where the 1280×720 game view sits inside a window of any size: as large as fits, centred,
/// with bars on the two sides that are too long.
/// </summary>
public readonly record struct Letterbox(float X, float Y, float Width, float Height)
{
    public float Scale => Width / Screen.Width;

    public static Letterbox Fit(float windowWidth, float windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0)
        {
            return new Letterbox(0, 0, Screen.Width, Screen.Height);
        }
        float scale = MathF.Min(windowWidth / Screen.Width, windowHeight / Screen.Height);
        float w = Screen.Width * scale;
        float h = Screen.Height * scale;
        return new Letterbox((windowWidth - w) / 2f, (windowHeight - h) / 2f, w, h);
    }

    /// <summary>A window point in game-view pixels; points on the bars land outside 0..1280 × 0..720.</summary>
    public Vector2 ToGameView(Vector2 window) => new((window.X - X) / Scale, (window.Y - Y) / Scale);
}
