/*
 * Holds the table of ball designs and turns one into a PNG of its own or into part of a larger
 * picture. A design paints flat in a 256-pixel square centred on (128, 128) and ignores the round
 * edge; DrawAt scales that square, clips it to the circle and adds shadow, shading and rim. Draw
 * wraps DrawAt with a fresh surface and saves the result. A design has to cover the whole circle
 * and leave the canvas's save stack as it found it, because DrawAt restores its own states
 * afterwards.
 */
using SkiaSharp;
using static Flickball.AssetGen.Art;

namespace Flickball.AssetGen;

/// <summary>Ball designs seen from above, 256×256 on a transparent background.</summary>
public static class BallArt
{
    public const int Size = 256;
    /// <summary>
    /// The radius leaves 10 pixels on each side of the square, room for the blurred shadow and the
    /// rim.
    /// </summary>
    private const float Cx = 128, Cy = 128, R = 118;

    /// <summary>
    /// Draw runs with the circle as clip, and Clear respects the clip, so a design that clears to
    /// white fills the ball and not the picture around it.
    /// </summary>
    public sealed record Ball(string Name, string File, Action<SKCanvas> Draw);

    public static readonly Ball[] All =
    [
        new("Classic", "classic", c => Panels(c, SKColors.White, C("#1a1a1a"))),
        new("Striker Stripes", "striker-stripes", c =>
        {
            c.Clear(SKColors.White);
            c.Save();
            c.RotateDegrees(-30, Cx, Cy);
            // Bands 26 high start 50 apart, leaving 24 of white between them. They reach 128 to
            // either side of the centre, more than the radius of 118, so no band end shows after
            // the turn.
            foreach (var (off, col) in new[] { (-70f, "#e53935"), (-20f, "#1e88e5"), (30f, "#e53935"), (80f, "#1e88e5") })
            {
                using var band = Fill(C(col));
                c.DrawRect(0, Cy + off, Size, 26, band);
            }
            c.Restore();
        }),
        new("Star", "star", c =>
        {
            // light, so the ball stands out on the green; the stars keep its own look
            c.Clear(SKColors.White);
            using var big = StarPath(Cx, Cy, 70);
            c.DrawPath(big, Fill(C("#1e5bd8")));
            c.DrawPath(big, Stroke(C("#0d2a6b"), 5));
            for (int i = 0; i < 5; i++)
            {
                // The small stars sit at -54, 18, 90 and so on, midway between the big star's
                // tips. The rotation passed below comes to the same angle, so one tip of each
                // points outward, reaching 92 + 24 = 116, just inside the rim.
                float a = (-54 + i * 72) * MathF.PI / 180f;
                using var s = StarPath(Cx + 92 * MathF.Cos(a), Cy + 92 * MathF.Sin(a), 24, 5, 0.42f, -90 + i * 72 + 36);
                c.DrawPath(s, Fill(C("#fbc02d")));
                c.DrawPath(s, Stroke(C("#8d5a00"), 3));
            }
        }),
        new("Winter Orange", "winter-orange", c => Panels(c, C("#ff7a00"), C("#202020"))),
        new("Retro Leather", "retro-leather", c =>
        {
            using (var leather = new SKPaint
            {
                Shader = SKShader.CreateRadialGradient(new SKPoint(Cx, Cy), R, [C("#a0642c"), C("#6d3f17")], SKShaderTileMode.Clamp),
            })
            {
                c.DrawRect(0, 0, Size, Size, leather);
            }
            using var seam = Stroke(C("#3e2208"), 4);
            for (int i = -1; i <= 1; i++)
            {
                using var path = new SKPath();
                // The middle seam (i = 0) runs from x = 108 at the top to 148 at the bottom, and
                // its control points bend it into an S.
                path.MoveTo(Cx + i * 60 - 20, 0);
                path.CubicTo(Cx + i * 40 + 30, 90, Cx + i * 40 - 30, 170, Cx + i * 60 + 20, Size);
                c.DrawPath(path, seam);
            }
            c.DrawRoundRect(new SKRect(Cx - 12, Cy - 40, Cx + 12, Cy + 40), 6, 6, Fill(C("#5a3210")));
            using var lace = Stroke(C("#f3e5c8"), 4);
            for (int i = 0; i < 5; i++)
            {
                // Each lace drops 6 from left to right. The first starts at y = 98 and the last
                // ends at 164, within the strip that spans 88 to 168.
                c.DrawLine(Cx - 16, Cy - 30 + i * 15, Cx + 16, Cy - 24 + i * 15, lace);
            }
        }),
        new("Blaze", "blaze", c =>
        {
            c.Clear(C("#fff3e0"));
            string[] cols = ["#ff3d00", "#ff9100", "#ffd600"];
            for (int k = 0; k < 3; k++)
            {
                c.Save();
                // Each flame is drawn in the same place on a canvas turned by a further 120
                // degrees. Its tip lies outside the circle and is cut by the clip.
                c.RotateDegrees(k * 120, Cx, Cy);
                using var flame = new SKPath();
                flame.MoveTo(Cx, Cy);
                flame.CubicTo(Cx + 40, Cy - 20, Cx + 120, Cy - 10, Cx + 140, Cy + 60);
                flame.CubicTo(Cx + 90, Cy + 30, Cx + 50, Cy + 40, Cx, Cy);
                c.DrawPath(flame, Fill(C(cols[k])));
                c.DrawPath(flame, Stroke(C("#bf360c"), 3));
                c.Restore();
            }
            // Drawn last, to cover the point where the three flames meet.
            c.DrawCircle(Cx, Cy, 14, Fill(C("#bf360c")));
        }),
        new("Galaxy", "galaxy", c =>
        {
            using (var space = new SKPaint
            {
                Shader = SKShader.CreateRadialGradient(new SKPoint(Cx + 20, Cy + 10), R * 1.1f, [C("#7c4dff"), C("#311b92"), C("#0d0630")], [0, 0.5f, 1], SKShaderTileMode.Clamp),
            })
            {
                c.DrawRect(0, 0, Size, Size, space);
            }
            // A fixed seed gives the same stars on each run. One more draw from it inside the loop
            // would move the stars that follow.
            var rng = new Random(7);
            for (int i = 0; i < 70; i++)
            {
                float x = (float)rng.NextDouble() * Size, y = (float)rng.NextDouble() * Size;
                c.DrawCircle(x, y, 0.8f + (float)rng.NextDouble() * 2.2f, Fill(new SKColor(255, 255, 255, (byte)rng.Next(120, 255))));
            }
            using var s = StarPath(Cx - 30, Cy - 20, 16, 4, 0.3f);
            c.DrawPath(s, Fill(SKColors.White));
        }),
        new("Checker", "checker", c =>
        {
            c.Clear(SKColors.White);
            float cell = 36;
            for (int i = -1; i < 8; i++)
            {
                for (int j = -1; j < 8; j++)
                {
                    // Compared with 0 and not 1, because the remainder of a negative odd sum is -1
                    // in C#.
                    if ((i + j) % 2 != 0)
                    {
                        continue;
                    }
                    // cells shrink toward the edge, as squares on a sphere would
                    var p0 = Bulge(i * cell - 4, j * cell - 4);
                    // Only two opposite corners are bent, so each cell stays an upright rectangle.
                    // The grid runs from -40 to 284 before bending, past the square on all sides.
                    var p1 = Bulge((i + 1) * cell - 4, (j + 1) * cell - 4);
                    c.DrawRect(new SKRect(p0.X, p0.Y, p1.X, p1.Y), Fill(C("#111111")));
                }
            }
        }),
        new("Golden", "golden", c =>
        {
            using (var gold = new SKPaint
            {
                Shader = SKShader.CreateRadialGradient(new SKPoint(Cx - 30, Cy - 30), R * 1.4f, [C("#fff3b0"), C("#f5c518"), C("#a87900")], [0, 0.45f, 1], SKShaderTileMode.Clamp),
            })
            {
                c.DrawRect(0, 0, Size, Size, gold);
            }
            using var edge = Stroke(C("#8a6100"), 3);
            for (int row = -1; row < 7; row++)
            {
                for (int col = -1; col < 7; col++)
                {
                    // Odd rows shift by half the spacing of 46 to form a honeycomb, row -1
                    // included, since its remainder is not 0. The hexagons are about 41.6 wide, so
                    // a narrow gap stays between neighbours.
                    float x = col * 46 + (row % 2 == 0 ? 0 : 23), y = row * 40;
                    using var hex = Polygon(x, y, 24, 6, 30);
                    c.DrawPath(hex, edge);
                }
            }
        }),
    ];

    public static void Draw(Ball ball, string relative)
    {
        using var surface = Surface(Size, Size);
        var c = surface.Canvas;
        c.Clear(SKColors.Transparent);
        DrawAt(c, ball, Cx, Cy, R);
        Save(surface, relative);
    }

    /// <summary>The ball with its shadow, shading and rim, centred at (<paramref name="cx"/>, <paramref name="cy"/>) with radius <paramref name="r"/>.</summary>
    public static void DrawAt(SKCanvas c, Ball ball, float cx, float cy, float r)
    {
        c.Save();
        // These three calls map the design's centre to (cx, cy) and its radius of 118 to r; their
        // order matters. With r = 59 everything is drawn at half size, shadow and rim included.
        c.Translate(cx, cy);
        c.Scale(r / R);
        c.Translate(-Cx, -Cy);
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 80), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) })
        {
            // Drawn before the clip is set, since the part that shows lies outside the circle.
            c.DrawCircle(Cx + 2, Cy + 4, R, shadow);
        }
        using var clip = new SKPath();
        clip.AddCircle(Cx, Cy, R);
        c.Save();
        c.ClipPath(clip, antialias: true);
        ball.Draw(c);
        SphereShade(c, Cx, Cy, R);
        // Drops the clip but keeps the scaling, so the rim, which reaches half a pixel beyond the
        // circle, is not cut.
        c.Restore();
        c.DrawCircle(Cx, Cy, R - 1, Stroke(new SKColor(0, 0, 0, 170), 3));
        c.Restore();
    }

    /// <summary>Pentagon panels with their seams: one in the middle, five around it foreshortened toward the rim.</summary>
    private static void Panels(SKCanvas c, SKColor skin, SKColor panel)
    {
        c.Clear(skin);
        using var seam = Stroke(Flags.Darken(skin, 0.7f), 2.5f);
        using var fill = Fill(panel);
        using var centre = Polygon(Cx, Cy, 34, 5, -90);
        for (int i = 0; i < 5; i++)
        {
            // Outer panels sit between the corners of the middle one, at -54, 18, 90 degrees and
            // so on.
            float a = (-90 + 36 + i * 72) * MathF.PI / 180f;
            float d = 100;
            var p = new SKPoint(Cx + d * MathF.Cos(a), Cy + d * MathF.Sin(a));
            // a seam from the corner of the middle panel out to the ring of outer panels
            float va = (-90 + i * 72) * MathF.PI / 180f;
            var corner = new SKPoint(Cx + 34 * MathF.Cos(va), Cy + 34 * MathF.Sin(va));
            c.DrawLine(corner, new SKPoint(Cx + 78 * MathF.Cos(va), Cy + 78 * MathF.Sin(va)), seam);
            c.Save();
            c.Translate(p.X, p.Y);
            // Turns the panel so that its y axis lies along the radius. The scale of 0.62 then
            // shortens it toward the rim only, and the corner at 90 degrees points to the centre.
            c.RotateRadians(a + MathF.PI / 2);
            c.Scale(1f, 0.62f);
            using var outer = Polygon(0, 0, 30, 5, 90);
            c.DrawPath(outer, fill);
            c.Restore();
        }
        // Painted after the seams, so it lies over the ends that start at its corners.
        c.DrawPath(centre, fill);
        for (int i = 0; i < 5; i++)
        {
            float a0 = (-90 + i * 72) * MathF.PI / 180f, a1 = (-90 + (i + 1) * 72) * MathF.PI / 180f;
            c.DrawLine(Cx + 78 * MathF.Cos(a0), Cy + 78 * MathF.Sin(a0), Cx + 78 * MathF.Cos(a1), Cy + 78 * MathF.Sin(a1), seam);
        }
    }

    /// <summary>
    /// Moves a point at distance d from the centre, in radii, to sin(d) in the same direction. The
    /// point (246, 128) has d = 1 and lands at x = 128 + 118 × 0.841, about 227. Beyond 1.57, about
    /// a quarter turn, points stay on the rim, and near d = 0 the factor is 1 to avoid dividing
    /// zero by zero.
    /// </summary>
    private static SKPoint Bulge(float x, float y)
    {
        float dx = (x - Cx) / R, dy = (y - Cy) / R;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        float k = d < 1e-4f ? 1 : MathF.Sin(Math.Min(d, 1.57f)) / d;
        return new SKPoint(Cx + dx * R * k, Cy + dy * R * k);
    }
}
