/*
 * Supplies the surfaces, paints, shapes and shading that the picture generators combine, and
 * writes finished surfaces as PNG files. A picture starts from Surface, is drawn on that surface's
 * canvas and ends in Save. AssetsDir is shared state: Save writes below it and Bold loads the font
 * from it, so it has to be set before the first text is drawn or measured. Paints and paths
 * returned from here are new objects that belong to the caller.
 */
using SkiaSharp;

namespace Flickball.AssetGen;

/// <summary>Drawing helpers shared by every picture: surfaces, PNG output, text, stars and shading.</summary>
public static class Art
{
    /// <summary>
    /// Filled on the first use of Bold and then kept, so a later change of AssetsDir does not
    /// change the font. If loading fails, Bold throws and this stays null, so the next use tries
    /// again.
    /// </summary>
    private static SKTypeface? bold;

    public static string AssetsDir { get; set; } = "assets";

    /// <summary>The game's own font, so generated labels match the text it draws itself.</summary>
    public static SKTypeface Bold => bold ??= SKTypeface.FromFile(Path.Combine(AssetsDir, "fonts", "DejaVuSans-Bold.ttf"))
        ?? throw new InvalidOperationException("assets/fonts/DejaVuSans-Bold.ttf is missing");

    public static SKColor C(string hex) => SKColor.Parse(hex);

    public static SKSurface Surface(int w, int h, bool opaque = false) =>
        SKSurface.Create(new SKImageInfo(w, h, SKColorType.Rgba8888, opaque ? SKAlphaType.Opaque : SKAlphaType.Premul));

    /// <summary>Writes the surface as a PNG at <paramref name="relative"/> under the assets folder.</summary>
    public static void Save(SKSurface surface, string relative)
    {
        var path = Path.Combine(AssetsDir, relative);
        // File.Create makes no folders, so the ones named in the relative path must exist first.
        // An existing file at the path is overwritten.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    public static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float width) =>
        new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };

    /// <summary>
    /// The two heights are canvas coordinates, not offsets within the shape; above y0 and below y1
    /// the end colours simply continue.
    /// </summary>
    public static SKPaint Vertical(SKColor top, SKColor bottom, float y0, float y1) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y1), [top, bottom], SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// Walks 2 × points corners, alternating between the outer radius and r × inner. With five
    /// points the step is 36 degrees: a tip at -90, which is straight up because y grows downward,
    /// then a notch at -54, the next tip at -18, and so on.
    /// </summary>
    public static SKPath StarPath(float cx, float cy, float r, int points = 5, float inner = 0.42f, float rotation = -90f)
    {
        var path = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            float radius = i % 2 == 0 ? r : r * inner;
            float a = (rotation + i * 180f / points) * MathF.PI / 180f;
            var p = new SKPoint(cx + radius * MathF.Cos(a), cy + radius * MathF.Sin(a));
            if (i == 0)
            {
                path.MoveTo(p);
            }
            else
            {
                path.LineTo(p);
            }
        }
        path.Close();
        return path;
    }

    /// <summary>
    /// The rotation is the angle of the first corner. Six sides at 30 degrees put corners at 30,
    /// 90, 150 and so on, giving a hexagon with a corner at top and bottom and upright sides.
    /// </summary>
    public static SKPath Polygon(float cx, float cy, float r, int sides, float rotation)
    {
        var path = new SKPath();
        for (int i = 0; i < sides; i++)
        {
            float a = (rotation + i * 360f / sides) * MathF.PI / 180f;
            var p = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0)
            {
                path.MoveTo(p);
            }
            else
            {
                path.LineTo(p);
            }
        }
        path.Close();
        return path;
    }

    /// <summary>Centred text with a dark outline and a soft drop shadow, filled with <paramref name="fill"/>.</summary>
    public static void Label(SKCanvas c, string text, float cx, float baselineY, float size, SKPaint fill, SKColor outline, float outlineWidth, float skewX = 0)
    {
        using var font = new SKFont(Bold, size) { Edging = SKFontEdging.Antialias, SkewX = skewX };
        float w = font.MeasureText(text);
        // A text 80 wide centred on 100 starts at 60. The y passed on is the baseline, so the text
        // is centred only horizontally.
        float x = cx - w / 2;
        using var path = font.GetTextPath(text, new SKPoint(x, baselineY));
        // Blur and offset grow with the font size, so the shadow keeps its proportions: at size
        // 100 it moves 3 right and 6 down.
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 110), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.05f) })
        {
            c.Save();
            c.Translate(size * 0.03f, size * 0.06f);
            c.DrawPath(path, shadow);
            c.Restore();
        }
        if (outlineWidth > 0)
        {
            // The stroke is centred on the letter's edge, and the fill drawn afterwards covers its
            // inner half. An opaque fill therefore leaves about 5 of a width of 10 visible.
            using var o = Stroke(outline, outlineWidth);
            c.DrawPath(path, o);
        }
        c.DrawPath(path, fill);
    }

    /// <summary>Width of <paramref name="text"/> in the game font.</summary>
    public static float Measure(string text, float size)
    {
        using var font = new SKFont(Bold, size);
        return font.MeasureText(text);
    }

    /// <summary>Light from the top left and a darker rim, so a flat round design reads as a raised disc or a ball.</summary>
    public static void SphereShade(SKCanvas c, float cx, float cy, float r, float strength = 1f)
    {
        // The gradient stays clear up to 0.55 of its radius, about 0.69 r from a centre shifted to
        // the top left, so the darkening gathers at the lower right. Strength belongs between 0
        // and 1.5, because the highlight's 170 × 1.5 = 255 already fills a byte.
        using var dark = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(cx - r * 0.2f, cy - r * 0.25f), r * 1.25f,
                [SKColors.Transparent, SKColors.Transparent, new SKColor(0, 0, 0, (byte)(150 * strength))], [0f, 0.55f, 1f], SKShaderTileMode.Clamp),
        };
        c.DrawCircle(cx, cy, r, dark);
        using var light = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(cx - r * 0.38f, cy - r * 0.42f), r * 0.75f,
                [new SKColor(255, 255, 255, (byte)(170 * strength)), new SKColor(255, 255, 255, 0)], SKShaderTileMode.Clamp),
        };
        c.DrawCircle(cx, cy, r, light);
    }

    /// <summary>A rounded button-like shape: gradient body, glossy top band and a dark outline.</summary>
    public static void GlossyRect(SKCanvas c, SKRect r, float radius, SKColor top, SKColor bottom, SKColor outline, float outlineWidth)
    {
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 90), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) })
        {
            // SKRect is a struct, so this is a copy and moving it leaves the body's rectangle in
            // place.
            var s = r;
            s.Offset(0, 4);
            c.DrawRoundRect(s, radius, radius, shadow);
        }
        using (var body = Vertical(top, bottom, r.Top, r.Bottom))
        {
            c.DrawRoundRect(r, radius, radius, body);
        }
        // The gloss covers the upper half only and keeps clear of the outline at the sides and
        // top.
        var gloss = new SKRect(r.Left + outlineWidth * 1.5f, r.Top + outlineWidth * 1.2f, r.Right - outlineWidth * 1.5f, r.MidY);
        using (var g = Vertical(new SKColor(255, 255, 255, 120), new SKColor(255, 255, 255, 10), gloss.Top, gloss.Bottom))
        {
            // A thick outline on a small radius would make this negative, hence the floor of 1;
            // radius 20 with outline 4 gives 14.
            float gr = Math.Max(1, radius - outlineWidth * 1.5f);
            c.DrawRoundRect(gloss, gr, gr * 0.8f, g);
        }
        using var o = Stroke(outline, outlineWidth);
        var inset = r;
        // Pulled in by half the stroke width, so the outer edge of the outline falls on the
        // rectangle and not beyond it.
        inset.Inflate(-outlineWidth / 2, -outlineWidth / 2);
        c.DrawRoundRect(inset, radius, radius, o);
    }
}
