/*
 * Paints the buttons and emblems of the set-up screens. A caller takes an entry from Back, Arrows
 * or Blanks and passes it with a relative path to DrawSquare or DrawBlank, which share one layout
 * per kind and take the colours from the entry. DrawLock and DrawTrophy need just the path and use
 * fixed pixel positions. The methods share no changing state and can run in any order, but the
 * paint order inside them matters, as later shapes cover the edges of earlier ones.
 */
using SkiaSharp;
using static Flickball.AssetGen.Art;

namespace Flickball.AssetGen;

/// <summary>
/// Pictures of the set-up screens: the selector arrows, the back button, blank button faces that
/// the game writes its own words on, the lock mark and the champion's trophy.
/// </summary>
public static class MenuArt
{
    public enum Arrow { Left, Right, Back }

    /// <summary>
    /// DrawSquare also darkens Bottom for the card's border and the arrow's outline, so it has to
    /// stay dark enough for the white arrow to stand out.
    /// </summary>
    public sealed record Square(string File, Arrow Arrow, string Top, string Bottom);

    public static readonly Square Back =
        new("icon-back", Arrow.Back, "#64b5f6", "#1656a8");

    public static readonly Square[] Arrows =
    [
        new("icon-arrow-left", Arrow.Left, "#ffca28", "#e07b00"),
        new("icon-arrow-right", Arrow.Right, "#ffca28", "#e07b00"),
    ];

    public sealed record Blank(string File, string Top, string Bottom);

    public static readonly Blank[] Blanks =
    [
        new("button-blank-green", "#66d96b", "#1f8a2c"),
        new("button-blank-red", "#ff8a80", "#c2182b"),
        new("button-blank-blue", "#64b5f6", "#1656a8"),
        new("button-blank-orange", "#ffb74d", "#d9620b"),
    ];

    public static void DrawSquare(Square s, string relative)
    {
        const int size = 128;
        using var surface = Surface(size, size);
        var c = surface.Canvas;
        c.Clear(SKColors.Transparent);
        var rect = new SKRect(8, 6, size - 8, size - 12);
        GlossyRect(c, rect, 28, C(s.Top), C(s.Bottom), Flags.Darken(C(s.Bottom), 0.55f), 4);
        using var white = Fill(SKColors.White);
        using var outline = Stroke(Flags.Darken(C(s.Bottom), 0.5f), 5);
        float cx = rect.MidX, cy = rect.MidY, r = 30;
        using var path = new SKPath();
        if (s.Arrow == Arrow.Back)
        {
            // a bent arrow: the shaft turns back to the left
            path.MoveTo(cx - r, cy - r * 0.15f);
            path.LineTo(cx - r * 0.2f, cy - r * 0.85f);
            path.LineTo(cx - r * 0.2f, cy - r * 0.45f);
            path.LineTo(cx + r * 0.35f, cy - r * 0.45f);
            path.QuadTo(cx + r, cy - r * 0.45f, cx + r, cy + r * 0.2f);
            path.LineTo(cx + r, cy + r * 0.85f);
            path.LineTo(cx + r * 0.55f, cy + r * 0.85f);
            path.LineTo(cx + r * 0.55f, cy + r * 0.2f);
            // The inner bend leads back to the shaft's lower edge. The shaft is 0.55 r thick (16.5
            // pixels) along the top and 0.45 r (13.5) where it points down.
            path.QuadTo(cx + r * 0.55f, cy + r * 0.1f, cx + r * 0.35f, cy + r * 0.1f);
            path.LineTo(cx - r * 0.2f, cy + r * 0.1f);
            path.LineTo(cx - r * 0.2f, cy + r * 0.55f);
        }
        else
        {
            // Mirrors the triangle: for Right the tip is at x = 94 and the flat side at 47.5, for
            // Left they are at 34 and 80.5. Back was handled above, so anything but Right points
            // left here.
            float d = s.Arrow == Arrow.Right ? 1 : -1;
            path.MoveTo(cx + d * r, cy);
            path.LineTo(cx - d * r * 0.55f, cy - r);
            path.LineTo(cx - d * r * 0.55f, cy + r);
        }
        path.Close();
        // The stroke is centred on the path, so the white fill that follows covers its inner half
        // and leaves 2.5 of its 5 pixels as an outline.
        c.DrawPath(path, outline);
        c.DrawPath(path, white);
        Save(surface, relative);
    }

    public static void DrawBlank(Blank b, string relative)
    {
        const int w = 256, h = 96;
        using var surface = Surface(w, h);
        var c = surface.Canvas;
        c.Clear(SKColors.Transparent);
        GlossyRect(c, new SKRect(6, 4, w - 6, h - 10), 30, C(b.Top), C(b.Bottom), Flags.Darken(C(b.Bottom), 0.55f), 4);
        Save(surface, relative);
    }

    public static void DrawLock(string relative)
    {
        const int s = 128;
        using var surface = Surface(s, s);
        var c = surface.Canvas;
        c.Clear(SKColors.Transparent);
        var dark = C("#3b2500");
        // the shackle, then the body over its feet
        using (var shackle = Stroke(C("#cfd8dc"), 14))
        {
            // Dark strokes of 22 under light ones of 14 leave a rim of 4 pixels on either side.
            // The dark arc and legs all come before the light ones, so no dark leg can cut into
            // the light arc where they join at y = 42.
            c.DrawArc(new SKRect(36, 14, 92, 70), 180, 180, false, Stroke(dark, 22));
            c.DrawArc(new SKRect(36, 14, 92, 70), 180, 180, false, shackle);
            c.DrawLine(36, 42, 36, 60, Stroke(dark, 22));
            c.DrawLine(92, 42, 92, 60, Stroke(dark, 22));
            c.DrawLine(36, 42, 36, 60, shackle);
            c.DrawLine(92, 42, 92, 60, shackle);
        }
        // The body starts at y = 56 and so covers the legs, which end at 60.
        GlossyRect(c, new SKRect(20, 56, 108, 118), 14, C("#ffe082"), C("#ff8f00"), dark, 5);
        using var hole = Fill(dark);
        c.DrawCircle(64, 80, 9, hole);
        c.DrawRect(new SKRect(60, 82, 68, 104), hole);
        Save(surface, relative);
    }

    public static void DrawTrophy(string relative)
    {
        const int s = 256;
        using var surface = Surface(s, s);
        var c = surface.Canvas;
        c.Clear(SKColors.Transparent);
        var dark = C("#5d3a00");
        using var gold = Vertical(C("#fff59d"), C("#ff8f00"), 20, 200);
        using var edge = Stroke(dark, 6);
        // handles behind the cup
        using (var handle = Stroke(C("#ffb300"), 14))
        {
            // A start of 90 with a sweep of 180 gives the left half of the oval, and -90 gives the
            // right half, so the open sides face the cup.
            c.DrawArc(new SKRect(26, 44, 96, 124), 90, 180, false, Stroke(dark, 22));
            c.DrawArc(new SKRect(160, 44, 230, 124), -90, 180, false, Stroke(dark, 22));
            c.DrawArc(new SKRect(26, 44, 96, 124), 90, 180, false, handle);
            c.DrawArc(new SKRect(160, 44, 230, 124), -90, 180, false, handle);
        }
        using (var cup = new SKPath())
        {
            // The outline is symmetric about x = 128 (58 with 198, 116 with 140), so its points
            // have to be moved in pairs.
            cup.MoveTo(58, 30);
            cup.LineTo(198, 30);
            cup.CubicTo(198, 120, 170, 150, 140, 158);
            cup.LineTo(140, 190);
            cup.LineTo(116, 190);
            cup.LineTo(116, 158);
            cup.CubicTo(86, 150, 58, 120, 58, 30);
            cup.Close();
            c.DrawPath(cup, gold);
            c.DrawPath(cup, edge);
        }
        // Starts 2 pixels above the end of the stem at 190 to hide its lower edge.
        GlossyRect(c, new SKRect(78, 188, 178, 232), 8, C("#8d6e63"), C("#4e342e"), C("#2b1b16"), 5);
        using (var star = StarPath(128, 84, 30))
        {
            c.DrawPath(star, Fill(SKColors.White));
            c.DrawPath(star, Stroke(dark, 3));
        }
        Save(surface, relative);
    }
}
