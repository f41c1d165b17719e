using System.Numerics;
using Flickball.Engine.Audio;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;
using Flickball.Engine.UI;
using Flickball.Game.options;
using Flickball.Game.ui;

namespace Flickball.Game.scenes;

/// <summary>
/// The options screen <see cref="SceneNames.Options"/>: two columns of rows, a name on the left
/// of each and its control on the right, the way back at the top left and the reset of progress
/// at the foot, with its question in a panel above everything.
/// </summary>
public static class OptionsSceneBuilder
{
    private static readonly Vector2 Column = new(14.6f, 12.3f);
    private const float RowHeight = 1.2f;
    private const float RowGap = 0.27f;
    private const float LabelWidth = 4.6f;

    public static void Build(Scene scene)
    {
        // one layer with the title and the back button, as the set-up screens have, so the keys start on the first row
        var ui = ScreenKit.Open(scene, "OPTIONS", OptionsController.BackButton, out var screen);
        ScreenKit.Subtitle(screen, "optionsHint", "Every choice is kept as soon as it is made");
        var columns = screen.Row(2, Column, 0.8f, UiAnchor.Centre, 0, new Vector2(0, -0.55f));
        var controller = new OptionsController { tapSfx = ScreenKit.TapSound };

        var left = Rows(columns[0], "SOUND AND PLAYER", 6);
        var sound = SoundRows(left[0], left[1], left[2]);
        controller.nameText = Choice(left[3], "NAME", OptionsController.NameButton);
        controller.adsText = Choice(left[4], "ADVERTS", OptionsController.AdsButton);
        controller.coloursText = Choice(left[5], "SIDES", OptionsController.ColoursButton);
        // a swatch of each side's colour after the row's name, so the pair is seen, not only named
        var swatches = left[5].At(new Vector2(1.6f, 0.8f), UiAnchor.Left, 2.5f);
        swatches.At(new Vector2(0.7f, 0.7f), UiAnchor.Left).Picture(new PictureDef("SideColour1") { Mesh = MeshKind.Disc, Tint = GameStyle.Side1 });
        swatches.At(new Vector2(0.7f, 0.7f), UiAnchor.Right).Picture(new PictureDef("SideColour2") { Mesh = MeshKind.Disc, Tint = GameStyle.Side2 });

        var right = Rows(columns[1], "WINDOW AND KEYS", 7);
        controller.windowText = Choice(right[0], "WINDOW", OptionsController.WindowButton);
        controller.frameRateText = Choice(right[1], "FRAME RATE", OptionsController.FrameRateButton);
        controller.vsyncText = Choice(right[2], "VSYNC", OptionsController.VSyncButton);
        string[] keyCaptions = ["PAUSE KEY", "RESTART KEY", "BACK KEY"];
        controller.keyTexts = new TextMesh?[keyCaptions.Length];
        for (int i = 0; i < keyCaptions.Length; i++)
        {
            controller.keyTexts[i] = Choice(right[3 + i], keyCaptions[i], OptionsController.KeyButtons[i].Button);
        }
        var resetKeys = Choice(right[6], "", OptionsController.ResetKeysButton);
        resetKeys.Text = "RESET KEYS";

        var foot = screen.At(new Vector2(30, 1.5f), UiAnchor.Bottom, 0.35f);
        foot.At(new Vector2(7.5f, 1.5f), UiAnchor.Right).Button(new ButtonDef(OptionsController.ResetButton)
        {
            Picture = GameStyle.RedFace,
            Text = "RESET PROGRESS",
        });
        controller.notice = ScreenKit.Text(foot.At(new Vector2(21, 1.2f), UiAnchor.Left)
            .Label(new LabelDef("optionsNotice", "") { TextSize = 0.6f, Colour = GameStyle.Gold, Align = TextAnchor.Left, Outline = false }));

        (controller.resetPanel, controller.resetText) = ResetPanel(ui);

        var holder = scene.CreateObject("OptionsController");
        holder.AddComponent<AudioSource>();
        holder.AddComponent(sound);
        holder.AddComponent(controller);
    }

    /// <summary>The music and sound sliders and the mute in three rows, for the options screen and the match's sound panel.</summary>
    public static SoundControls SoundRows(UiBox music, UiBox sound, UiBox mute) => new()
    {
        music = Slider(music, "MUSIC", SoundControls.MusicSlider),
        sound = Slider(sound, "SOUND", SoundControls.SoundSlider),
        muteText = Choice(mute, "MUTE", SoundControls.MuteButton),
        tapSfx = ScreenKit.TapSound,
    };

    /// <summary>A column's back and heading, and the boxes of its rows from the top.</summary>
    private static UiBox[] Rows(UiBox column, string heading, int count)
    {
        column.Picture(new PictureDef(heading + "Back") { Mesh = MeshKind.RoundedQuad, Tint = GameStyle.Glass });
        column.At(new Vector2(Column.X - 1, 1f), UiAnchor.Top, 0.35f)
            .Label(new LabelDef(heading, heading) { TextSize = 0.7f, Colour = GameStyle.Gold });
        var rows = new UiBox[count];
        for (int i = 0; i < count; i++)
        {
            rows[i] = column.At(new Vector2(Column.X - 1.2f, RowHeight), UiAnchor.Top, 0, new Vector2(0, -1.6f - i * (RowHeight + RowGap)));
        }
        return rows;
    }

    private static void Caption(UiBox row, string caption) =>
        row.At(new Vector2(LabelWidth, RowHeight), UiAnchor.Left)
            .Label(new LabelDef(caption + "Caption", caption) { TextSize = 0.62f, Align = TextAnchor.Left, Outline = false });

    /// <summary>A row whose control is a button that says the choice; returns its words.</summary>
    private static TextMesh Choice(UiBox row, string caption, string button)
    {
        Caption(row, caption);
        var b = row.At(new Vector2(row.Rect.Size.X - LabelWidth, RowHeight), UiAnchor.Right)
            .Button(new ButtonDef(button) { Face = GameStyle.ForSale, Text = " ", TextSize = 0.6f });
        return b.Transform.Find(button + "Label")!.GameObject.GetComponent<TextMesh>()!;
    }

    /// <summary>A row with a slider from 0 to 100 and its number.</summary>
    private static OptionSlider Slider(UiBox row, string caption, string name)
    {
        Caption(row, caption);
        const float numberWidth = 1.5f;
        var room = row.At(new Vector2(row.Rect.Size.X - LabelWidth - numberWidth - 0.3f, RowHeight), UiAnchor.Left, LabelWidth);
        var track = room.At(new Vector2(room.Rect.Size.X, 0.5f), UiAnchor.Centre)
            .Button(new ButtonDef(name) { Face = GameStyle.Bar });
        // the whole row's height takes the press, though the bar drawn is thin
        track.GetComponent<UiButton>()!.Size = new Vector2(1, RowHeight / 0.5f);
        var fill = room.At(new Vector2(room.Rect.Size.X, 0.5f), UiAnchor.Centre)
            .Picture(new PictureDef(name + "Fill") { Mesh = MeshKind.Quad, Tint = GameStyle.Fill });
        var knob = room.At(new Vector2(0.9f, 0.9f), UiAnchor.Centre)
            .Picture(new PictureDef(name + "Knob") { Mesh = MeshKind.Disc, Tint = Color.White });
        var number = row.At(new Vector2(numberWidth, RowHeight), UiAnchor.Right)
            .Label(new LabelDef(name + "Value", "0") { TextSize = 0.62f, Colour = GameStyle.Gold, Align = TextAnchor.Right });
        return track.AddComponent(new OptionSlider { fill = fill.Transform, knob = knob.Transform, valueText = ScreenKit.Text(number) });
    }

    /// <summary>The question before a reset: what is lost, the red answer that resets and the green one that keeps everything.</summary>
    private static (GameObject Panel, TextMesh Text) ResetPanel(UiBuilder ui)
    {
        var box = ui.Panel(new PanelDef("ResetPanel", ConfirmationBuilder.Order) { Size = new Vector2(17, 9) });
        ScreenKit.Solid(box);
        box.Parent.GetComponent<UiLayer>()!.FirstFocus = OptionsController.ResetNo;
        box.At(new Vector2(15, 1.4f), UiAnchor.Top).Label(new LabelDef("ResetTitle", "START AGAIN FROM NOTHING?") { TextSize = 0.95f, Colour = GameStyle.Gold });
        var text = box.At(new Vector2(15, 2.8f), UiAnchor.Top, 1.6f).Label(new LabelDef("ResetText", "") { TextSize = 0.62f, Outline = false });
        var answers = box.Row(2, new Vector2(6, 1.8f), 1.2f, UiAnchor.Bottom);
        answers[0].Button(new ButtonDef(OptionsController.ResetYes) { Picture = GameStyle.RedFace, Text = "RESET" });
        answers[1].Button(new ButtonDef(OptionsController.ResetNo) { Picture = GameStyle.GreenFace, Text = "KEEP ALL" });
        return (box.Parent, ScreenKit.Text(text));
    }
}
