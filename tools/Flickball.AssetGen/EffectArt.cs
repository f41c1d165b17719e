using SkiaSharp;
using static Flickball.AssetGen.Art;

namespace Flickball.AssetGen;

/// <summary>Pictures of the small motions: the spinning coin sheet, the opponent picture reel, the loading ring and the sunburst.</summary>
public static class EffectArt
{
    /// <summary>Columns and rows of the coin sheet; frame 0 is at the top left, frames run along the rows.</summary>
    public const int SheetTiles = 4;

    /// <summary>Pictures on the opponent reel, top to bottom.</summary>
    public const int ReelPictures = 10;

    private static readonly (string Skin, string Hair, string Shirt, string Back)[] faces =
    [
        ("#f1c27d", "#3b2a1a", "#e53935", "#ffcdd2"),
        ("#8d5524", "#1b1b1b", "#1e88e5", "#bbdefb"),
        ("#ffdbac", "#d4a017", "#43a047", "#c8e6c9"),
        ("#c68642", "#4e342e", "#fb8c00", "#ffe0b2"),
        ("#e0ac69", "#212121", "#8e24aa", "#e1bee7"),
        ("#ffe0bd", "#b71c1c", "#00897b", "#b2dfdb"),
        ("#a0522d", "#000000", "#fdd835", "#fff9c4"),
        ("#f5cba7", "#6d4c41", "#3949ab", "#c5cae9"),
        ("#d2a679", "#424242", "#d81b60", "#f8bbd0"),
        ("#ffd1a4", "#795548", "#546e7a", "#cfd8dc"),
    ];

    /// <summary>A gold coin turning once about its upright axis, in 16 frames, with a glint on the face-on frames.</summary>
    public static void DrawCoinSheet(string relative)
    {
        const int cell = 128;
        using var surface = Surface(cell * SheetTiles, cell * SheetTiles);
        var c = surface.Canvas;
        c.Clear(SKColors.Transparent);
        for (int i = 0; i < SheetTiles * SheetTiles; i++)
        {
            float cx = (i % SheetTiles + 0.5f) * cell, cy = (i / SheetTiles + 0.5f) * cell;
            float turn = i / (float)(SheetTiles * SheetTiles) * 2 * MathF.PI;
            // a margin round every cell keeps neighbouring frames from bleeding in when filtered
            float r = cell * 0.4f, w = Math.Max(0.08f, MathF.Abs(MathF.Cos(turn))) * r;
            var edge = new SKRect(cx - w, cy - r, cx + w, cy + r);
            edge.Offset(MathF.Sin(turn) * r * 0.12f, 0);
            c.DrawOval(edge, Fill(C("#9c6b00")));
            // the balance's coin, turned: squeezed across as it shows its edge
            c.Save();
            c.Scale(w / r, 1, cx, cy);
            MainMenuArt.CoinFace(c, cx, cy, r);
            c.Restore();
            if (MathF.Abs(MathF.Cos(turn)) > 0.97f)
            {
                using var glint = StarPath(cx + r * 0.45f, cy - r * 0.5f, r * 0.3f, 4, 0.2f, 0);
                c.DrawPath(glint, Fill(SKColors.White));
            }
        }
        Save(surface, relative);
    }

    /// <summary>Ten opponent pictures stacked in one column, for the reel that spins while a match is sought.</summary>
    public static void DrawAvatarReel(string relative)
    {
        const int s = 128;
        using var surface = Surface(s, s * ReelPictures, opaque: true);
        var c = surface.Canvas;
        for (int i = 0; i < ReelPictures; i++)
        {
            var (skin, hair, shirt, back) = faces[i];
            float top = i * s, cx = s / 2f;
            using (var bg = Vertical(C(back), Flags.Darken(C(back), 0.8f), top, top + s))
            {
                c.DrawRect(new SKRect(0, top, s, top + s), bg);
            }
            using (var body = Vertical(C(shirt), Flags.Darken(C(shirt), 0.6f), top + 80, top + s))
            {
                c.DrawRoundRect(new SKRect(cx - 46, top + 82, cx + 46, top + s + 30), 40, 40, body);
            }
            c.DrawRect(new SKRect(cx - 9, top + 66, cx + 9, top + 88), Fill(Flags.Darken(C(skin), 0.85f)));
            c.DrawCircle(cx, top + 50, 28, Fill(C(skin)));
            // hair: a cap over the top of the head, cut on a slant
            using (var cap = new SKPath())
            {
                cap.AddArc(new SKRect(cx - 30, top + 18, cx + 30, top + 78), 180, 180);
                cap.LineTo(cx + 30, top + 44);
                cap.LineTo(cx - 30, top + 38);
                cap.Close();
                c.DrawPath(cap, Fill(C(hair)));
            }
            c.DrawCircle(cx - 10, top + 54, 3.5f, Fill(C("#212121")));
            c.DrawCircle(cx + 10, top + 54, 3.5f, Fill(C("#212121")));
            c.DrawArc(new SKRect(cx - 9, top + 56, cx + 9, top + 68), 20, 140, false, Stroke(C("#6d2b1f"), 2.5f));
            // a thin dark line between pictures, as on a slot reel
            c.DrawRect(new SKRect(0, top, s, top + 3), Fill(new SKColor(0, 0, 0, 120)));
        }
        Save(surface, relative);
    }

    /// <summary>A ring that fades from solid to clear around its turn, so spinning it reads as loading.</summary>
    public static void DrawLoadingRing(string relative)
    {
        const int s = 256;
        using var surface = Surface(s, s);
        var c = surface.Canvas;
        c.Clear(SKColors.Transparent);
        using var sweep = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 26,
            StrokeCap = SKStrokeCap.Round,
            Shader = SKShader.CreateSweepGradient(new SKPoint(s / 2f, s / 2f), [new SKColor(100, 181, 246, 0), new SKColor(100, 181, 246, 255), SKColors.White], [0f, 0.85f, 1f]),
        };
        c.DrawArc(new SKRect(30, 30, s - 30, s - 30), 10, 340, false, sweep);
        Save(surface, relative);
    }

    /// <summary>Soft golden rays round a bright middle, the spinning glow behind prizes.</summary>
    public static void DrawSunburst(string relative)
    {
        const int s = 512;
        const int rays = 16;
        using var surface = Surface(s, s);
        var c = surface.Canvas;
        c.Clear(SKColors.Transparent);
        float mid = s / 2f;
        using var rayPaint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(mid, mid), mid, [new SKColor(255, 236, 140, 230), new SKColor(255, 193, 7, 0)], SKShaderTileMode.Clamp),
        };
        for (int i = 0; i < rays; i++)
        {
            float a = i * 2 * MathF.PI / rays, half = MathF.PI / rays * 0.55f;
            using var ray = new SKPath();
            ray.MoveTo(mid, mid);
            ray.LineTo(mid + mid * MathF.Cos(a - half), mid + mid * MathF.Sin(a - half));
            ray.LineTo(mid + mid * MathF.Cos(a + half), mid + mid * MathF.Sin(a + half));
            ray.Close();
            c.DrawPath(ray, rayPaint);
        }
        using var glow = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(mid, mid), mid * 0.45f, [new SKColor(255, 255, 255, 240), new SKColor(255, 241, 118, 0)], SKShaderTileMode.Clamp),
        };
        c.DrawCircle(mid, mid, mid * 0.45f, glow);
        Save(surface, relative);
    }
}
