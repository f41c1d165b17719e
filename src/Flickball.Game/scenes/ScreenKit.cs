using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Engine.UI;
using Flickball.Game.ui;

namespace Flickball.Game.scenes;

/// <summary>What the menu-like screens share: the backdrop behind their buttons and the coin balance in the corner.</summary>
public static class ScreenKit
{
    public static readonly Color Gold = GameStyle.Gold;
    public static readonly Color Muted = GameStyle.Style.Muted;
    public static readonly Texture Coin = Texture.Get("textures/balls/ball-8-golden.png");

    /// <summary>A faint pitch behind the screen.</summary>
    public static void Backdrop(UiBox hud)
    {
        hud.Picture(new PictureDef("Backdrop")
        {
            Picture = Texture.Get("textures/pitches/pitch-0-classic-stripes.png"),
            Tint = new Color(0.35f, 0.42f, 0.38f),
        });
        hud.Picture(new PictureDef("BackdropShade") { Tint = new Color(0.03f, 0.06f, 0.05f, 0.6f) });
    }

    /// <summary>The coin balance at the top right: a coin and the number; returns the number's text.</summary>
    public static TextMesh Balance(UiBox hud, string name)
    {
        var box = hud.At(new Vector2(6.4f, 1.6f), UiAnchor.TopRight, 0.35f);
        box.Picture(new PictureDef(name + "Back") { Tint = new Color(0, 0, 0, 0.45f), Mesh = MeshKind.RoundedQuad });
        box.At(new Vector2(1.2f, 1.2f), UiAnchor.Left, 0.25f).Picture(new PictureDef(name + "Coin") { Picture = Coin, Mesh = MeshKind.Sphere });
        return box.At(new Vector2(4.4f, 1.1f), UiAnchor.Right, 0.4f)
            .Label(new LabelDef(name, "0") { TextSize = 0.9f, Align = TextAnchor.Right })
            .GetComponent<TextMesh>()!;
    }
}
