using RColor = Raylib_cs.Color;

namespace Flickball.Backend;

internal static class ColorExtensions
{
    public static RColor ToRaylib(this Engine.Core.Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    /// <summary>The same colour with its alpha multiplied, for fades and shadows.</summary>
    public static RColor Faded(this RColor c, float alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp(c.A * alpha, 0f, 255f));

    private static byte Byte(float f) => (byte)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);
}
