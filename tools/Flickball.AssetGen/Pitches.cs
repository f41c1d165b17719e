/*
 * Paints one pitch per call to Draw: a full-size picture and a small rounded icon shrunk from it.
 * The stand and the ad boards go down first, in pixels. ToWorld then switches the canvas to world
 * units with y pointing up, and grass, markings, edge and nets follow in that order, sharing the
 * constants for lines and goals. A Pitch supplies the colours and the mowing pattern, while the
 * index varies the ad boards and the cloud noise, so the same pair gives the same layout again.
 */
using SkiaSharp;
using static Flickball.AssetGen.Art;

namespace Flickball.AssetGen;

/// <summary>
/// Pitch pictures, 40 px per world unit, covering x from −17.5 to 17.5 and y from −10.85 to 8.8
/// (image top is y = 8.8), with the markings where the match scene puts its lines and goals.
/// </summary>
public static class Pitches
{
    /// <summary>
    /// Width and Height follow from the world area, 35 by 19.65 units at 40 pixels each, and have
    /// to change together with the shift in ToWorld.
    /// </summary>
    public const int Width = 1400;
    public const int Height = 786;
    /// <summary>
    /// The icon has nearly the picture's shape (1.778 against 1.781), so squeezing the whole
    /// picture into it causes no visible distortion.
    /// </summary>
    public const int IconWidth = 256;
    public const int IconHeight = 144;

    private const float PxPerUnit = 40f;
    /// <summary>
    /// World coordinates. MidY is halfway between the touchlines, (7.8 - 9.85) / 2 = -1.025, and
    /// has to be worked out again by hand if either of them moves.
    /// </summary>
    private const float Top = 7.8f, Bottom = -9.85f, GoalX = 14.95f, MidY = -1.025f;
    /// <summary>
    /// NetDepth is the x of the net's back, not a length: the net itself is 16.9 - 14.95 = 1.95
    /// units deep.
    /// </summary>
    private const float GoalTop = 2.7f, GoalBottom = -4.7f, NetDepth = 16.9f;
    private const float Line = 0.13f;
    private const float Margin = 0.3f;

    /// <summary>
    /// Selects the pattern in Grass. Night, Snow and Dry get further layers there after the mowing,
    /// and Snow also changes how Markings draws the lines.
    /// </summary>
    public enum Mow { Stripes, Checks, Diagonal, Rings, Night, Dry, Snow, Royal }

    public sealed record Pitch(string Name, string File, Mow Mow, string Light, string Dark, string Board);

    public static readonly Pitch[] All =
    [
        new("Classic Stripes", "classic-stripes", Mow.Stripes, "#4caf50", "#3f9a44", "#1d2733"),
        new("Checkerboard", "checkerboard", Mow.Checks, "#5cb85c", "#489e48", "#24303c"),
        new("Diagonal Cut", "diagonal-cut", Mow.Diagonal, "#43a047", "#37893b", "#2b2238"),
        new("Centre Rings", "centre-rings", Mow.Rings, "#66bb6a", "#52a456", "#1f2a2a"),
        new("Night Lights", "night-lights", Mow.Night, "#2e6b3a", "#25592f", "#0b0f1a"),
        new("Dry Season", "dry-season", Mow.Dry, "#a5b84a", "#8fa03c", "#3a2a1a"),
        new("Snowfall", "snowfall", Mow.Snow, "#5d9c63", "#4f8a55", "#24303d"),
        new("Royal Park", "royal-park", Mow.Royal, "#2f8f4e", "#277a42", "#2a1f0f"),
    ];

    /// <summary>
    /// There are six texts and six colours in AdBoard, both picked by the same number, so a text
    /// keeps its colour until one of the lists changes length.
    /// </summary>
    private static readonly string[] adTexts = ["FLICKBALL", "DISC LEAGUE", "FLICK & SCORE", "TOP SPIN", "GOAL LINE", "PLAY FAIR"];

    /// <summary>Draws the pitch picture and its small menu icon.</summary>
    public static void Draw(Pitch pitch, int index, string realPath, string iconPath)
    {
        using var surface = Surface(Width, Height, opaque: true);
        var c = surface.Canvas;
        // Has to run before ToWorld, as it works in pixels and the flipped y axis would mirror its
        // lettering. The index must not be negative, because its remainder picks an array entry.
        Stadium(c, pitch, index);

        c.Save();
        ToWorld(c);
        // The lower world y goes into the rectangle's top, since y points up. This keeps Height
        // positive (18.25), and Grass relies on it when it adds offsets to area.Top.
        var grass = new SKRect(-GoalX - Margin, Bottom - Margin, GoalX + Margin, Top + Margin);
        c.Save();
        c.ClipRect(grass, antialias: true);
        Grass(c, pitch, index, grass);
        Markings(c, pitch);
        // Ends the grass clip before the nets are drawn: they reach out to x = 16.9, while the
        // grass stops at 15.25.
        c.Restore();
        EdgeShadow(c, grass);
        Net(c, -1);
        Net(c, 1);
        c.Restore();

        // Taken once the painting is finished. The icon is shrunk from this image with its full
        // colours, not from the reduced copy that goes to realPath.
        using var image = surface.Snapshot();
        SavePosterized(image, realPath);

        using var icon = Surface(IconWidth, IconHeight, opaque: false);
        var ic = icon.Canvas;
        ic.Clear(SKColors.Transparent);
        var frame = new SKRect(2, 2, IconWidth - 2, IconHeight - 2);
        using var clip = new SKPath();
        clip.AddRoundRect(frame, 14, 14);
        ic.Save();
        ic.ClipPath(clip, antialias: true);
        ic.DrawImage(image, new SKRect(0, 0, IconWidth, IconHeight), new SKSamplingOptions(SKCubicResampler.Mitchell));
        ic.Restore();
        ic.DrawPath(clip, Stroke(new SKColor(255, 255, 255, 220), 3));
        Save(icon, iconPath);
    }

    /// <summary>
    /// Saves with 6 bits per channel: the grass shading stays smooth to the eye, and the picture
    /// compresses to a fraction of its size because neighbouring pixels repeat.
    /// </summary>
    private static void SavePosterized(SKImage image, string relative)
    {
        using var bitmap = SKBitmap.FromImage(image);
        var pixels = bitmap.GetPixelSpan();
        using var copy = new SKBitmap(bitmap.Info);
        var target = copy.GetPixelSpan();
        for (int i = 0; i < pixels.Length; i++)
        {
            // Keeps the top six bits and repeats the top two in the low two, so the ends of the
            // range stay exact: 255 gives 252 | 3 = 255. The values 128 to 131 all become 130.
            // Every byte is treated alike, so the channel order does not matter and full alpha
            // stays full.
            target[i] = (byte)(pixels[i] & 0xFC | pixels[i] >> 6);
        }
        using var surface = Surface(Width, Height, opaque: true);
        surface.Canvas.DrawBitmap(copy, 0, 0);
        Save(surface, relative);
    }

    /// <summary>Maps world units onto the picture: x right, y up, origin where the game has it.</summary>
    private static void ToWorld(SKCanvas c)
    {
        // The shift is in pixels and so has to come before the scale. World (0, 0) lands on pixel
        // (700, 352), and the centre spot at y = -1.025 on 393, half the height.
        c.Translate(17.5f * PxPerUnit, 8.8f * PxPerUnit);
        c.Scale(PxPerUnit, -PxPerUnit);
    }

    private static void Stadium(SKCanvas c, Pitch pitch, int index)
    {
        var board = C(pitch.Board);
        using (var bg = Vertical(Flags.Lighten(board, 0.12f), Flags.Darken(board, 0.7f), 0, Height))
        {
            c.DrawRect(0, 0, Width, Height, bg);
        }
        // concrete steps of the stand, a faint texture behind the boards
        using (var step = Stroke(new SKColor(255, 255, 255, 14), 2))
        {
            for (int x = 0; x < Width; x += 14)
            {
                c.DrawLine(x, 0, x, Height, step);
            }
        }

        // ad boards along both touchlines
        // the boards sit in the strip between the grass edge and the picture edge
        float boardH = 20;
        // Counts on through both rows. Six boards fit in a row, as many as there are texts, so
        // both rows show the same sequence, and index moves its starting point.
        int n = 0;
        // The grass covers pixel rows 28 to 758, so boards at 4 to 24 and 762 to 782 stay 4 pixels
        // clear of it.
        foreach (var y in new[] { 4f, Height - 4 - boardH })
        {
            for (float x = 110; x < Width - 110; x += 200)
            {
                var rect = new SKRect(x + 4, y, x + 196, y + boardH);
                AdBoard(c, rect, adTexts[(n + index) % adTexts.Length], n + index);
                n++;
            }
        }
    }

    private static void AdBoard(SKCanvas c, SKRect rect, string text, int colourIndex)
    {
        string[] colours = ["#1565c0", "#c62828", "#f9a825", "#2e7d32", "#6a1b9a", "#00838f"];
        var baseColour = C(colours[colourIndex % colours.Length]);
        using (var body = Vertical(Flags.Lighten(baseColour, 0.2f), Flags.Darken(baseColour, 0.75f), rect.Top, rect.Bottom))
        {
            c.DrawRoundRect(rect, 3, 3, body);
        }
        c.DrawRoundRect(rect, 3, 3, Stroke(new SKColor(0, 0, 0, 120), 1.5f));
        using var fill = Fill(SKColors.White);
        using var font = new SKFont(Bold, 15);
        // The measured width centres the text, but the size stays at 15, so a new text has to fit
        // the 192 pixel board as it is.
        float w = font.MeasureText(text);
        c.DrawText(text, rect.MidX - w / 2, rect.MidY + 5.5f, font, fill);
    }

    private static void Grass(SKCanvas c, Pitch pitch, int index, SKRect area)
    {
        var light = C(pitch.Light);
        var dark = C(pitch.Dark);
        c.DrawRect(area, Fill(light));
        using var band = Fill(dark);
        switch (pitch.Mow)
        {
            case Mow.Stripes:
            case Mow.Night:
            case Mow.Snow:
                // Sixteen strips of 1.9875 make 31.8 units against 30.5 of grass, so the clip set
                // in Draw trims the last one. The step of 2 leaves every other strip light.
                for (int i = 0; i < 16; i += 2)
                {
                    c.DrawRect(-GoalX - Margin + i * 1.9875f, area.Top, 1.9875f, area.Height, band);
                }
                break;
            case Mow.Checks:
                for (int i = 0; i < 16; i++)
                {
                    for (int j = 0; j < 10; j++)
                    {
                        if ((i + j) % 2 == 0)
                        {
                            c.DrawRect(-GoalX - Margin + i * 1.9875f, area.Top + j * 1.895f, 1.9875f, 1.895f, band);
                        }
                    }
                }
                break;
            case Mow.Diagonal:
                c.Save();
                // Turns about the world origin. The grass corners are at most 18.3 units from it,
                // so bands 60 long, spread from -32 to 32, cover the area at this angle. Restore
                // keeps the later shading unturned.
                c.RotateDegrees(35);
                for (int i = -20; i < 20; i += 2)
                {
                    c.DrawRect(i * 1.6f, -30, 1.6f, 60, band);
                }
                c.Restore();
                break;
            case Mow.Rings:
                // Goes from the largest circle inwards: each smaller one covers the middle of the
                // last and leaves a ring 1.5 wide. In the other order the largest would hide the
                // rest.
                for (int i = 24; i > 0; i--)
                {
                    c.DrawCircle(0, MidY, i * 1.5f, Fill(i % 2 == 0 ? dark : light));
                }
                break;
            case Mow.Dry:
                for (int i = 0; i < 16; i += 2)
                {
                    c.DrawRect(-GoalX - Margin + i * 1.9875f, area.Top, 1.9875f, area.Height, band);
                }
                // The fixed seed gives the dry patches the same shapes whatever the index; the
                // cloud shading further down does follow the index.
                Patches(c, area, new SKColor(0x9c, 0x7a, 0x3c), 0.45f, 0.35f, 7);
                break;
            case Mow.Royal:
                for (int j = 0; j < 40; j += 2)
                {
                    c.DrawRect(area.Left, area.Top + j * 0.95f, area.Width, 0.95f, band);
                }
                using (var diamond = Fill(new SKColor(255, 255, 255, 14)))
                {
                    for (int i = -8; i <= 8; i++)
                    {
                        using var d = new SKPath();
                        // Each diamond is 2 wide and the centres are 2 apart, so they form a
                        // chain, tip to tip, along the middle line.
                        d.MoveTo(i * 2, MidY + 1.5f); d.LineTo(i * 2 + 1, MidY); d.LineTo(i * 2, MidY - 1.5f); d.LineTo(i * 2 - 1, MidY); d.Close();
                        c.DrawPath(d, diamond);
                    }
                }
                break;
        }

        // soft cloudy shading so the turf is not flat colour
        Patches(c, area, pitch.Mow == Mow.Dry ? new SKColor(60, 50, 10) : new SKColor(10, 40, 10), 0.7f, 0.1f, index);

        if (pitch.Mow == Mow.Night)
        {
            using var shade = new SKPaint { Color = new SKColor(0, 10, 40, 90) };
            // The dark shade comes before the light pools, which then brighten it; Screen blending
            // can lighten what lies below but not darken it.
            c.DrawRect(area, shade);
            foreach (var (x, y) in new[] { (-13f, 6.5f), (13f, 6.5f), (-13f, -8.5f), (13f, -8.5f) })
            {
                using var pool = new SKPaint
                {
                    Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), 11, [new SKColor(255, 250, 220, 70), new SKColor(255, 250, 220, 0)], SKShaderTileMode.Clamp),
                    BlendMode = SKBlendMode.Screen,
                };
                c.DrawRect(area, pool);
            }
        }
        if (pitch.Mow == Mow.Snow)
        {
            using (var frost = new SKPaint { Color = new SKColor(235, 244, 255, 55) })
            {
                c.DrawRect(area, frost);
            }
            Patches(c, area, new SKColor(245, 250, 255), 0.3f, 0.28f, 3);
            // Clear up to 0.7 of the radius, 13.3 units, then whiter outwards. Grass at the middle
            // of the short sides, 15.25 away, gets an alpha near 68, and the corners, about 17.8
            // away, near 157.
            using var drift = new SKPaint
            {
                Shader = SKShader.CreateRadialGradient(new SKPoint(0, MidY), 19, [new SKColor(255, 255, 255, 0), new SKColor(255, 255, 255, 0), new SKColor(240, 246, 255, 200)], [0, 0.7f, 1], SKShaderTileMode.Clamp),
            };
            c.DrawRect(area, drift);
        }
        if (pitch.Mow == Mow.Dry)
        {
            // worn earth in the goal mouths and the centre, where play is heaviest
            foreach (var (x, y, r) in new[] { (-13.8f, MidY, 2.6f), (13.8f, MidY, 2.6f), (0f, MidY, 1.8f) })
            {
                using var worn = new SKPaint
                {
                    IsAntialias = true,
                    Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r, [new SKColor(0xb0, 0x8a, 0x55, 200), new SKColor(0xb0, 0x8a, 0x55, 0)], SKShaderTileMode.Clamp),
                };
                c.DrawCircle(x, y, r, worn);
            }
        }
    }

    /// <summary>Cloudy patches of <paramref name="colour"/> from fractal noise; <paramref name="frequency"/> is per world unit.</summary>
    private static void Patches(SKCanvas c, SKRect area, SKColor colour, float frequency, float strength, int seed)
    {
        using var noise = SKShader.CreatePerlinNoiseFractalNoise(frequency, frequency, 3, seed);
        // the noise's alpha becomes the patch's coverage; the matrix keeps only the contrasted red channel
        float k = strength * 2.2f;
        // The last row makes alpha = k * (2 * red - 0.9), so noise with red below 0.45 vanishes
        // and the rest grows from there. With strength 0.1, k is 0.22 and full red gives 0.242.
        // The first three rows set the fixed colour, whose own alpha is not used.
        using var filter = SKColorFilter.CreateColorMatrix(
        [
            0, 0, 0, 0, colour.Red / 255f,
            0, 0, 0, 0, colour.Green / 255f,
            0, 0, 0, 0, colour.Blue / 255f,
            k * 2, 0, 0, 0, -k * 0.9f,
        ]);
        using var paint = new SKPaint { Shader = noise, ColorFilter = filter };
        c.DrawRect(area, paint);
    }

    private static void Markings(SKCanvas c, Pitch pitch)
    {
        using var pen = Stroke(new SKColor(255, 255, 255, 235), Line);
        // Butt caps stop a line exactly at its end point, and miter joins keep the corners of the
        // boxes sharp.
        pen.StrokeCap = SKStrokeCap.Butt;
        pen.StrokeJoin = SKStrokeJoin.Miter;
        using var dot = Fill(new SKColor(255, 255, 255, 235));

        if (pitch.Mow == Mow.Snow)
        {
            // on snow the white lines need a dark edge to stay readable
            using var edge = Stroke(new SKColor(30, 60, 110, 150), Line * 2.2f);
            // Drawn first and wider, so 0.078 units of dark show on either side of the white line.
            // The pen's width does not affect the filled dots, so grow enlarges them by a similar
            // 0.08.
            Lines(c, edge, Fill(new SKColor(30, 60, 110, 150)), 0.08f);
        }
        Lines(c, pen, dot, 0);
    }

    private static void Lines(SKCanvas c, SKPaint pen, SKPaint dot, float grow)
    {
        c.DrawRect(new SKRect(-GoalX, Bottom, GoalX, Top), pen);
        c.DrawLine(0, Bottom, 0, Top, pen);
        c.DrawCircle(0, MidY, 3, pen);
        c.DrawCircle(0, MidY, 0.18f + grow, dot);

        const float boxDepth = 4.8f, boxHalf = 6.8f, smallDepth = 1.7f, smallHalf = 4.6f, spot = 3.4f, arc = 2.6f;
        foreach (int side in new[] { -1, 1 })
        {
            float gx = side * GoalX;
            float inner = gx - side * boxDepth;
            c.DrawRect(Rect(gx, inner, MidY - boxHalf, MidY + boxHalf), pen);
            c.DrawRect(Rect(gx, gx - side * smallDepth, MidY - smallHalf, MidY + smallHalf), pen);
            float sx = gx - side * spot;
            c.DrawCircle(sx, MidY, 0.14f + grow, dot);
            // the part of the penalty arc outside the box
            float half = MathF.Acos((boxDepth - spot) / arc) * 180f / MathF.PI;
            // half is acos(1.4 / 2.6), about 57.4 degrees, where the arc meets the box line. Angle
            // 0 points to greater x, so the left arc runs from -57.4 to 57.4 and the right one is
            // centred on 180.
            float start = side < 0 ? -half : 180 - half;
            c.DrawArc(new SKRect(sx - arc, MidY - arc, sx + arc, MidY + arc), start, 2 * half, false, pen);

            foreach (float y in new[] { Top, Bottom })
            {
                const float r = 0.6f;
                float a0 = (side, y == Top) switch
                {
                    (-1, true) => 270,
                    (1, true) => 180,
                    (1, false) => 90,
                    _ => 0,
                };
                // With y pointing up, 90 degrees is up on the picture, and a0 picks the quarter
                // that lies inside the pitch: at the top left corner, 270 to 360 goes from down to
                // right.
                c.DrawArc(new SKRect(gx - r, y - r, gx + r, y + r), a0, 90, false, pen);
            }
        }
    }

    /// <summary>
    /// Sorts the coordinates so that callers can mirror by side: the right-hand box comes in as x
    /// 14.95 then 10.15, which would otherwise give a negative width.
    /// </summary>
    private static SKRect Rect(float x0, float x1, float y0, float y1) => new(Math.Min(x0, x1), Math.Min(y0, y1), Math.Max(x0, x1), Math.Max(y0, y1));

    private static void EdgeShadow(SKCanvas c, SKRect grass)
    {
        // The stroke is centred on the grass edge, half on the turf and half outside, so it has to
        // be drawn after the grass clip is lifted.
        using var edge = Stroke(new SKColor(0, 0, 0, 90), 0.12f);
        c.DrawRect(grass, edge);
    }

    /// <summary>The goal net behind one goal line: dark back, diagonal mesh, white frame and posts.</summary>
    private static void Net(SKCanvas c, int side)
    {
        var net = Rect(side * GoalX, side * NetDepth, GoalBottom, GoalTop);
        using (var back = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(side * GoalX, 0), new SKPoint(side * NetDepth, 0),
                [new SKColor(40, 46, 52), new SKColor(16, 18, 22)], SKShaderTileMode.Clamp),
        })
        {
            c.DrawRect(net, back);
        }
        c.Save();
        c.ClipRect(net, antialias: true);
        using (var mesh = Stroke(new SKColor(235, 240, 245, 150), 0.045f))
        {
            // The lines run at 45 degrees, so to fill a net 7.4 high and 1.95 deep they must start
            // from 7.4 before its left edge to 1.95 past it. The range covers this, and the clip
            // drops the rest.
            for (float d = -12; d < 12; d += 0.32f)
            {
                c.DrawLine(net.Left + d, net.Top, net.Left + d + 10, net.Top + 10, mesh);
                c.DrawLine(net.Left + d, net.Bottom, net.Left + d + 10, net.Bottom - 10, mesh);
            }
        }
        c.Restore();
        using var frame = Stroke(new SKColor(250, 250, 250), 0.16f);
        using var path = new SKPath();
        // Three sides, left open along the goal line, so no bar is drawn across the goal mouth.
        path.MoveTo(side * GoalX, GoalTop);
        path.LineTo(side * NetDepth, GoalTop);
        path.LineTo(side * NetDepth, GoalBottom);
        path.LineTo(side * GoalX, GoalBottom);
        using (var shadow = Stroke(new SKColor(0, 0, 0, 110), 0.3f))
        {
            c.DrawPath(path, shadow);
        }
        c.DrawPath(path, frame);
        foreach (float y in new[] { GoalTop, GoalBottom })
        {
            // The posts come last to cover the open ends of the frame, and the grey ring sets them
            // off from the white lines.
            c.DrawCircle(side * GoalX, y, 0.24f, Fill(new SKColor(250, 250, 250)));
            c.DrawCircle(side * GoalX, y, 0.24f, Stroke(new SKColor(90, 90, 90), 0.05f));
        }
    }
}
