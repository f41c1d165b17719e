/*
 * Draws a formation as a small card: a rounded green pitch section with markings and one disc for
 * each unit. Draw paints the card's shadow in pixels, then clips to the card and switches the
 * canvas to world units, so that markings and discs use the coordinates of Positions directly. It
 * returns to pixels for the outline and saves. Disc relies on that world transform being active.
 */
using SkiaSharp;
using static Flickball.AssetGen.Art;

namespace Flickball.AssetGen;

/// <summary>Formation pictures, 256×256: side 1's half of the pitch with its five discs where the formation puts them.</summary>
public static class FormationArt
{
    public const int Size = 256;

    /// <summary>
    /// Runs parallel to Positions: the same index means the same formation, so add or reorder
    /// entries in both.
    /// </summary>
    public static readonly string[] Names = ["2-2 Square", "Diamond", "Spearhead", "Back Four", "Wing Arc"];

    /// <summary>(x, y) of units 0..4 in each formation, in world units, centre line at y = −0.75.</summary>
    public static readonly (float X, float Y)[][] Positions =
    [
        [(-14, -0.75f), (-10, 4.25f), (-10, -5.75f), (-4.5f, 1.25f), (-4.5f, -2.75f)],
        [(-14, -0.75f), (-9.5f, -0.75f), (-7, 2.75f), (-7, -4.25f), (-3, -0.75f)],
        [(-14, -0.75f), (-11, 2.75f), (-11, -4.25f), (-6, -0.75f), (-3, -0.75f)],
        [(-14, -0.75f), (-11, 4.75f), (-11, 1.25f), (-11, -2.75f), (-11, -6.25f)],
        [(-14, -0.75f), (-12.5f, 1.75f), (-9, 3.75f), (-5, 4.75f), (-1.5f, 4.75f)],
    ];

    /// <summary>
    /// MidY is halfway between the other two, (7.8 - 9.85) / 2 = -1.025, and has to follow if they
    /// change.
    /// </summary>
    private const float Top = 7.8f, Bottom = -9.85f, GoalX = -14.95f, MidY = -1.025f;

    /// <summary>
    /// The formation is an index into Positions, and a value outside it throws.
    /// </summary>
    public static void Draw(int formation, string relative)
    {
        using var surface = Surface(Size, Size);
        var c = surface.Canvas;
        c.Clear(SKColors.Transparent);
        var card = new SKRect(6, 6, Size - 6, Size - 6);
        using var clip = new SKPath();
        clip.AddRoundRect(card, 22, 22);
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 110), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) })
        {
            c.Save();
            c.Translate(0, 3);
            c.DrawPath(clip, shadow);
            c.Restore();
        }
        c.Save();
        c.ClipPath(clip, antialias: true);
        c.DrawRect(card, Fill(C("#43a047")));

        // world to picture: the half from the goal line to just past the centre line
        float scale = (Size - 24) / (Top - Bottom);
        // The last transform applies to a point first: shift, then scale, then move to the
        // picture's centre. The scale is 232 / 17.65, about 13.1 pixels per unit, and its negative
        // y makes world y point up. Top thus lands at pixel 12 and the centre line, x = 0, near
        // 228.
        c.Translate(Size / 2f, Size / 2f);
        c.Scale(scale, -scale);
        c.Translate(7.6f, -(Top + Bottom) / 2);

        using (var band = Fill(C("#3b8f3f")))
        {
            for (int i = 0; i < 9; i += 2)
            {
                // Every second strip is darker, and the strips overshoot the side lines by 2 units
                // so that they reach the card's edge.
                c.DrawRect(GoalX - 1 + i * 1.8f, Bottom - 2, 1.8f, Top - Bottom + 4, band);
            }
        }
        // Widths are in world units too: 0.18 is about 2.4 pixels.
        using var pen = Stroke(new SKColor(255, 255, 255, 220), 0.18f);
        pen.StrokeCap = SKStrokeCap.Butt;
        c.DrawRect(new SKRect(GoalX, Bottom, 0, Top), pen);
        // The full circle is drawn, and the card's clip cuts off its right part.
        c.DrawCircle(0, MidY, 3, pen);
        c.DrawRect(new SKRect(GoalX, MidY - 6.8f, GoalX + 4.8f, MidY + 6.8f), pen);
        c.DrawRect(new SKRect(GoalX, MidY - 4.6f, GoalX + 1.7f, MidY + 4.6f), pen);
        c.DrawRect(new SKRect(GoalX - 1.0f, -4.7f, GoalX, 2.7f), Fill(new SKColor(255, 255, 255, 90)));

        var positions = Positions[formation];
        for (int u = 0; u < positions.Length; u++)
        {
            var (x, y) = positions[u];
            Disc(c, x, y, u == 0 ? C("#fbc02d") : C("#1e88e5"));
        }
        // Drops both clip and scale; otherwise the outline's 4 would mean some 52 pixels and its
        // outer half would be lost.
        c.Restore();
        c.DrawPath(clip, Stroke(new SKColor(255, 255, 255, 230), 4));
        Save(surface, relative);
    }

    private static void Disc(SKCanvas c, float x, float y, SKColor colour)
    {
        const float r = 1.15f;
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 100) })
        {
            // With y pointing up, subtracting 0.2 drops the shadow below the disc.
            c.DrawCircle(x + 0.15f, y - 0.2f, r, shadow);
        }
        // The gradient's centre lies up and to the left of the disc's, which places the highlight
        // there, opposite the shadow.
        using (var body = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(x - 0.4f, y + 0.45f), r * 1.4f, [Flags.Lighten(colour, 0.45f), colour, Flags.Darken(colour, 0.6f)], [0, 0.5f, 1], SKShaderTileMode.Clamp),
        })
        {
            c.DrawCircle(x, y, r, body);
        }
        // Pulled in by half its width, the white ring ends exactly at the disc's edge.
        c.DrawCircle(x, y, r - 0.1f, Stroke(SKColors.White, 0.2f));
        c.DrawCircle(x, y, r, Stroke(new SKColor(0, 0, 0, 150), 0.08f));
    }
}
