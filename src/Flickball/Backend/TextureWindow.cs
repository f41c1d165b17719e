using System.Numerics;

namespace Flickball.Backend;

/// <summary>
/// The part of a picture a material shows, in the picture's pixels (origin top left, y down).
/// The material's offset and scale are in texture units with v running up like world y: offset
/// (0, 0) and scale (1, 1) show the picture once, upright; scale (¼, ¼) with offset (0, ¾)
/// shows its top-left quarter-by-quarter cell. Whole turns of the offset are dropped, as the
/// picture repeats, so a reel that scrolls for hours stays exact.
/// </summary>
public readonly record struct TextureWindow(float X, float Y, float Width, float Height)
{
    public static TextureWindow Of(Vector2 offset, Vector2 scale, int pictureWidth, int pictureHeight)
    {
        float u = offset.X - MathF.Floor(offset.X), v = offset.Y - MathF.Floor(offset.Y);
        return new TextureWindow(u * pictureWidth, (1f - v - scale.Y) * pictureHeight, scale.X * pictureWidth, scale.Y * pictureHeight);
    }
}
