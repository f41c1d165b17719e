using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Engine.UI;
using Flickball.Game.ui;

namespace Flickball.Game.services;

/// <summary>
/// A reminder that came due while the game was closed, shown at the top of the window for a
/// few seconds; several come one after another. It takes no touches.
/// </summary>
public sealed class ReminderToast
{
    public const string PanelName = "Reminder";

    /// <summary>Real seconds each reminder stays.</summary>
    public const float ShowSeconds = 4f;

    private readonly GameObject panel;
    private readonly TextMesh title;
    private readonly TextMesh text;
    private float left;

    public ReminderToast(UiBuilder ui)
    {
        float u = ScreenKit.Unit(ui.View);
        var box = ui.Panel(ScreenKit.Sheet(new PanelDef(PanelName, ScreenKit.ToastOrder)
        {
            Size = new Vector2(15 * u, 3.2f * u),
            Anchor = UiAnchor.Top,
            Shift = new Vector2(0, -0.5f * u),
            Modal = false,
        }));
        panel = box.Parent;
        box.At(new Vector2(2f * u, 2f * u), UiAnchor.Left, -0.3f * u).Picture(new PictureDef("ReminderIcon")
        {
            Picture = Texture.Get("textures/balls/ball-0-classic.png"),
            Mesh = MeshKind.Sphere,
        });
        title = box.At(new Vector2(11f * u, 1f * u), UiAnchor.TopRight, -0.1f * u)
            .Label(new LabelDef("ReminderTitle", "") { TextSize = 0.8f * u, Colour = GameStyle.Gold, Align = TextAnchor.Left })
            .GetComponent<TextMesh>()!;
        text = box.At(new Vector2(11f * u, 0.9f * u), UiAnchor.BottomRight, -0.1f * u)
            .Label(new LabelDef("ReminderText", "") { TextSize = 0.6f * u, Align = TextAnchor.Left, Outline = false })
            .GetComponent<TextMesh>()!;
        panel.SetActive(false);
    }

    /// <summary>Counts down the reminder on screen and brings the next; <paramref name="realSeconds"/> since the last frame.</summary>
    public void Refresh(Queue<Reminder> waiting, float realSeconds)
    {
        if (panel.ActiveSelf)
        {
            left -= realSeconds;
            if (left > 0f)
            {
                return;
            }
            panel.SetActive(false);
        }
        if (waiting.Count > 0)
        {
            var next = waiting.Dequeue();
            title.Text = next.Title;
            text.Text = next.Text;
            left = ShowSeconds;
            panel.SetActive(true);
        }
    }
}
