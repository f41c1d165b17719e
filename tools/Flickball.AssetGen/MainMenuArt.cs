/*
 * Paints the start screen's pictures in code, each on a transparent canvas of fixed size, and
 * saves them under the relative path the caller passes. The Draw methods keep no state between
 * calls and can run in any order: each gets a surface, paints from back to front and ends in Save.
 * DrawMode hands the middle of its tile to DrawModeIcon, which calls small painters (Disc, Ball,
 * Screen, Cup) that work from a centre and a radius. The table they share is Modes, whose texts
 * together settle the lettering size of every tile.
 */
using SkiaSharp;
using static Flickball.AssetGen.Art;

namespace Flickball.AssetGen;

/// <summary>The front door's pictures: the title, the five mode tiles, the coin icon, the free-coin face and the splash badge.</summary>
public static class MainMenuArt
{
    /// <summary>
    /// DrawModeIcon needs a case for each value; one without a case would leave the tile's dark
    /// well empty.
    /// </summary>
    public enum ModeIcon { VsComputer, TwoPlayers, Tournament, Penalty, Online }

    /// <summary>
    /// Top and Bottom are the card's hex colours, and Bottom is also darkened for the border and
    /// the name's outline. DrawMode does not read File, as its path comes in as an argument.
    /// </summary>
    public sealed record Mode(string File, string Text, ModeIcon Icon, string Top, string Bottom);

    /// <summary>
    /// DrawMode measures every Text here for each tile, so a new name that is the widest and no
    /// longer fits at size 34 shrinks the lettering on the other tiles too.
    /// </summary>
    public static readonly Mode[] Modes =
    [
        new("mode-vs-computer", "VS COMPUTER", ModeIcon.VsComputer, "#66d96b", "#1f8a2c"),
        new("mode-two-players", "TWO PLAYERS", ModeIcon.TwoPlayers, "#64b5f6", "#1656a8"),
        new("mode-tournament", "TOURNAMENT", ModeIcon.Tournament, "#ffd54f", "#d98a0b"),
        new("mode-penalty", "PENALTIES", ModeIcon.Penalty, "#ff8a80", "#c2182b"),
        new("mode-online", "ONLINE", ModeIcon.Online, "#b388ff", "#5b2bb0"),
    ];

    /// <summary>The game's name in glossy gold letters with a ball for the dot of the i.</summary>
    public static void DrawTitle(string relative)
    {
        const int w = 1024, h = 256;
        using var surface = Surface(w, h);
        var c = surface.Canvas;
        c.Clear(SKColors.Transparent);
        const string name = "FLICKBALL";
        // Measuring at size 1 gives the width per unit of size, so 944 free pixels divided by it
        // is the largest size that fits. A width of 5 would give 188.8; a width of 4 would give
        // 236, which is capped at 190.
        float size = Math.Min(190, (w - 80) / Measure(name, 1));
        using var fill = Vertical(C("#fffde7"), C("#ffb300"), 40, 210);
        // Starts from the middle, 128, and moves down by 0.36 of the size, so the name stays
        // centred when the size changes; at 190 this is 196.4.
        Label(c, name, w / 2f, 128 + size * 0.36f, size, fill, C("#3e2200"), 16, -0.12f);
        Save(surface, relative);
    }

    /// <summary>A mode tile: a glossy card with the mode's picture above and its name below.</summary>
    public static void DrawMode(Mode m, string relative)
    {
        const int w = 256, h = 320;
        using var surface = Surface(w, h);
        var c = surface.Canvas;
        c.Clear(SKColors.Transparent);
        var rect = new SKRect(8, 6, w - 8, h - 12);
        GlossyRect(c, rect, 30, C(m.Top), C(m.Bottom), Flags.Darken(C(m.Bottom), 0.55f), 5);
        // Spans 26 to 230 across and 24 to 206 down, so the icon's centre is (128, 115). Radius 66
        // leaves 36 pixels at the sides for parts that reach slightly past it, such as the monitor
        // at 1.04 of the radius.
        var well = new SKRect(rect.Left + 18, rect.Top + 18, rect.Right - 18, rect.Top + 200);
        c.DrawRoundRect(well, 22, 22, Fill(new SKColor(0, 0, 0, 60)));
        DrawModeIcon(c, m.Icon, well.MidX, well.MidY, 66);
        // the tiles stand side by side: every name in the size of the longest that fits, so none reads larger than its neighbour
        float size = Modes.Min(t => Math.Min(34, (rect.Width - 28) / Measure(t.Text, 1)));
        Label(c, m.Text, w / 2f, rect.Bottom - 40 + size * 0.36f, size, Fill(SKColors.White), Flags.Darken(C(m.Bottom), 0.5f), 4);
        Save(surface, relative);
    }

    /// <summary>A gold coin with a star, for the balance and every price.</summary>
    public static void DrawCoin(string relative) => Emblem(relative, CoinFace);

    /// <summary>
    /// Keeps the square frame apart from the drawing: draw can be any painter that takes a canvas,
    /// a centre and a radius.
    /// </summary>
    private static void Emblem(string relative, Action<SKCanvas, float, float, float> draw)
    {
        const int s = 128;
        using var surface = Surface(s, s);
        var c = surface.Canvas;
        c.Clear(SKColors.Transparent);
        // Radius 54 leaves 10 pixels round the emblem. CoinFace uses some of them, since its dark
        // edge reaches 1.06 of the radius below the centre, to about y = 121.
        draw(c, s / 2f, s / 2f, 54);
        Save(surface, relative);
    }

    /// <summary>A wide gold face for the free-coin prize; its offer is written on it by the game.</summary>
    public static void DrawFreeCoinsFace(string relative)
    {
        const int w = 512, h = 120;
        using var surface = Surface(w, h);
        var c = surface.Canvas;
        c.Clear(SKColors.Transparent);
        var rect = new SKRect(6, 4, w - 6, h - 10);
        GlossyRect(c, rect, 34, C("#fff59d"), C("#ffb300"), C("#8d5a00"), 4);
        Save(surface, relative);
    }

    /// <summary>The splash's badge: a ring of light round a ball on a disc of pitch.</summary>
    public static void DrawSplashBadge(string relative)
    {
        const int s = 1000;
        using var surface = Surface(s, s);
        var c = surface.Canvas;
        c.Clear(SKColors.Transparent);
        float cx = s / 2f, cy = s / 2f;
        // Alpha falls from 150 to 0 at radius 500, just where the canvas ends, so the light shows
        // no straight cut at the edges.
        using (var glow = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), 500, [new SKColor(255, 214, 90, 150), new SKColor(255, 214, 90, 0)], SKShaderTileMode.Clamp),
        })
        {
            c.DrawCircle(cx, cy, 500, glow);
        }
        using (var grass = Vertical(C("#4caf50"), C("#1b5e20"), cy - 330, cy + 330))
        {
            c.DrawCircle(cx, cy, 330, grass);
        }
        // i takes -3, -1, 1 and 3, which puts bands 47 wide at x = 336, 430, 524 and 618 with
        // equal gaps between them.
        for (int i = -3; i <= 3; i += 2)
        {
            using var stripe = Fill(new SKColor(255, 255, 255, 18));
            // Save and Restore confine the clip to this band, so the lines and rings after the
            // loop are not cut by it.
            c.Save();
            using var clip = new SKPath();
            clip.AddCircle(cx, cy, 330);
            c.ClipPath(clip, antialias: true);
            c.DrawRect(cx + i * 47 - 23, cy - 330, 47, 660, stripe);
            c.Restore();
        }
        using var line = Stroke(new SKColor(255, 255, 255, 210), 10);
        c.DrawCircle(cx, cy, 150, line);
        c.DrawLine(cx, cy - 330, cx, cy + 330, line);
        // This ring covers radii 319 to 341 and hides both the grass edge and the ends of the
        // halfway line at 330. The brown ring covers 341 to 349, so the two meet without a gap.
        c.DrawCircle(cx, cy, 330, Stroke(C("#fff59d"), 22));
        c.DrawCircle(cx, cy, 345, Stroke(C("#8d5a00"), 8));
        Ball(c, cx, cy, 95);
        Save(surface, relative);
    }

    /// <summary>
    /// Places the parts as fractions of r from the centre, so the picture scales as a whole. Some
    /// stroke widths and corner radii are in plain pixels and would need a look if r moved far from
    /// the 66 that DrawMode passes.
    /// </summary>
    private static void DrawModeIcon(SKCanvas c, ModeIcon icon, float cx, float cy, float r)
    {
        switch (icon)
        {
            case ModeIcon.VsComputer:
                Disc(c, cx - r * 0.55f, cy + r * 0.2f, r * 0.5f, C("#1e88e5"));
                Ball(c, cx + r * 0.2f, cy - r * 0.35f, r * 0.26f);
                Screen(c, cx + r * 0.62f, cy + r * 0.32f, r * 0.42f);
                break;
            case ModeIcon.TwoPlayers:
                // Both discs stop 0.02 r short of the centre line, which leaves a gap of about 2.6
                // pixels at r = 66.
                Disc(c, cx - r * 0.5f, cy + r * 0.1f, r * 0.48f, C("#1e88e5"));
                Disc(c, cx + r * 0.5f, cy + r * 0.1f, r * 0.48f, C("#e53935"));
                Ball(c, cx, cy - r * 0.55f, r * 0.24f);
                break;
            case ModeIcon.Tournament:
                Cup(c, cx, cy, r * 0.95f);
                break;
            case ModeIcon.Penalty:
                var goal = new SKRect(cx - r, cy - r * 0.75f, cx + r, cy + r * 0.35f);
                using (var net = Stroke(new SKColor(255, 255, 255, 120), 2))
                {
                    for (float x = goal.Left; x <= goal.Right; x += r * 0.2f)
                    {
                        c.DrawLine(x, goal.Top, x, goal.Bottom, net);
                    }
                    // At r = 66 the threads are 13.2 apart and the goal 72.6 high, so the last one
                    // lies 6.6 above the ground and none runs along the open side.
                    for (float y = goal.Top; y <= goal.Bottom; y += r * 0.2f)
                    {
                        c.DrawLine(goal.Left, y, goal.Right, y, net);
                    }
                }
                // Comes after the net so that the posts and the bar cover the ends of the threads.
                using (var post = Stroke(SKColors.White, 8))
                {
                    c.DrawLine(goal.Left, goal.Bottom, goal.Left, goal.Top, post);
                    c.DrawLine(goal.Left, goal.Top, goal.Right, goal.Top, post);
                    c.DrawLine(goal.Right, goal.Top, goal.Right, goal.Bottom, post);
                }
                // The shadow has to come before the ball, whose lowest point at 0.83 r lies inside
                // this oval and covers its upper part.
                c.DrawOval(new SKRect(cx - r * 0.3f, cy + r * 0.72f, cx + r * 0.3f, cy + r * 0.88f), Fill(new SKColor(0, 0, 0, 70)));
                Ball(c, cx, cy + r * 0.55f, r * 0.28f);
                break;
            case ModeIcon.Online:
                float g = r * 0.82f;
                c.DrawCircle(cx, cy, g, Fill(C("#29b6f6")));
                using (var grid = Stroke(new SKColor(255, 255, 255, 220), 5))
                {
                    c.DrawCircle(cx, cy, g, grid);
                    c.DrawOval(new SKRect(cx - g * 0.45f, cy - g, cx + g * 0.45f, cy + g), grid);
                    c.DrawLine(cx, cy - g, cx, cy + g, grid);
                    c.DrawLine(cx - g, cy, cx + g, cy, grid);
                    // Half a radius above or below the centre, a circle's half-width is the square
                    // root of 0.75, about 0.87 of the radius, so these two lines end on the
                    // globe's outline.
                    c.DrawLine(cx - g * 0.87f, cy - g * 0.5f, cx + g * 0.87f, cy - g * 0.5f, grid);
                    c.DrawLine(cx - g * 0.87f, cy + g * 0.5f, cx + g * 0.87f, cy + g * 0.5f, grid);
                }
                SphereShade(c, cx, cy, g, 0.6f);
                break;
        }
    }

    /// <summary>A playing disc seen from above: a coloured face with a white rim.</summary>
    private static void Disc(SKCanvas c, float cx, float cy, float r, SKColor colour)
    {
        // Shifted right and down and painted first, so the white disc leaves just a crescent of it
        // in view.
        c.DrawCircle(cx + r * 0.08f, cy + r * 0.12f, r, Fill(new SKColor(0, 0, 0, 80)));
        c.DrawCircle(cx, cy, r, Fill(SKColors.White));
        c.DrawCircle(cx, cy, r * 0.8f, Fill(colour));
        SphereShade(c, cx, cy, r, 0.5f);
    }

    /// <summary>A classic ball: white with dark pentagons, shaded.</summary>
    private static void Ball(SKCanvas c, float cx, float cy, float r)
    {
        c.DrawCircle(cx, cy, r, Fill(SKColors.White));
        using (var centre = Polygon(cx, cy, r * 0.36f, 5, -90))
        {
            c.DrawPath(centre, Fill(C("#212121")));
        }
        // The patches sit at -54, 18, 90, 162 and 234 degrees, half a step off the centre
        // pentagon's -90. They reach 0.86 + 0.3 = 1.16 r from the centre, which is why they are
        // clipped to the ball.
        for (int i = 0; i < 5; i++)
        {
            float a = (-90 + 36 + i * 72) * MathF.PI / 180f;
            using var patch = Polygon(cx + MathF.Cos(a) * r * 0.86f, cy + MathF.Sin(a) * r * 0.86f, r * 0.3f, 5, -90 + 36 + i * 72);
            c.Save();
            using var clip = new SKPath();
            clip.AddCircle(cx, cy, r);
            c.ClipPath(clip, antialias: true);
            c.DrawPath(patch, Fill(C("#212121")));
            c.Restore();
        }
        SphereShade(c, cx, cy, r);
        // Painted last to cover the cut edges of the patches. The floor of 2 pixels applies up to
        // r = 50: the badge's ball of 95 gets 3.8, the small ones on the tiles get 2.
        c.DrawCircle(cx, cy, r, Stroke(new SKColor(0, 0, 0, 120), Math.Max(2, r * 0.04f)));
    }

    /// <summary>The computer: a small monitor.</summary>
    private static void Screen(SKCanvas c, float cx, float cy, float r)
    {
        c.DrawRoundRect(new SKRect(cx - r, cy - r * 0.7f, cx + r, cy + r * 0.55f), 6, 6, Fill(C("#263238")));
        c.DrawRoundRect(new SKRect(cx - r * 0.82f, cy - r * 0.55f, cx + r * 0.82f, cy + r * 0.4f), 4, 4, Fill(C("#80deea")));
        // The neck runs from the casing's end at 0.55 r to 0.8 r, just past the top of the foot at
        // 0.78 r, so no gap opens between them.
        c.DrawRect(cx - r * 0.15f, cy + r * 0.55f, r * 0.3f, r * 0.25f, Fill(C("#263238")));
        c.DrawRoundRect(new SKRect(cx - r * 0.55f, cy + r * 0.78f, cx + r * 0.55f, cy + r * 0.92f), 3, 3, Fill(C("#263238")));
    }

    /// <summary>The game's one coin, wherever a picture shows one.</summary>
    public static void CoinFace(SKCanvas c, float cx, float cy, float r)
    {
        // Lowered by 0.06 r under a face that is 0.06 r smaller, so the tops of the two circles
        // meet and the dark edge grows to 0.12 r at the bottom.
        c.DrawCircle(cx, cy + r * 0.06f, r, Fill(C("#8d5a00")));
        using (var face = Vertical(C("#fff59d"), C("#ffa000"), cy - r, cy + r))
        {
            c.DrawCircle(cx, cy, r * 0.94f, face);
        }
        c.DrawCircle(cx, cy, r * 0.72f, Stroke(C("#c77800"), r * 0.08f));
        using var star = StarPath(cx, cy + r * 0.04f, r * 0.5f);
        c.DrawPath(star, Fill(C("#fffde7")));
        c.DrawPath(star, Stroke(C("#c77800"), 3));
    }

    private static void Cup(SKCanvas c, float cx, float cy, float r)
    {
        using var gold = Vertical(C("#fff59d"), C("#ffa000"), cy - r, cy + r);
        using var edge = Stroke(C("#8d5a00"), Math.Max(3, r * 0.06f));
        using var handles = Stroke(C("#ffb300"), r * 0.14f);
        // Angles run clockwise from the right, so 90 plus 180 draws the left half of this oval,
        // and -90 plus 180 the right half of the other. The bowl is painted later and lies over
        // them.
        c.DrawArc(new SKRect(cx - r * 0.95f, cy - r * 0.8f, cx - r * 0.25f, cy - r * 0.05f), 90, 180, false, handles);
        c.DrawArc(new SKRect(cx + r * 0.25f, cy - r * 0.8f, cx + r * 0.95f, cy - r * 0.05f), -90, 180, false, handles);
        // One closed outline: down the right side, along the foot and up the left. The left points
        // mirror the right ones about cx, so they have to be moved in pairs.
        using var bowl = new SKPath();
        bowl.MoveTo(cx - r * 0.62f, cy - r * 0.85f);
        bowl.LineTo(cx + r * 0.62f, cy - r * 0.85f);
        bowl.CubicTo(cx + r * 0.62f, cy - r * 0.05f, cx + r * 0.3f, cy + r * 0.2f, cx + r * 0.1f, cy + r * 0.28f);
        bowl.LineTo(cx + r * 0.12f, cy + r * 0.55f);
        bowl.LineTo(cx + r * 0.42f, cy + r * 0.62f);
        bowl.LineTo(cx + r * 0.42f, cy + r * 0.75f);
        bowl.LineTo(cx - r * 0.42f, cy + r * 0.75f);
        bowl.LineTo(cx - r * 0.42f, cy + r * 0.62f);
        bowl.LineTo(cx - r * 0.12f, cy + r * 0.55f);
        bowl.LineTo(cx - r * 0.1f, cy + r * 0.28f);
        bowl.CubicTo(cx - r * 0.3f, cy + r * 0.2f, cx - r * 0.62f, cy - r * 0.05f, cx - r * 0.62f, cy - r * 0.85f);
        bowl.Close();
        c.DrawPath(bowl, gold);
        c.DrawPath(bowl, edge);
        c.DrawRoundRect(new SKRect(cx - r * 0.58f, cy + r * 0.75f, cx + r * 0.58f, cy + r * 0.98f), 4, 4, Fill(C("#4e342e")));
        using var star = StarPath(cx, cy - r * 0.42f, r * 0.24f);
        c.DrawPath(star, Fill(C("#fffde7")));
    }
}
