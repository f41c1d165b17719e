/*
 * Draws the buttons, the panel back, the result pictures and the goal banner with SkiaSharp, each
 * onto its own transparent surface that is saved under a relative path. The tables here hold file
 * names, texts and colours, and the caller walks them and passes entries to the draw methods. Wide
 * buttons are drawn as a family because their label size is shared; square ones carry only an icon
 * and are drawn singly. Both kinds end in DrawIcon, which scales its shapes from a centre and a
 * radius. Painting order matters throughout, since later shapes cover earlier ones.
 */
using SkiaSharp;
using static Flickball.AssetGen.Art;

namespace Flickball.AssetGen;

/// <summary>Button faces, icons, the panel background, the result pictures and the goal banner.</summary>
public static class UiArt
{
    /// <summary>
    /// Each value needs its own case in DrawIcon; the switch has no default, so a value without one
    /// would leave the button face blank.
    /// </summary>
    public enum Icon { Play, Restart, Menu, Summary, Resume, Pause, Formation, Close, Shop, Coins, Quit, Star, Video, Gear }

    /// <summary>
    /// File is a bare name, and the folder and extension are added when drawing. Top and Bottom are
    /// hex colours for the face; the border, and the label's outline on wide buttons, are darker
    /// shades of Bottom.
    /// </summary>
    public sealed record Button(string File, string Text, Icon Icon, string Top, string Bottom);

    /// <summary>The buttons of the match's panels and of the set-up, which stand together in columns and rows.</summary>
    public static readonly Button[] PanelButtons =
    [
        new("button-play", "PLAY", Icon.Play, "#66d96b", "#1f8a2c"),
        new("button-restart", "RESTART", Icon.Restart, "#ffb74d", "#d9620b"),
        new("button-menu", "MENU", Icon.Menu, "#64b5f6", "#1656a8"),
        new("button-summary", "SUMMARY", Icon.Summary, "#b388ff", "#5b2bb0"),
        new("button-resume", "RESUME", Icon.Resume, "#4dd0c4", "#0b7f75"),
    ];

    /// <summary>The menu's bottom row.</summary>
    public static readonly Button[] MenuButtons =
    [
        new("button-shop", "SHOP", Icon.Shop, "#ffb74d", "#d9620b"),
        new("button-coins", "COIN PACKS", Icon.Coins, "#ffe082", "#c79100"),
        new("button-quit", "QUIT", Icon.Quit, "#ff8a80", "#c2182b"),
    ];

    // the label is centred in the space right of the icon
    private const float LabelLeft = 66, LabelRight = 244;

    /// <summary>
    /// Buttons seen side by side: every label in the size of the family's longest that fits, so
    /// no word reads smaller than its neighbour's.
    /// </summary>
    public static void DrawButtons(Button[] family)
    {
        // Measure at size 1 gives the width per unit of size, so the 178 pixels of room divided by
        // it is the largest size that fits. A label measuring 6 allows about 29.7 and brings the
        // whole family down to that; labels up to about 5.2 leave it at the cap of 34. An empty
        // family makes Min throw.
        float size = family.Min(b => Math.Min(34, (LabelRight - LabelLeft) / Measure(b.Text, 1)));
        foreach (var b in family)
        {
            DrawButton(b, size, $"textures/ui/{b.File}.png");
        }
    }

    /// <summary>
    /// Text stays empty because DrawSquare does not draw it. An icon may serve more than one
    /// button: the leaderboard uses the Summary bars.
    /// </summary>
    public static readonly Button[] SquareButtons =
    [
        new("icon-pause", "", Icon.Pause, "#64b5f6", "#1656a8"),
        new("icon-formation", "", Icon.Formation, "#66d96b", "#1f8a2c"),
        new("icon-close", "", Icon.Close, "#ff8a80", "#c2182b"),
        new("icon-leaderboard", "", Icon.Summary, "#64b5f6", "#1656a8"),
        new("icon-achievements", "", Icon.Star, "#b388ff", "#5b2bb0"),
        new("icon-rewarded", "", Icon.Video, "#66d96b", "#1f8a2c"),
        new("icon-options", "", Icon.Gear, "#b0bec5", "#455a64"),
    ];

    /// <summary>
    /// Top and Bottom colour the letters and Ribbon is the base colour from which the ribbon's
    /// shades are made. A Text longer than 9 characters is split at its last space, so it must
    /// contain one.
    /// </summary>
    public sealed record Result(string File, string Text, string Top, string Bottom, string Ribbon, bool Stars);

    public static readonly Result[] Results =
    [
        new("result-you-win", "YOU WIN!", "#fff59d", "#ffb300", "#2e7d32", true),
        new("result-you-lose", "YOU LOSE", "#ffffff", "#ffe0b2", "#7b1f1f", false),
        new("result-player1-wins", "PLAYER 1 WINS", "#e3f2fd", "#64b5f6", "#0d47a1", true),
        new("result-player2-wins", "PLAYER 2 WINS", "#ffebee", "#ef9a9a", "#8e1b1b", true),
        new("result-draw", "DRAW", "#ffffff", "#b0bec5", "#37474f", false),
    ];

    private static void DrawButton(Button b, float size, string relative)
    {
        const int w = 256, h = 96;
        using var surface = Surface(w, h);
        var c = surface.Canvas;
        c.Clear(SKColors.Transparent);
        // Leaves 10 pixels free below but only 4 above, so the face sits slightly high, with its
        // middle at y = 45.
        var rect = new SKRect(6, 4, w - 6, h - 10);
        GlossyRect(c, rect, 30, C(b.Top), C(b.Bottom), Flags.Darken(C(b.Bottom), 0.55f), 4);
        // Centre 42 and radius 19 span x from 23 to 61, which stays clear of the label's left
        // limit at 66.
        DrawIcon(c, b.Icon, 42, rect.MidY, 19);
        // Text stands on its baseline, so y goes 0.36 of the size below the middle to centre the
        // capitals: 45 + 12.24 at size 34.
        Label(c, b.Text, (LabelLeft + LabelRight) / 2, rect.MidY + size * 0.36f, size, Fill(SKColors.White), Flags.Darken(C(b.Bottom), 0.5f), 4);
        Save(surface, relative);
    }

    public static void DrawSquare(Button b, string relative)
    {
        const int s = 128;
        using var surface = Surface(s, s);
        var c = surface.Canvas;
        c.Clear(SKColors.Transparent);
        var rect = new SKRect(8, 6, s - 8, s - 12);
        GlossyRect(c, rect, 28, C(b.Top), C(b.Bottom), Flags.Darken(C(b.Bottom), 0.55f), 4);
        // The larger radius comes from the same drawing code; with no label, the icon takes the
        // middle of the face.
        DrawIcon(c, b.Icon, rect.MidX, rect.MidY, 30);
        Save(surface, relative);
    }

    /// <summary>
    /// The panels' back. The game lays it in nine parts, the outer eighth on each side kept as
    /// drawn, so the round corners and the rim sit inside that frame and the sheen runs the same
    /// from edge to edge: stretched, it grows longer but keeps its shape.
    /// </summary>
    public static void DrawPanel(string relative)
    {
        // An eighth of 512 is 64 pixels. The corners end at 8 + 40 = 48, inside that frame, so a
        // larger radius must stay below 56 to keep them from being stretched.
        const int s = 512;
        const float radius = 40;
        using var surface = Surface(s, s);
        var c = surface.Canvas;
        c.Clear(SKColors.Transparent);
        var rect = new SKRect(8, 8, s - 8, s - 8);
        using var shape = new SKPath();
        shape.AddRoundRect(rect, radius, radius);
        // The alphas of 215 and 230 let a little of the scene show through the panel.
        using (var body = Vertical(new SKColor(30, 40, 56, 215), new SKColor(10, 14, 22, 230), rect.Top, rect.Bottom))
        {
            c.DrawPath(shape, body);
        }
        c.Save();
        // The sheen is a plain rectangle, so the clip keeps it from spilling over the round
        // corners. Restore lifts the clip before the rim is stroked.
        c.ClipPath(shape, antialias: true);
        // Fades to nothing at the rectangle's lower edge, so no line shows where it stops.
        using (var sheen = Vertical(new SKColor(255, 255, 255, 40), new SKColor(255, 255, 255, 0), rect.Top, rect.Top + 150))
        {
            c.DrawRect(rect.Left, rect.Top, rect.Width, 150, sheen);
        }
        c.Restore();
        var rim = rect;
        // A stroke lies half on each side of its path, so moving in by 2 puts the outer edge of
        // the 4-pixel rim on the body's edge; the radius shrinks by the same 2. SKRect is a
        // struct, so rect itself is unchanged.
        rim.Inflate(-2, -2);
        c.DrawRoundRect(rim, radius - 2, radius - 2, Stroke(new SKColor(255, 255, 255, 120), 4));
        Save(surface, relative);
    }

    public static void DrawResult(Result r, string relative)
    {
        const int w = 512, h = 256;
        using var surface = Surface(w, h);
        var c = surface.Canvas;
        c.Clear(SKColors.Transparent);
        var ribbon = C(r.Ribbon);
        // Drawn first, so the stars and the words lie over the ribbon.
        Ribbon(c, new SKRect(20, 70, w - 20, 196), ribbon);
        if (r.Stars)
        {
            for (int i = -1; i <= 1; i++)
            {
                // The middle star is larger and higher: radius 32 at y = 42, against 24 at y = 54
                // for the two beside it.
                using var star = StarPath(w / 2f + i * 62, 42 + Math.Abs(i) * 12, i == 0 ? 32 : 24);
                // The gradient has the same fixed span for all three, so the gold shades by height
                // on the picture and not by each star's own size.
                using var gold = Vertical(C("#fff59d"), C("#ffa000"), 10, 80);
                c.DrawPath(star, gold);
                c.DrawPath(star, Stroke(C("#8d5a00"), 3));
            }
        }
        // long results go on two lines so the text stays big
        var lines = r.Text.Length > 9 ? [r.Text[..r.Text.LastIndexOf(' ')], r.Text[(r.Text.LastIndexOf(' ') + 1)..]] : new[] { r.Text };
        // Takes the largest size at which the widest line fits 390 pixels, capped at 80 for one
        // line and 54 for two. "PLAYER 1 WINS" becomes "PLAYER 1" over "WINS", both in one size.
        float size = Math.Min(lines.Length == 1 ? 80 : 54, lines.Min(l => 390 / Measure(l, 1)));
        // Centres the lines on 133, the middle of the ribbon's 70 to 196. At size 54 two lines get
        // their middles at 106 and 160.
        float first = 133 - (lines.Length - 1) * size * 0.5f;
        for (int i = 0; i < lines.Length; i++)
        {
            float mid = first + i * size * 1.0f;
            // Built anew for each line, so both lines run through the full range from Top to
            // Bottom.
            using var fill = Vertical(C(r.Top), C(r.Bottom), mid - size * 0.4f, mid + size * 0.4f);
            Label(c, lines[i], w / 2f, mid + size * 0.36f, size, fill, Flags.Darken(ribbon, 0.35f), lines.Length == 1 ? 8 : 6);
        }
        Save(surface, relative);
    }

    public static void DrawGoalBanner(string relative)
    {
        const int w = 1024, h = 256;
        using var surface = Surface(w, h);
        var c = surface.Canvas;
        c.Clear(SKColors.Transparent);
        using (var band = new SKPath())
        {
            // Both ends slant the same way, so the band leans forward; the shader fades them to
            // zero alpha, which leaves no hard edge.
            band.MoveTo(60, 50); band.LineTo(w - 20, 40); band.LineTo(w - 60, 206); band.LineTo(20, 216); band.Close();
            using var body = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(w, 0),
                    [new SKColor(200, 20, 30, 0), new SKColor(200, 20, 30, 235), new SKColor(230, 40, 40, 245), new SKColor(200, 20, 30, 235), new SKColor(200, 20, 30, 0)],
                    [0, 0.18f, 0.5f, 0.82f, 1], SKShaderTileMode.Clamp),
            };
            c.DrawPath(band, body);
        }
        // speed streaks behind the word
        using (var streak = Stroke(new SKColor(255, 255, 255, 90), 5))
        {
            for (int i = 0; i < 7; i++)
            {
                float y = 70 + i * 20;
                // % binds as tightly as * and runs left to right, so this is 40 + ((i * 23) % 70):
                // i = 4 gives 92 % 70 = 22 and a start at 62. The remainders scatter the ends
                // without a random source, so the picture is the same on each run.
                c.DrawLine(40 + i * 23 % 70, y, 240 + i * 37 % 90, y, streak);
                c.DrawLine(w - 240 - i * 31 % 80, y + 8, w - 50 - i * 17 % 60, y + 8, streak);
            }
        }
        using var fill = Vertical(C("#fffde7"), C("#ffb300"), 40, 200);
        // Painted last, over the band and the streaks.
        Label(c, "GOAL!", w / 2f, 198, 180, fill, C("#4a0d0d"), 14, -0.18f);
        Save(surface, relative);
    }

    private static void Ribbon(SKCanvas c, SKRect r, SKColor colour)
    {
        // side turns one outline into both tails: x - side * 40 points inwards at either end and x
        // + side * 18 outwards.
        foreach (int side in new[] { -1, 1 })
        {
            using var tail = new SKPath();
            float x = side < 0 ? r.Left : r.Right;
            tail.MoveTo(x - side * 40, r.Top + 22);
            tail.LineTo(x + side * 18, r.Top + 22);
            // This point lies further in than the two outer corners and cuts the swallow-tail
            // notch.
            tail.LineTo(x, r.MidY + 11);
            tail.LineTo(x + side * 18, r.Bottom + 14);
            tail.LineTo(x - side * 40, r.Bottom + 14);
            tail.Close();
            c.DrawPath(tail, Fill(Flags.Darken(colour, 0.6f)));
        }
        // The body begins 30 pixels in while the tails reach 40, so it covers their inner ends by
        // 10. It must be drawn after them.
        var body = new SKRect(r.Left + 30, r.Top, r.Right - 30, r.Bottom);
        GlossyRect(c, body, 18, Flags.Lighten(colour, 0.25f), Flags.Darken(colour, 0.75f), Flags.Darken(colour, 0.4f), 4);
    }

    /// <summary>
    /// Nearly all measures are multiples of r, so one drawing serves radius 19 on wide buttons and
    /// 30 on square ones. A few corner radii and outline widths are fixed pixels and do not scale.
    /// </summary>
    private static void DrawIcon(SKCanvas c, Icon icon, float cx, float cy, float r)
    {
        using var white = Fill(SKColors.White);
        using var pen = Stroke(SKColors.White, r * 0.32f);
        c.Save();
        switch (icon)
        {
            case Icon.Play:
            case Icon.Resume:
                using (var tri = new SKPath())
                {
                    tri.MoveTo(cx - r * 0.6f, cy - r); tri.LineTo(cx + r, cy); tri.LineTo(cx - r * 0.6f, cy + r); tri.Close();
                    c.DrawPath(tri, white);
                }
                break;
            case Icon.Restart:
                // Skia measures angles clockwise from three o'clock, so the arc starts at the
                // upper right and sweeps 290 degrees, leaving a 70-degree gap for the arrowhead.
                c.DrawArc(new SKRect(cx - r * 0.85f, cy - r * 0.85f, cx + r * 0.85f, cy + r * 0.85f), -60, 290, false, pen);
                using (var head = new SKPath())
                {
                    float a = -60 * MathF.PI / 180f;
                    // The point where the arc starts, which needs radians here and degrees above.
                    // The head is built round it, so both angles must change together.
                    var tip = new SKPoint(cx + r * 0.85f * MathF.Cos(a), cy + r * 0.85f * MathF.Sin(a));
                    head.MoveTo(tip.X + r * 0.55f, tip.Y - r * 0.05f); head.LineTo(tip.X - r * 0.35f, tip.Y - r * 0.45f); head.LineTo(tip.X - r * 0.15f, tip.Y + r * 0.5f); head.Close();
                    c.DrawPath(head, white);
                }
                break;
            case Icon.Menu:
                for (int i = -1; i <= 1; i++)
                {
                    c.DrawLine(cx - r * 0.8f, cy + i * r * 0.62f, cx + r * 0.8f, cy + i * r * 0.62f, pen);
                }
                break;
            case Icon.Summary:
                for (int i = 0; i < 3; i++)
                {
                    // The bars are 0.8, 1.3 and 1.8 of r high and share one baseline at cy + r,
                    // rising from left to right.
                    float hgt = r * (0.8f + i * 0.5f);
                    c.DrawRoundRect(new SKRect(cx - r + i * r * 0.72f, cy + r - hgt, cx - r + i * r * 0.72f + r * 0.52f, cy + r), 3, 3, white);
                }
                break;
            case Icon.Pause:
                c.DrawRoundRect(new SKRect(cx - r * 0.75f, cy - r, cx - r * 0.2f, cy + r), 5, 5, white);
                c.DrawRoundRect(new SKRect(cx + r * 0.2f, cy - r, cx + r * 0.75f, cy + r), 5, 5, white);
                break;
            case Icon.Formation:
                {
                    // a tactics board: the pitch's outline and halfway line, three discs and the way one moves
                    using var thin = Stroke(SKColors.White, r * 0.13f);
                    c.DrawRoundRect(new SKRect(cx - r * 1.05f, cy - r * 0.8f, cx + r * 1.05f, cy + r * 0.8f), r * 0.12f, r * 0.12f, thin);
                    c.DrawLine(cx, cy - r * 0.8f, cx, cy + r * 0.8f, thin);
                    // Offsets from the centre in units of r; all three discs stand in the left
                    // half.
                    foreach (var (x, y) in new[] { (-0.7f, 0f), (-0.3f, -0.42f), (-0.3f, 0.42f) })
                    {
                        c.DrawCircle(cx + x * r, cy + y * r, r * 0.17f, white);
                    }
                    c.DrawLine(cx - r * 0.08f, cy + r * 0.42f, cx + r * 0.5f, cy - r * 0.1f, thin);
                    using var head = new SKPath();
                    head.MoveTo(cx + r * 0.78f, cy - r * 0.36f);
                    head.LineTo(cx + r * 0.34f, cy - r * 0.28f);
                    head.LineTo(cx + r * 0.62f, cy + r * 0.06f);
                    head.Close();
                    c.DrawPath(head, white);
                    break;
                }
            case Icon.Close:
                c.DrawLine(cx - r * 0.7f, cy - r * 0.7f, cx + r * 0.7f, cy + r * 0.7f, pen);
                c.DrawLine(cx + r * 0.7f, cy - r * 0.7f, cx - r * 0.7f, cy + r * 0.7f, pen);
                break;
            case Icon.Shop:
                // a shopping bag: body and handle
                c.DrawRoundRect(new SKRect(cx - r * 0.8f, cy - r * 0.3f, cx + r * 0.8f, cy + r), 4, 4, white);
                c.DrawArc(new SKRect(cx - r * 0.45f, cy - r * 0.95f, cx + r * 0.45f, cy + r * 0.2f), 180, 180, false, Stroke(SKColors.White, r * 0.22f));
                break;
            case Icon.Coins:
                for (int i = 0; i < 3; i++)
                {
                    // Works from the bottom of the stack up. Each disc is 0.55 r high but only 0.5
                    // r above the last, so they overlap slightly and the outline keeps them apart.
                    var disc = new SKRect(cx - r * 0.8f, cy + r * 0.45f - i * r * 0.5f, cx + r * 0.8f, cy + r - i * r * 0.5f);
                    c.DrawOval(disc, white);
                    c.DrawOval(disc, Stroke(new SKColor(120, 80, 0), 2));
                }
                break;
            case Icon.Quit:
                // Sweeps from -60 to 240 degrees, which leaves a 60-degree gap centred on the top,
                // where the upright bar passes through.
                c.DrawArc(new SKRect(cx - r * 0.8f, cy - r * 0.75f, cx + r * 0.8f, cy + r * 0.85f), -60, 300, false, pen);
                c.DrawLine(cx, cy - r, cx, cy + r * 0.05f, pen);
                break;
            case Icon.Star:
                using (var star = StarPath(cx, cy + r * 0.05f, r * 1.05f))
                {
                    c.DrawPath(star, white);
                }
                break;
            case Icon.Video:
                // a screen with a play mark and a coin
                c.DrawRoundRect(new SKRect(cx - r, cy - r * 0.7f, cx + r * 0.55f, cy + r * 0.55f), 6, 6, white);
                using (var tri = new SKPath())
                {
                    tri.MoveTo(cx - r * 0.45f, cy - r * 0.4f); tri.LineTo(cx + r * 0.15f, cy - r * 0.07f); tri.LineTo(cx - r * 0.45f, cy + r * 0.25f); tri.Close();
                    // The same green as the lower colour of the rewarded button, so the mark looks
                    // cut out of the white screen; the two are kept in step by hand.
                    c.DrawPath(tri, Fill(C("#1f8a2c")));
                }
                // Comes after the screen so that the coin overlaps its lower right corner.
                MainMenuArt.CoinFace(c, cx + r * 0.62f, cy + r * 0.62f, r * 0.5f);
                break;
            case Icon.Gear:
                // eight square teeth round a wheel with a hole
                for (int i = 0; i < 8; i++)
                {
                    // Rotations add up on the canvas, so each tooth is turned inside its own save
                    // and restore.
                    c.Save();
                    c.RotateDegrees(i * 45, cx, cy);
                    c.DrawRect(new SKRect(cx - r * 0.22f, cy - r * 1.05f, cx + r * 0.22f, cy - r * 0.5f), white);
                    c.Restore();
                }
                // Covers the teeth's inner ends, which start at 0.5 r, and so joins them to the
                // wheel.
                c.DrawCircle(cx, cy, r * 0.72f, white);
                // The hole is paint in the lower colour of the options button, not a real gap, so
                // the gear suits only a face of that colour.
                c.DrawCircle(cx, cy, r * 0.3f, Fill(C("#455a64")));
                break;
        }
        c.Restore();
    }
}
