using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Engine.UI;
using Flickball.Game.ui;

namespace Flickball.Game.services;

/// <summary>
/// Sizes and colours the services' overlays share. Every scene's camera sees its own amount of
/// world, so sizes are in units of one eighteenth of the view's height.
/// </summary>
public static class OverlayLook
{
    /// <summary>Above every panel of any screen: nothing of a scene is drawn over an advertisement.</summary>
    public const int AdOrder = 1000;

    public const int ToastOrder = 950;

    public const int ServicesOrder = 900;

    public static readonly Color AdBack = new(0.05f, 0.11f, 0.2f);
    public static readonly Color Gold = GameStyle.Gold;
    public static readonly Color Muted = GameStyle.Style.Muted;
    public static readonly Color Bar = new(0.15f, 0.2f, 0.3f);
    public static readonly Color Fill = new(0.25f, 0.78f, 0.4f);
    public static readonly Color Locked = new(0.35f, 0.38f, 0.44f);

    /// <summary>
    /// Makes a panel solid: the screens' panel picture is a little see-through, which over a bright
    /// screen would let its text show; a plain back under a second copy of the picture hides it.
    /// </summary>
    /// <param name="inside">the box a panel returns, inside its padding</param>
    public static void MakeSolid(UiBox inside)
    {
        var whole = inside.Inset(-inside.Style.PanelPadding);
        whole.Picture(new PictureDef("SolidBack") { Mesh = MeshKind.RoundedQuad, Tint = inside.Style.PanelBack.WithAlpha(1) });
        if (inside.Style.PanelPicture != null)
        {
            whole.Picture(new PictureDef("SolidFace") { Mesh = MeshKind.RoundedQuad, Picture = inside.Style.PanelPicture });
        }
    }

    /// <summary>One unit of the overlays' layout in world units.</summary>
    public static float Unit(UiRect view) => view.Size.Y / 18f;
}
