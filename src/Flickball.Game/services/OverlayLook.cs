using Flickball.Engine.Core;
using Flickball.Engine.UI;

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

    /// <summary>Solid, so nothing of the screen below reads through a panel.</summary>
    public static readonly Color PanelBack = new(0.07f, 0.09f, 0.12f);
    public static readonly Color AdBack = new(0.05f, 0.11f, 0.2f);
    public static readonly Color Gold = new(1f, 0.8f, 0.2f);
    public static readonly Color Muted = new(0.72f, 0.78f, 0.86f);
    public static readonly Color Bar = new(0.15f, 0.2f, 0.3f);
    public static readonly Color Fill = new(0.25f, 0.78f, 0.4f);
    public static readonly Color Locked = new(0.35f, 0.38f, 0.44f);

    /// <summary>One unit of the overlays' layout in world units.</summary>
    public static float Unit(UiRect view) => view.Size.Y / 18f;
}
