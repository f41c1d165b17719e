using System.Numerics;
using Flickball.Engine.Audio;
using Flickball.Engine.Rendering;
using Flickball.Engine.UI;
using Flickball.Game.ui;

namespace Flickball.Game.scenes;

/// <summary>
/// The panel a screen asks its question on before it does what cannot be undone: a title, a line
/// that says what is lost, the red answer that does it and the green one that keeps playing. Its
/// words are the asking screen's.
/// </summary>
public static class ConfirmationBuilder
{
    /// <summary>Above every other panel of a screen.</summary>
    public const int Order = 100;

    public static ConfirmPanel Build(UiBuilder ui)
    {
        var box = ui.Panel(new PanelDef("ConfirmPanel", Order) { Size = new Vector2(16, 8.5f) });
        ScreenKit.Solid(box);
        // the keys start on the answer that loses nothing
        box.Parent.GetComponent<UiLayer>()!.FirstFocus = ConfirmPanel.NoButton;
        var title = box.At(new Vector2(14, 1.4f), UiAnchor.Top).Label(new LabelDef("ConfirmTitle", "") { TextSize = 1f, Colour = GameStyle.Gold });
        var text = box.At(new Vector2(14, 2f), UiAnchor.Top, 1.8f).Label(new LabelDef("ConfirmText", "") { TextSize = 0.7f, Outline = false });
        var answers = box.Row(2, new Vector2(5.5f, 1.8f), 1.2f, UiAnchor.Bottom);
        var yes = answers[0].Button(new ButtonDef(ConfirmPanel.YesButton) { Picture = GameStyle.RedFace, Text = " " });
        answers[1].Button(new ButtonDef(ConfirmPanel.NoButton) { Picture = GameStyle.GreenFace, Text = "KEEP PLAYING" });
        box.Parent.AddComponent<AudioSource>();
        return box.Parent.AddComponent(new ConfirmPanel
        {
            title = ScreenKit.Text(title),
            text = ScreenKit.Text(text),
            yesText = yes.Transform.Find(ConfirmPanel.YesButton + "Label")!.GameObject.GetComponent<TextMesh>(),
            tapSfx = ScreenKit.TapSound,
        });
    }
}
