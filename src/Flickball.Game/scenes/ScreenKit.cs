using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Engine.UI;

namespace Flickball.Game.scenes;

/// <summary>What the menu-like screens share behind their buttons.</summary>
public static class ScreenKit
{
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
}
