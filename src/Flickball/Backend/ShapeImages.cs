using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Flickball.Backend;

/// <summary>
/// Pictures of shapes drawn pixel by pixel with soft edges. The game view is a render texture
/// without multisampling, so round edges get their smoothness from these masks instead.
/// </summary>
internal static unsafe class ShapeImages
{
    /// <summary>Light comes from the top left, slightly in front, as in a floodlit stadium at dusk.</summary>
    private static readonly Vector3 light = Vector3.Normalize(new Vector3(-0.5f, 0.6f, 0.75f));

    /// <summary>How much of a pixel at signed distance <paramref name="d"/> (pixels, negative inside) is covered.</summary>
    public static float Coverage(float d) => Math.Clamp(0.5f - d, 0f, 1f);

    /// <summary>A white disc filling the square.</summary>
    public static Image Circle(int size) => Paint(size, size, (x, y) => Coverage(CircleDistance(size, x, y)));

    /// <summary>A white ring touching the square's edge, <paramref name="thickness"/> of the diameter wide.</summary>
    public static Image Ring(int size, float thickness)
    {
        float width = Math.Clamp(thickness, 0.005f, 0.5f) * size;
        return Paint(size, size, (x, y) =>
        {
            float d = CircleDistance(size, x, y);
            return Coverage(d) * Coverage(-d - width);
        });
    }

    /// <summary>
    /// Cuts a picture's corners round, <paramref name="radius"/> pixels, with soft edges, and
    /// clears its outermost pixels as the shape lies one pixel in. Only the corners need working
    /// out: everywhere else the shape covers the whole pixel.
    /// </summary>
    public static void RoundCorners(ref Image picture, float radius)
    {
        ImageFormat(ref picture, PixelFormat.UncompressedR8G8B8A8);
        var px = (RColor*)picture.Data;
        int w = picture.Width, h = picture.Height;
        int bandX = Math.Min((int)MathF.Ceiling(radius) + 2, (w + 1) / 2), bandY = Math.Min((int)MathF.Ceiling(radius) + 2, (h + 1) / 2);
        for (int y = 0; y < h; y++)
        {
            bool cornerRow = y < bandY || y >= h - bandY;
            for (int x = 0; x < w; x++)
            {
                bool edge = x == 0 || y == 0 || x == w - 1 || y == h - 1;
                if (!edge && !(cornerRow && (x < bandX || x >= w - bandX)))
                {
                    if (x == 1 && !cornerRow)
                    {
                        // the straight stretch of the row is covered whole
                        x = w - 2;
                    }
                    continue;
                }
                float cover = Coverage(RoundedRectDistance(w, h, radius, x, y));
                px[y * w + x].A = (byte)(px[y * w + x].A * cover);
            }
        }
    }

    /// <summary>A black blot fading out to the edge, drawn under discs and the ball.</summary>
    public static Image Shadow(int size) => Paint(size, size, (x, y) =>
    {
        float r = Radial(size, x, y);
        float t = Math.Clamp((r - 0.55f) / 0.45f, 0f, 1f);
        return 1f - t * t * (3f - 2f * t);
    }, new RColor(0, 0, 0, 255));

    /// <summary>Shading of a lit ball: darker away from the light, a bright spot towards it.</summary>
    public static Image SphereShade(int size)
    {
        var img = GenImageColor(size, size, RColor.Blank);
        var px = (RColor*)img.Data;
        float half = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float cover = Coverage(CircleDistance(size, x, y));
                if (cover <= 0f)
                {
                    continue;
                }
                var p = new Vector2((x + 0.5f - half) / half, -(y + 0.5f - half) / half);
                float z = MathF.Sqrt(MathF.Max(0f, 1f - p.LengthSquared()));
                var n = new Vector3(p, z);
                float diffuse = MathF.Max(0f, Vector3.Dot(n, light));
                var reflected = 2f * Vector3.Dot(n, light) * n - light;
                float spec = MathF.Pow(MathF.Max(0f, reflected.Z), 24f);
                float rim = MathF.Pow(1f - z, 3f);
                float lit = 0.45f + 0.6f * diffuse - 0.35f * rim + 0.7f * spec;
                px[y * size + x] = Tone(lit, cover);
            }
        }
        return img;
    }

    /// <summary>The raised edge of a disc's face: lit on the top left, in shade on the bottom right.</summary>
    public static Image Bevel(int size)
    {
        var img = GenImageColor(size, size, RColor.Blank);
        var px = (RColor*)img.Data;
        float half = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float cover = Coverage(CircleDistance(size, x, y));
                if (cover <= 0f)
                {
                    continue;
                }
                var p = new Vector2((x + 0.5f - half) / half, -(y + 0.5f - half) / half);
                float r = p.Length();
                float edge = Math.Clamp((r - 0.78f) / 0.22f, 0f, 1f);
                float facing = r > 0f ? Vector2.Dot(p / r, Vector2.Normalize(new Vector2(light.X, light.Y))) : 0f;
                float sheen = 0.12f * MathF.Max(0f, 1f - Vector2.Distance(p, new Vector2(-0.35f, 0.4f)) * 1.6f);
                float lit = 1f + edge * edge * facing * 0.3f + sheen - 0.1f * r;
                px[y * size + x] = Tone(lit, cover);
            }
        }
        return img;
    }

    /// <summary>Cuts a picture to the shape of a mask of the same size (alpha multiplied).</summary>
    public static void ApplyMask(ref Image picture, Image mask)
    {
        ImageFormat(ref picture, PixelFormat.UncompressedR8G8B8A8);
        var px = (RColor*)picture.Data;
        var mk = (RColor*)mask.Data;
        int n = picture.Width * picture.Height;
        for (int i = 0; i < n; i++)
        {
            px[i].A = (byte)(px[i].A * mk[i].A / 255);
        }
    }

    /// <summary>
    /// A multiplier of the colour below as one blended pixel: below 1 darkens with black,
    /// above 1 brightens with white.
    /// </summary>
    private static RColor Tone(float lit, float cover)
    {
        return lit < 1f
            ? new RColor((byte)0, (byte)0, (byte)0, (byte)(Math.Clamp(1f - lit, 0f, 1f) * cover * 255f))
            : new RColor((byte)255, (byte)255, (byte)255, (byte)(Math.Clamp(lit - 1f, 0f, 1f) * cover * 255f));
    }

    private static Image Paint(int width, int height, Func<int, int, float> alpha, RColor? colour = null)
    {
        var c = colour ?? RColor.White;
        var img = GenImageColor(width, height, RColor.Blank);
        var px = (RColor*)img.Data;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // white with zero alpha keeps bilinear filtering from darkening soft edges
                px[y * width + x] = new RColor(c.R, c.G, c.B, (byte)(alpha(x, y) * 255f));
            }
        }
        return img;
    }

    /// <summary>Signed distance in pixels from the pixel centre to the edge of the largest circle in the square, one pixel in.</summary>
    private static float CircleDistance(int size, int x, int y)
    {
        float half = size / 2f;
        float dx = x + 0.5f - half, dy = y + 0.5f - half;
        return MathF.Sqrt(dx * dx + dy * dy) - (half - 1f);
    }

    /// <summary>Distance from the centre as a fraction of the half size.</summary>
    private static float Radial(int size, int x, int y)
    {
        float half = size / 2f;
        float dx = x + 0.5f - half, dy = y + 0.5f - half;
        return MathF.Sqrt(dx * dx + dy * dy) / half;
    }

    private static float RoundedRectDistance(int width, int height, float radius, int x, int y)
    {
        float hx = width / 2f - 1f, hy = height / 2f - 1f;
        float r = MathF.Min(radius, MathF.Min(hx, hy));
        float qx = MathF.Abs(x + 0.5f - width / 2f) - (hx - r);
        float qy = MathF.Abs(y + 0.5f - height / 2f) - (hy - r);
        float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }
}
