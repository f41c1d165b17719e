using System.Numerics;
using Flickball.Engine.Audio;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;
using Flickball.Engine.UI;
using Flickball.Game.menus;
using Flickball.Game.ui;

namespace Flickball.Game.scenes;

/// <summary>
/// The tournament screen <see cref="SceneNames.Tournament"/>: the bracket from both ends towards the champion in the
/// middle (quarter-finals on the outside, then semi-finals and the final), the trophy, the main
/// button and the button that gives the tournament up.
/// </summary>
public static class TournamentSceneBuilder
{
    private const float Slot = 2.2f;
    private const float Line = 0.12f;
    private static readonly Color LineColour = new(1, 1, 1, 0.35f);
    // opaque, so the lines that meet under an empty slot do not show through it
    private static readonly Color SocketColour = new(0.03f, 0.04f, 0.055f);
    private static readonly Color RimColour = new(0.82f, 0.83f, 0.85f);
    private static readonly Texture Trophy = Texture.Get("textures/ui/trophy.png");

    // x of each stage's column from the middle out, and the rows of the quarter-finals
    private const float QuarterX = 13f, SemiX = 8.6f, FinalX = 4.3f;
    private static readonly float[] quarterRows = [3.3f, 0.8f, -1.7f, -4.2f];

    public static void Build(Scene scene)
    {
        var ui = ScreenKit.Open(scene, "TOURNAMENT", null, out var top);
        var m = new TournamentManager { tapSfx = ScreenKit.TapSound, ads = ScreenKit.Ads(scene) };
        m.Coin = ScreenKit.Balance(top, "Coin");

        var bracket = ui.Panel(new PanelDef("Bracket", 10) { Size = new Vector2(31, 12.6f), Shift = new Vector2(0, 0.3f), Modal = false, Plain = true, Shown = true });
        Headings(bracket);

        // the lines first, so the slots lie over their ends
        float semiTop = (quarterRows[0] + quarterRows[1]) / 2, semiBottom = (quarterRows[2] + quarterRows[3]) / 2;
        foreach (float side in new[] { -1f, 1f })
        {
            Join(bracket, side * QuarterX, quarterRows[0], quarterRows[1], side * SemiX);
            Join(bracket, side * QuarterX, quarterRows[2], quarterRows[3], side * SemiX);
            Join(bracket, side * SemiX, semiTop, semiBottom, side * FinalX);
        }
        m.LevelATeams = new GameObject[8];
        m.LevelBTeams = new GameObject[4];
        m.LevelCTeams = new GameObject[2];
        for (int half = 0; half < 2; half++)
        {
            float side = half == 0 ? -1 : 1;
            for (int r = 0; r < 4; r++)
            {
                m.LevelATeams[half * 4 + r] = SlotAt(bracket, "LevelATeams" + (half * 4 + r), new Vector2(side * QuarterX, quarterRows[r]), Slot, shown: true);
            }
            for (int r = 0; r < 2; r++)
            {
                float y = (quarterRows[2 * r] + quarterRows[2 * r + 1]) / 2;
                m.LevelBTeams[half * 2 + r] = SlotAt(bracket, "LevelBTeams" + (half * 2 + r), new Vector2(side * SemiX, y), Slot, shown: false);
            }
            m.LevelCTeams[half] = SlotAt(bracket, "LevelCTeams" + half, new Vector2(side * FinalX, (semiTop + semiBottom) / 2), Slot, shown: false);
        }
        // the player's own place in the draw
        bracket.At(new Vector2(Slot + 0.35f, Slot + 0.35f), UiAnchor.Centre, 0, new Vector2(-QuarterX, quarterRows[0]))
            .Picture(new PictureDef("PlayerSlotRing") { Mesh = MeshKind.Ring, Tint = GameStyle.Gold });

        var champion = new Vector2(0, 2.3f);
        bracket.At(new Vector2(3.4f, 3.4f), UiAnchor.Centre, 0, champion).Picture(new PictureDef("ChampionRing") { Mesh = MeshKind.Ring, Tint = GameStyle.Gold });
        m.LevelDTeams = [SlotAt(bracket, "LevelDTeams0", champion, 3f, shown: false)];
        bracket.At(new Vector2(3.4f, 3.4f), UiAnchor.Centre, 0, new Vector2(0, -2.2f)).Picture(new PictureDef("Trophy") { Picture = Trophy });

        var buttons = ui.Layer("Buttons", 20);
        buttons.Parent.GetComponent<UiLayer>()!.FirstFocus = "BtnStart";
        m.btnStart = buttons.At(new Vector2(7.4f, 2.4f), UiAnchor.Bottom, 0.35f)
            .Button(new ButtonDef("BtnStart") { Picture = GameStyle.GreenFace, Text = "Start", TextSize = 0.9f });
        m.btnStartText = m.btnStart.Transform.Find("BtnStartLabel")!.GameObject.GetComponent<TextMesh>();
        m.btnExit = buttons.At(new Vector2(7.4f, 2.2f), UiAnchor.BottomLeft, 0.45f)
            .Button(new ButtonDef("BtnExit") { Picture = GameStyle.RedFace, Text = "Quit Tournament", TextSize = 0.7f });

        // under the trophy, just above the main button that reads Exit
        m.knockedOutText = ScreenKit.Text(bracket.At(new Vector2(13f, 1.1f), UiAnchor.Bottom, 0.2f)
            .Label(new LabelDef("knockedOutText", "") { TextSize = 0.8f, Colour = GameStyle.Side2 }));
        m.knockedOutText.GameObject.SetActive(false);
        // the question before the tournament is given up or drawn again; its words are the manager's
        m.confirm = ConfirmationBuilder.Build(ui);

        scene.CreateObject("TournamentManager").AddComponent(m);
    }

    private static void Headings(UiBox bracket)
    {
        float y = bracket.Rect.Size.Y / 2 - 0.4f;
        foreach (var (x, text) in new[] { (QuarterX, "Quarter-finals"), (SemiX, "Semi-finals"), (FinalX, "Final") })
        {
            foreach (float side in new[] { -1f, 1f })
            {
                bracket.At(new Vector2(4f, 0.8f), UiAnchor.Centre, 0, new Vector2(side * x, y))
                    .Label(new LabelDef("Heading " + text + (side < 0 ? " L" : " R"), text) { TextSize = 0.5f, Colour = GameStyle.Muted });
            }
        }
        bracket.At(new Vector2(4f, 0.8f), UiAnchor.Centre, 0, new Vector2(0, y))
            .Label(new LabelDef("Heading Champion", "Champion") { TextSize = 0.6f, Colour = GameStyle.Gold });
    }

    /// <summary>A bracket slot: a dark socket that is always there, and the flag over it, hidden until the slot is filled.</summary>
    private static GameObject SlotAt(UiBox bracket, string name, Vector2 at, float size, bool shown)
    {
        var box = bracket.At(new Vector2(size, size), UiAnchor.Centre, 0, at);
        box.Picture(new PictureDef(name + "Socket") { Mesh = MeshKind.Disc, Tint = SocketColour });
        var slot = box.Picture(new PictureDef(name) { Mesh = MeshKind.Disc });
        slot.GetComponent<MeshRenderer>()!.Enabled = shown;
        box.At(new Vector2(size, size), UiAnchor.Centre).Picture(new PictureDef(name + "Rim") { Mesh = MeshKind.Ring, Tint = RimColour });
        return slot;
    }

    /// <summary>The lines from a pair of slots (positions from the bracket's middle) at x <paramref name="from"/> to the slot of their winner at x <paramref name="to"/>.</summary>
    private static void Join(UiBox bracket, float from, float yTop, float yBottom, float to)
    {
        float mid = (from + to) / 2;
        Segment(bracket, from, mid, yTop, yTop);
        Segment(bracket, from, mid, yBottom, yBottom);
        Segment(bracket, mid, mid, yBottom, yTop);
        Segment(bracket, mid, to, (yTop + yBottom) / 2, (yTop + yBottom) / 2);
    }

    private static void Segment(UiBox bracket, float x0, float x1, float y0, float y1)
    {
        var size = new Vector2(MathF.Abs(x1 - x0) + Line, MathF.Abs(y1 - y0) + Line);
        bracket.At(size, UiAnchor.Centre, 0, new Vector2((x0 + x1) / 2, (y0 + y1) / 2)).Picture(new PictureDef("BracketLine") { Tint = LineColour });
    }
}
