/*
 * Paints team pictures as square bitmaps and saves each one to a given path. There are two routes:
 * DrawCountry runs the drawing delegate stored with a country, while DrawClub builds its picture
 * from data, a background chosen by pattern number and then a shield badge with emblem and
 * letters. Both routes start from an opaque surface, lay the shading of Finish over the completed
 * design and save last, so the order of painting decides what stays visible. The flag delegates
 * share small helpers for bands, crosses and suns. Darken and Lighten are public because other
 * drawing classes here use them too.
 */
using SkiaSharp;
using static Flickball.AssetGen.Art;

namespace Flickball.AssetGen;

/// <summary>
/// Team flags, 256×256. They are printed on top of every disc, so each design keeps its
/// distinguishing mark near the centre where a round crop keeps it.
/// </summary>
public static class Flags
{
    public const int Size = 256;
    /// <summary>
    /// Size as a float, so that divisions such as S / 2 or S / 9 keep their fraction instead of
    /// being cut to whole pixels.
    /// </summary>
    private const float S = Size;

    /// <summary>
    /// Draw must cover the whole canvas by itself, as DrawCountry clears nothing first. DrawCountry
    /// reads only Draw, so changing Color leaves the picture alone; the colours painted are the
    /// strings inside the delegate.
    /// </summary>
    public sealed record Country(string Name, string Color, Action<SKCanvas> Draw);

    /// <summary>An invented club: two colours, a stripe pattern, a badge emblem and the letters on the badge.</summary>
    public sealed record Club(string Name, string Primary, string Secondary, string Accent, int Pattern, int Emblem, string Letters);

    /// <summary>
    /// The delegates only run when DrawCountry calls them, so building this table draws nothing.
    /// Inside them x grows to the right and y downwards, in pixels from the top left.
    /// </summary>
    public static readonly Country[] Countries =
    [
        new("Brazil", "#009c3b", c =>
        {
            c.Clear(C("#009c3b"));
            using var rhombus = new SKPath();
            // The corners stand 30 pixels from the top and bottom and 18 from the sides: (128,
            // 30), (238, 128), (128, 226), (18, 128).
            rhombus.MoveTo(S / 2, 30); rhombus.LineTo(S - 18, S / 2); rhombus.LineTo(S / 2, S - 30); rhombus.LineTo(18, S / 2); rhombus.Close();
            c.DrawPath(rhombus, Fill(C("#ffdf00")));
            c.DrawCircle(S / 2, S / 2, 58, Fill(C("#002776")));
            using var band = Stroke(SKColors.White, 9);
            band.StrokeCap = SKStrokeCap.Butt;
            c.Save();
            // The clip has the same centre and radius as the blue disc. The band's arc is longer
            // than the disc is wide: its left end is near (65, 107), about 66 pixels from the
            // centre against a radius of 58, and the clip trims the rest to the disc's edge.
            c.ClipPath(CirclePath(S / 2, S / 2, 58));
            // Angles run clockwise from the right, so 235 plus 70 degrees is an arc centred on
            // 270, the top of the oval. Its highest point is y = 88, which makes the band bulge
            // upwards.
            c.DrawArc(new SKRect(S / 2 - 110, S / 2 - 40, S / 2 + 110, S / 2 + 170), 235, 70, false, band);
            c.Restore();
            for (int i = 0; i < 9; i++)
            {
                float a = i * 0.7f;
                // Sine and cosine scatter the nine dots without a random source, so the picture
                // comes out the same on every run. The first lands at (98, 168), 50 pixels from
                // the centre and so inside the disc; no clip is active here, so new factors have
                // to keep the dots within 58.
                c.DrawCircle(S / 2 - 30 + 55 * MathF.Sin(a * 1.7f) * 0.6f + i * 4, S / 2 + 18 + 22 * MathF.Cos(a), 2.6f, Fill(SKColors.White));
            }
        }),
        new("Argentina", "#74acdf", c =>
        {
            HStripes(c, "#74acdf", "#ffffff", "#74acdf");
            Sun(c, S / 2, S / 2, 26, C("#f6b40e"), C("#85340a"));
        }),
        new("France", "#0055a4", c => VStripes(c, "#0055a4", "#ffffff", "#ef4135")),
        new("Germany", "#dd0000", c => HStripes(c, "#000000", "#dd0000", "#ffce00")),
        new("Spain", "#aa151b", c =>
        {
            // Weights 1, 2, 1 give bands of 64, 128 and 64 pixels.
            Stripes(c, false, [1, 2, 1], ["#aa151b", "#f1bf00", "#aa151b"]);
            var shield = new SKRect(S / 2 - 22, S / 2 - 30, S / 2 + 22, S / 2 + 28);
            c.DrawRoundRect(shield, 8, 16, Fill(C("#ad1519")));
            // Fills the upper left quarter of the shield. The outline comes afterwards so that it
            // covers the square corner of this rectangle at the rounded edge.
            c.DrawRect(new SKRect(shield.Left, shield.Top, shield.MidX, shield.MidY), Fill(C("#c8b100")));
            c.DrawRoundRect(shield, 8, 16, Stroke(C("#6b4a00"), 3));
        }),
        new("Italy", "#009246", c => VStripes(c, "#009246", "#ffffff", "#ce2b37")),
        new("England", "#ce1124", c =>
        {
            c.Clear(SKColors.White);
            c.DrawRect(S / 2 - 26, 0, 52, S, Fill(C("#ce1124")));
            c.DrawRect(0, S / 2 - 26, S, 52, Fill(C("#ce1124")));
        }),
        new("Portugal", "#006600", c =>
        {
            // Weights 2 and 3 put the seam at 2/5 of the width, x = 102.4. The emblem below uses S
            // * 0.4f for the same reason, so the two must change together.
            Stripes(c, true, [2, 3], ["#006600", "#ff0000"]);
            c.DrawCircle(S * 0.4f, S / 2, 42, Stroke(C("#ffe000"), 9));
            var shield = new SKRect(S * 0.4f - 20, S / 2 - 24, S * 0.4f + 20, S / 2 + 22);
            c.DrawRoundRect(shield, 4, 14, Fill(SKColors.White));
            c.DrawRoundRect(shield, 4, 14, Stroke(C("#ff0000"), 5));
            c.DrawRect(S * 0.4f - 5, S / 2 - 14, 10, 26, Fill(C("#003399")));
        }),
        new("Netherlands", "#ae1c28", c => HStripes(c, "#ae1c28", "#ffffff", "#21468b")),
        new("Belgium", "#fdda24", c => VStripes(c, "#000000", "#fdda24", "#ef3340")),
        new("Croatia", "#ff0000", c =>
        {
            HStripes(c, "#ff0000", "#ffffff", "#171796");
            var shield = new SKRect(S / 2 - 40, S / 2 - 44, S / 2 + 40, S / 2 + 44);
            using var clip = new SKPath();
            clip.AddRoundRect(shield, 6, 40);
            // The chequers are plain squares, and the clip gives them the shield's shape. Five
            // columns of 16 fill its 80 pixels of width exactly; six rows make 96 against a height
            // of 88, so the last row is cut off.
            c.Save();
            c.ClipPath(clip, antialias: true);
            for (int r = 0; r < 6; r++)
            {
                for (int q = 0; q < 5; q++)
                {
                    // An even sum of row and column is red, so the upper left square is red and
                    // neighbours always differ.
                    c.DrawRect(shield.Left + q * 16, shield.Top + r * 16, 16, 16, Fill((r + q) % 2 == 0 ? C("#ff0000") : SKColors.White));
                }
            }
            // The clip has to go before the outline is drawn, or the outer half of the stroke
            // would be cut away.
            c.Restore();
            c.DrawPath(clip, Stroke(C("#171796"), 4));
        }),
        new("Uruguay", "#0038a8", c =>
        {
            Stripes(c, false, [1, 1, 1, 1, 1, 1, 1, 1, 1], ["#ffffff", "#0038a8", "#ffffff", "#0038a8", "#ffffff", "#0038a8", "#ffffff", "#0038a8", "#ffffff"]);
            // The white corner is five of the nine stripes high, about 142 pixels, so its lower
            // edge falls on the start of a blue stripe.
            c.DrawRect(0, 0, S * 0.5f, S * 5 / 9f, Fill(SKColors.White));
            Sun(c, S * 0.3f, S * 0.32f, 22, C("#fcd116"), C("#7b3f00"));
        }),
        new("Mexico", "#006847", c =>
        {
            VStripes(c, "#006847", "#ffffff", "#ce1126");
            using var wreath = Stroke(C("#2e7d32"), 7);
            c.DrawArc(new SKRect(S / 2 - 30, S / 2 - 26, S / 2 + 30, S / 2 + 34), 20, 140, false, wreath);
            c.DrawOval(S / 2, S / 2 - 2, 16, 20, Fill(C("#8d5524")));
            c.DrawCircle(S / 2 + 6, S / 2 - 20, 7, Fill(C("#8d5524")));
            c.DrawOval(S / 2, S / 2 + 26, 22, 5, Fill(C("#0d6aa8")));
        }),
        new("United States", "#3c3b6e", c =>
        {
            // Even indexes are red, so with 13 stripes both the top and the bottom one are red.
            var colours = Enumerable.Range(0, 13).Select(i => i % 2 == 0 ? "#b22234" : "#ffffff").ToArray();
            Stripes(c, false, Enumerable.Repeat(1f, 13).ToArray(), colours);
            // The corner field is seven of the 13 stripes high, about 138 pixels, and therefore
            // ends on a stripe boundary.
            var canton = new SKRect(0, 0, S * 0.56f, S * 7 / 13f);
            c.DrawRect(canton, Fill(C("#3c3b6e")));
            for (int r = 0; r < 5; r++)
            {
                // Rows hold five and four stars in turn. The short rows are shifted by 13, half
                // the spacing of 26, so their stars sit between those above and below. The
                // outermost centres are x = 120 and y = 112, which keeps stars of radius 8 inside
                // the field.
                for (int q = 0; q < (r % 2 == 0 ? 5 : 4); q++)
                {
                    float x = 16 + q * 26 + (r % 2 == 0 ? 0 : 13);
                    float y = 16 + r * 24;
                    using var star = StarPath(x, y, 8);
                    c.DrawPath(star, Fill(SKColors.White));
                }
            }
        }),
        new("Japan", "#bc002d", c =>
        {
            c.Clear(SKColors.White);
            c.DrawCircle(S / 2, S / 2, 62, Fill(C("#bc002d")));
        }),
        new("Iran", "#239f40", c =>
        {
            HStripes(c, "#239f40", "#ffffff", "#da0000");
            using var ornament = Stroke(C("#ffffff"), 3);
            for (int i = 0; i < 11; i++)
            {
                // The white dashes lie 6 pixels outside the white band, one row on the green and
                // one on the red, where they show up. Eleven dashes of 12 pixels at a spacing of
                // 23 run from x = 8 to 250.
                c.DrawLine(8 + i * 23, S / 3 - 6, 20 + i * 23, S / 3 - 6, ornament);
                c.DrawLine(8 + i * 23, S * 2 / 3 + 6, 20 + i * 23, S * 2 / 3 + 6, ornament);
            }
            using var red = Stroke(C("#da0000"), 5);
            // The two arcs mirror each other about the middle line: this one sweeps the left side
            // from 110 to 270 degrees, the next the right side from -90 to 70.
            c.DrawArc(new SKRect(S / 2 - 30, S / 2 - 30, S / 2 - 2, S / 2 + 26), 110, 160, false, red);
            c.DrawArc(new SKRect(S / 2 + 2, S / 2 - 30, S / 2 + 30, S / 2 + 26), -90, 160, false, red);
            c.DrawLine(S / 2, S / 2 - 30, S / 2, S / 2 + 28, red);
        }),
        new("Nigeria", "#008751", c => VStripes(c, "#008751", "#ffffff", "#008751")),
        new("Senegal", "#00853f", c =>
        {
            VStripes(c, "#00853f", "#fdef42", "#e31b23");
            using var star = StarPath(S / 2, S / 2 + 3, 30);
            c.DrawPath(star, Fill(C("#00853f")));
        }),
        new("Morocco", "#c1272d", c =>
        {
            c.Clear(C("#c1272d"));
            using var pen = Stroke(C("#006233"), 10);
            // Mitred joins keep the five tips pointed.
            pen.StrokeJoin = SKStrokeJoin.Miter;
            using var pentagram = new SKPath();
            for (int i = 0; i < 5; i++)
            {
                // Steps of 144 degrees are two fifths of a turn, so each line skips a corner and
                // the strokes cross as a pentagram; steps of 72 would give a plain pentagon. The
                // start at -90 puts one tip at the top.
                float a = (-90 + i * 144) * MathF.PI / 180f;
                // The extra 6 centres the figure by height: it reaches 62 above its own centre but
                // only about 50 below, as 62 * cos 36° = 50.2.
                var p = new SKPoint(S / 2 + 62 * MathF.Cos(a), S / 2 + 6 + 62 * MathF.Sin(a));
                if (i == 0) { pentagram.MoveTo(p); } else { pentagram.LineTo(p); }
            }
            pentagram.Close();
            c.DrawPath(pentagram, pen);
        }),
        new("Ghana", "#006b3f", c =>
        {
            HStripes(c, "#ce1126", "#fcd116", "#006b3f");
            using var star = StarPath(S / 2, S / 2 + 3, 36);
            c.DrawPath(star, Fill(SKColors.Black));
        }),
        new("Sweden", "#006aa7", c => NordicCross(c, "#006aa7", "#fecc00", null)),
        new("Denmark", "#c8102e", c => NordicCross(c, "#c8102e", "#ffffff", null)),
        new("Switzerland", "#da291c", c =>
        {
            c.Clear(C("#da291c"));
            c.DrawRect(S / 2 - 20, S / 2 - 66, 40, 132, Fill(SKColors.White));
            c.DrawRect(S / 2 - 66, S / 2 - 20, 132, 40, Fill(SKColors.White));
        }),
        new("Poland", "#dc143c", c => Stripes(c, false, [1, 1], ["#ffffff", "#dc143c"])),
        new("Colombia", "#fcd116", c => Stripes(c, false, [2, 1, 1], ["#fcd116", "#003893", "#ce1126"])),
        new("Turkey", "#e30a17", c =>
        {
            c.Clear(C("#e30a17"));
            c.DrawCircle(S / 2 - 14, S / 2, 56, Fill(SKColors.White));
            // A circle in the field colour bites the crescent out of the white one. White spans x
            // = 58 to 170 and red 83 to 173, so the crescent is 25 pixels thick on the left and
            // open on the right. The red must match the background and be drawn second.
            c.DrawCircle(S / 2, S / 2, 45, Fill(C("#e30a17")));
            using var star = StarPath(S / 2 + 40, S / 2, 22, 5, 0.4f, 180);
            c.DrawPath(star, Fill(SKColors.White));
        }),
        new("Greece", "#0d5eaf", c =>
        {
            var colours = Enumerable.Range(0, 9).Select(i => i % 2 == 0 ? "#0d5eaf" : "#ffffff").ToArray();
            Stripes(c, false, Enumerable.Repeat(1f, 9).ToArray(), colours);
            // One stripe's height serves as the grid for the corner: a field of 5 by 5 units with
            // arms one unit wide starting at unit 2, which leaves two blue units on either side of
            // each arm.
            float u = S / 9f;
            c.DrawRect(0, 0, 5 * u, 5 * u, Fill(C("#0d5eaf")));
            c.DrawRect(2 * u, 0, u, 5 * u, Fill(SKColors.White));
            c.DrawRect(0, 2 * u, 5 * u, u, Fill(SKColors.White));
        }),
        new("Ireland", "#169b62", c => VStripes(c, "#169b62", "#ffffff", "#ff883e")),
        new("Cameroon", "#007a5e", c =>
        {
            VStripes(c, "#007a5e", "#ce1126", "#fcd116");
            using var star = StarPath(S / 2, S / 2 + 3, 28);
            c.DrawPath(star, Fill(C("#fcd116")));
        }),
        new("Chile", "#d52b1e", c =>
        {
            Stripes(c, false, [1, 1], ["#ffffff", "#d52b1e"]);
            c.DrawRect(0, 0, S / 2, S / 2, Fill(C("#0039a6")));
            // The star sits at (74, 74), 10 pixels from the blue square's centre at (64, 64)
            // towards the middle of the picture.
            using var star = StarPath(S / 4 + 10, S / 4 + 10, 30);
            c.DrawPath(star, Fill(SKColors.White));
        }),
    ];

    /// <summary>
    /// In each row the two numbers choose the background in ClubBackground and the symbol in
    /// Emblem. Pattern 7 and emblem 5 have no case of their own and reach the default branches.
    /// </summary>
    public static readonly Club[] IranClubs =
    [
        new("Alborz Falcons", "#1565c0", "#ffffff", "#ffd54f", 0, 0, "AF"),
        new("Caspian Mariners", "#00838f", "#e0f7fa", "#ffffff", 1, 1, "CM"),
        new("Zagros Lions", "#c62828", "#ffca28", "#ffffff", 2, 2, "ZL"),
        new("Kavir Stars", "#ef6c00", "#212121", "#ffe082", 3, 3, "KS"),
        new("Karun Athletic", "#2e7d32", "#ffffff", "#c8e6c9", 4, 4, "KA"),
        new("Sahand Rangers", "#6a1b9a", "#fdd835", "#ffffff", 5, 5, "SR"),
        new("Hormoz Sailors", "#0d47a1", "#ff7043", "#ffffff", 6, 1, "HS"),
        new("Golestan Rovers", "#558b2f", "#fff176", "#33691e", 7, 0, "GR"),
    ];

    public static readonly Club[] WorldClubs =
    [
        new("Northbridge United", "#b71c1c", "#ffffff", "#212121", 0, 2, "NU"),
        new("Redmoor City", "#d32f2f", "#263238", "#ffeb3b", 4, 3, "RC"),
        new("Valmont Athletic", "#283593", "#e53935", "#ffffff", 0, 4, "VA"),
        new("Lakeside Wanderers", "#0277bd", "#ffffff", "#81d4fa", 1, 1, "LW"),
        new("Ironvale Rovers", "#37474f", "#ff8f00", "#eceff1", 2, 5, "IR"),
        new("Costa Dorada", "#f9a825", "#1565c0", "#ffffff", 3, 0, "CD"),
        new("Brightwater Albion", "#00695c", "#ffffff", "#80cbc4", 6, 1, "BA"),
        new("Kingsport Town", "#4a148c", "#ffd600", "#ffffff", 5, 5, "KT"),
        new("Real Monteverde", "#ffffff", "#1b5e20", "#fbc02d", 7, 5, "RM"),
        new("Sporting Almara", "#00897b", "#ffffff", "#004d40", 1, 2, "SA"),
        new("Olympique Belrive", "#1e88e5", "#ffffff", "#0d47a1", 2, 3, "OB"),
        new("Dynamo Severin", "#0d47a1", "#ffffff", "#90caf9", 4, 4, "DS"),
        new("Inter Valdora", "#212121", "#1976d2", "#ffffff", 0, 0, "IV"),
        new("Atletico Serrania", "#c62828", "#ffffff", "#1a237e", 3, 2, "AS"),
        new("Blackrock Harriers", "#111111", "#eeeeee", "#f44336", 6, 0, "BH"),
        new("Sunvale", "#ff6f00", "#4e342e", "#ffecb3", 7, 3, "SV"),
    ];

    public static void DrawCountry(Country country, string relative)
    {
        using var surface = Surface(Size, Size, opaque: true);
        var c = surface.Canvas;
        country.Draw(c);
        // Shading comes after the design because it has to lie over it; a flag delegate that ran
        // later would paint it out.
        Finish(c);
        Save(surface, relative);
    }

    public static void DrawClub(Club club, string relative)
    {
        using var surface = Surface(Size, Size, opaque: true);
        var c = surface.Canvas;
        // The background clears the whole canvas, so it must come before the badge.
        ClubBackground(c, club);
        Badge(c, club);
        Finish(c);
        Save(surface, relative);
    }

    /// <summary>
    /// Fills the canvas with the primary colour and paints the pattern over it in the secondary
    /// one. Numbers 0 to 6 have their own case, and any other value gives the rays.
    /// </summary>
    private static void ClubBackground(SKCanvas c, Club club)
    {
        var p = C(club.Primary);
        var s = C(club.Secondary);
        c.Clear(p);
        using var second = Fill(s);
        switch (club.Pattern)
        {
            case 0: // vertical stripes
                // Eight columns of 32 pixels with the odd ones painted, so the left edge is
                // primary and the right edge secondary.
                for (int i = 1; i < 8; i += 2)
                {
                    c.DrawRect(i * S / 8, 0, S / 8, S, second);
                }
                break;
            case 1: // hoops
                // Seven hoops with 1, 3 and 5 painted, which leaves the primary colour at both top
                // and bottom.
                for (int i = 1; i < 7; i += 2)
                {
                    c.DrawRect(0, i * S / 7, S, S / 7, second);
                }
                break;
            case 2: // halves
                c.DrawRect(S / 2, 0, S / 2, S, second);
                break;
            case 3: // diagonal sash
                c.Save();
                c.RotateDegrees(-45, S / 2, S / 2);
                // The bar is drawn level on a canvas turned about its centre, and comes out rising
                // from lower left to upper right. It reaches 384 pixels either way from the
                // centre, well past the 181 to a corner, so its ends never show.
                c.DrawRect(-S, S / 2 - 40, 3 * S, 80, second);
                c.Restore();
                break;
            case 4: // quarters
                c.DrawRect(S / 2, 0, S / 2, S / 2, second);
                c.DrawRect(0, S / 2, S / 2, S / 2, second);
                break;
            case 5: // chevron
                using (var chevron = new SKPath())
                {
                    chevron.MoveTo(0, 40); chevron.LineTo(S / 2, 150); chevron.LineTo(S, 40);
                    // The lower edge follows the upper one 70 pixels further down, so the band
                    // keeps the same height all the way across.
                    chevron.LineTo(S, 110); chevron.LineTo(S / 2, 220); chevron.LineTo(0, 110); chevron.Close();
                    c.DrawPath(chevron, second);
                }
                break;
            case 6: // centre band with pinstripes
                c.DrawRect(S / 2 - 48, 0, 96, S, second);
                using (var pin = Stroke(C(club.Accent), 4))
                {
                    // The pinstripes are 4 wide and centred 58 from the middle, so 8 pixels of
                    // primary colour show between each of them and the band's edge at 48.
                    c.DrawLine(S / 2 - 58, 0, S / 2 - 58, S, pin);
                    c.DrawLine(S / 2 + 58, 0, S / 2 + 58, S, pin);
                }
                break;
            default: // sunburst rays
                for (int i = 0; i < 16; i += 2)
                {
                    using var ray = new SKPath();
                    // Sixteen wedges of 22.5 degrees, of which the even ones are painted.
                    float a0 = i * MathF.PI / 8, a1 = (i + 1) * MathF.PI / 8;
                    ray.MoveTo(S / 2, S / 2);
                    // A radius of 300 carries each wedge beyond the corners, 181 pixels away, so
                    // its straight outer edge stays off the canvas.
                    ray.LineTo(S / 2 + 300 * MathF.Cos(a0), S / 2 + 300 * MathF.Sin(a0));
                    ray.LineTo(S / 2 + 300 * MathF.Cos(a1), S / 2 + 300 * MathF.Sin(a1));
                    ray.Close();
                    c.DrawPath(ray, second);
                }
                break;
        }
    }

    /// <summary>A shield in the middle carrying the club's letters and emblem.</summary>
    private static void Badge(SKCanvas c, Club club)
    {
        var p = C(club.Primary);
        var a = C(club.Accent);
        using var shield = new SKPath();
        // The shield spans x = 66 to 190. Its sides run straight down to y = 122 and then curve in
        // to a point at (128, 206).
        float cx = S / 2, top = 52, w = 62, bottom = 206;
        shield.MoveTo(cx - w, top);
        // A quadratic curve goes only halfway to its control point, so the top edge rises 9 pixels
        // in the middle, to y = 43, not 18.
        shield.QuadTo(cx, top - 18, cx + w, top);
        shield.LineTo(cx + w, top + 70);
        shield.QuadTo(cx + w, bottom - 30, cx, bottom);
        shield.QuadTo(cx - w, bottom - 30, cx - w, top + 70);
        shield.Close();

        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 120), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) })
        {
            // The shift of 5 pixels down is for the shadow alone; restoring the canvas puts the
            // shield itself back in place.
            c.Save();
            c.Translate(0, 5);
            c.DrawPath(shield, shadow);
            c.Restore();
        }
        var dark = Darken(p, 0.55f);
        using (var body = Vertical(Lighten(p, 0.15f), Darken(p, 0.8f), top, bottom))
        {
            c.DrawPath(shield, body);
        }
        using (var rim = Stroke(a, 9))
        {
            c.DrawPath(shield, rim);
        }
        // Both strokes are centred on the same path, so the order matters: the dark line of 2.5
        // runs along the middle of the accent rim of 9 and leaves 3.25 of accent on each side.
        using (var edge = Stroke(dark, 2.5f))
        {
            c.DrawPath(shield, edge);
        }

        // The emblem takes the upper part of the shield, around y = 92, and the letters go below
        // it. Symbols reach at most about 22 pixels from that centre up or down, which keeps them
        // clear of the letters.
        Emblem(c, club.Emblem, cx, 92, a, dark);
        // Letters are chosen against the primary colour because the shield's body is a shade of
        // it.
        var letterFill = Fill(Contrast(p));
        Label(c, club.Letters, cx, 170, 46, letterFill, dark, 5);
    }

    /// <summary>
    /// Draws one symbol centred on (cx, cy), with sizes fixed in pixels to fit the badge. Kinds 0
    /// to 4 have their own case, and any other value gives the bolt.
    /// </summary>
    private static void Emblem(SKCanvas c, int kind, float cx, float cy, SKColor colour, SKColor edge)
    {
        using var fill = Fill(colour);
        using var outline = Stroke(edge, 2);
        switch (kind)
        {
            case 0: // star
                using (var star = StarPath(cx, cy, 22))
                {
                    c.DrawPath(star, fill);
                    c.DrawPath(star, outline);
                }
                break;
            case 1: // waves
                using (var wave = Stroke(colour, 5))
                {
                    for (int i = 0; i < 2; i++)
                    {
                        using var path = new SKPath();
                        // The two waves lie at cy - 6 and cy + 7, 13 pixels apart, and consist of
                        // strokes only, without the dark outline.
                        float y = cy - 6 + i * 13;
                        path.MoveTo(cx - 30, y);
                        path.CubicTo(cx - 15, y - 10, cx - 5, y + 10, cx, y);
                        path.CubicTo(cx + 5, y - 10, cx + 15, y + 10, cx + 30, y);
                        c.DrawPath(path, wave);
                    }
                }
                break;
            case 2: // crown
                using (var crown = new SKPath())
                {
                    crown.MoveTo(cx - 26, cy + 14); crown.LineTo(cx - 28, cy - 14); crown.LineTo(cx - 13, cy); crown.LineTo(cx, cy - 20);
                    crown.LineTo(cx + 13, cy); crown.LineTo(cx + 28, cy - 14); crown.LineTo(cx + 26, cy + 14); crown.Close();
                    c.DrawPath(crown, fill);
                    c.DrawPath(crown, outline);
                }
                break;
            case 3: // ball
                // The ball is white with a black pentagon whatever the club's colours are; only
                // its outline follows the edge colour.
                c.DrawCircle(cx, cy, 19, Fill(SKColors.White));
                using (var pent = Polygon(cx, cy, 8, 5, -90))
                {
                    c.DrawPath(pent, Fill(SKColors.Black));
                }
                c.DrawCircle(cx, cy, 19, Stroke(edge, 2.5f));
                break;
            case 4: // three stars
                for (int i = -1; i <= 1; i++)
                {
                    // Abs(i) * 5 lowers the two outer stars by 5 pixels, so the three form a
                    // shallow arch.
                    using var star = StarPath(cx + i * 24, cy + Math.Abs(i) * 5, 11);
                    c.DrawPath(star, fill);
                    c.DrawPath(star, outline);
                }
                break;
            default: // lightning bolt
                using (var bolt = new SKPath())
                {
                    bolt.MoveTo(cx + 6, cy - 22); bolt.LineTo(cx - 14, cy + 3); bolt.LineTo(cx - 1, cy + 3);
                    bolt.LineTo(cx - 8, cy + 22); bolt.LineTo(cx + 14, cy - 4); bolt.LineTo(cx + 1, cy - 4); bolt.Close();
                    c.DrawPath(bolt, fill);
                    c.DrawPath(bolt, outline);
                }
                break;
        }
    }

    /// <summary>A soft light and a round vignette, so the flag looks printed on a glossy disc.</summary>
    private static void Finish(SKCanvas c) => SphereShade(c, S / 2, S / 2, S * 0.72f, 0.45f);

    /// <summary>
    /// Splits the canvas into bands in proportion to their weights, from left to right if vertical
    /// and otherwise from top to bottom. Only the ratio counts: [1, 2, 1] equals [2, 4, 2]. There
    /// must be a colour for each weight, or the index runs out of range, and the weights must add
    /// up to more than zero.
    /// </summary>
    private static void Stripes(SKCanvas c, bool vertical, float[] weights, string[] colours)
    {
        float total = weights.Sum(), at = 0;
        for (int i = 0; i < weights.Length; i++)
        {
            float len = weights[i] / total * S;
            using var paint = Fill(C(colours[i]));
            // Band edges often fall between pixels, as with three bands of 85.33. Smoothing would
            // mix such an edge with what lies beneath, so it is turned off.
            paint.IsAntialias = false;
            // overlap by one pixel so no seam shows between bands
            var rect = vertical ? new SKRect(at, 0, at + len + 1, S) : new SKRect(0, at, S, at + len + 1);
            c.DrawRect(rect, paint);
            // Advances by the true length without the extra pixel. The next band then paints over
            // the overlap, and rounding does not pile up along the row.
            at += len;
        }
    }

    private static void HStripes(SKCanvas c, params string[] colours) => Stripes(c, false, Enumerable.Repeat(1f, colours.Length).ToArray(), colours);

    private static void VStripes(SKCanvas c, params string[] colours) => Stripes(c, true, Enumerable.Repeat(1f, colours.Length).ToArray(), colours);

    /// <summary>
    /// Draws a cross whose upright stands left of the middle, from x = 76.8 to 122.8, while the
    /// crossbar is centred by height. A second, narrower cross is laid on top when inner is given;
    /// null leaves it out.
    /// </summary>
    private static void NordicCross(SKCanvas c, string field, string cross, string? inner)
    {
        c.Clear(C(field));
        c.DrawRect(S * 0.3f, 0, 46, S, Fill(C(cross)));
        c.DrawRect(0, S / 2 - 23, S, 46, Fill(C(cross)));
        if (inner != null)
        {
            // Arms of 22 within arms of 46 leave a margin of 12 on each side.
            c.DrawRect(S * 0.3f + 12, 0, 22, S, Fill(C(inner)));
            c.DrawRect(0, S / 2 - 11, S, 22, Fill(C(inner)));
        }
    }

    /// <summary>
    /// Draws a sun with a face, scaled by r throughout except for the line width. The rays reach
    /// 1.9 times r, so a sun of radius 26 needs about 49 pixels around its centre.
    /// </summary>
    private static void Sun(SKCanvas c, float cx, float cy, float r, SKColor colour, SKColor edge)
    {
        using var rays = new SKPath();
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.PI / 8;
            float len = i % 2 == 0 ? r * 1.9f : r * 1.6f;
            // Each ray starts at 0.8 r, inside the disc painted afterwards, so no gap can show at
            // its foot. Its half width of 0.12 radians is less than half the ray spacing, 0.196,
            // which keeps neighbours apart.
            rays.MoveTo(cx + r * 0.8f * MathF.Cos(a - 0.12f), cy + r * 0.8f * MathF.Sin(a - 0.12f));
            rays.LineTo(cx + len * MathF.Cos(a), cy + len * MathF.Sin(a));
            rays.LineTo(cx + r * 0.8f * MathF.Cos(a + 0.12f), cy + r * 0.8f * MathF.Sin(a + 0.12f));
            rays.Close();
        }
        c.DrawPath(rays, Fill(colour));
        c.DrawCircle(cx, cy, r, Fill(colour));
        c.DrawCircle(cx, cy, r, Stroke(edge, 2));
        c.DrawCircle(cx - r * 0.33f, cy - r * 0.15f, r * 0.1f, Fill(edge));
        c.DrawCircle(cx + r * 0.33f, cy - r * 0.15f, r * 0.1f, Fill(edge));
        // From 30 to 150 degrees the arc covers the bottom of its oval, since angles run
        // clockwise, and so reads as a smile.
        c.DrawArc(new SKRect(cx - r * 0.4f, cy - r * 0.2f, cx + r * 0.4f, cy + r * 0.5f), 30, 120, false, Stroke(edge, 2));
    }

    private static SKPath CirclePath(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.AddCircle(cx, cy, r);
        return p;
    }

    /// <summary>
    /// Scales each colour channel by f and keeps the alpha; the cast drops the fraction, so 183 at
    /// 0.55 becomes 100. Keep f between 0 and 1, as a larger product may not fit in a byte.
    /// </summary>
    public static SKColor Darken(SKColor c, float f) => new((byte)(c.Red * f), (byte)(c.Green * f), (byte)(c.Blue * f), c.Alpha);

    /// <summary>
    /// Moves each channel the fraction f of its way to 255: 0 changes nothing and 1 gives white, so
    /// 100 at 0.15 becomes 123. The alpha is kept.
    /// </summary>
    public static SKColor Lighten(SKColor c, float f) =>
        new((byte)(c.Red + (255 - c.Red) * f), (byte)(c.Green + (255 - c.Green) * f), (byte)(c.Blue + (255 - c.Blue) * f), c.Alpha);

    /// <summary>
    /// Weighs the channels by how bright they look, green the most, and picks dark text above 170
    /// and white otherwise. For example #f9a825 gives about 178 and gets dark letters, #ef6c00
    /// about 135 and gets white ones.
    /// </summary>
    private static SKColor Contrast(SKColor c) => c.Red * 0.3 + c.Green * 0.59 + c.Blue * 0.11 > 170 ? C("#1a1a1a") : SKColors.White;
}
