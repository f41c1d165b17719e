using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Engine.UI;

namespace Flickball.Game.ui;

/// <summary>
/// The game's one look, for every screen, panel and overlay: the UI style (letter heights, panel
/// back, pressed tint, button sizes) and the colours and pictures the screens share. A screen
/// that wants a colour of its own (a door's or a pack's face) keeps it beside its builder.
/// </summary>
public static class GameStyle
{
    public static readonly Color Gold = new(1f, 0.8f, 0.2f);
    public static readonly Color Muted = new(0.8f, 0.85f, 0.9f);
    public static readonly Color Green = new(0.18f, 0.62f, 0.3f);
    /// <summary>Side 1's colour on the HUD, the shot-clock bars and the panels, from the pair the player chose.</summary>
    public static Color Side1 => options.SideColours.Side1;

    /// <summary>Side 2's colour, beside <see cref="Side1"/>.</summary>
    public static Color Side2 => options.SideColours.Side2;
    public static readonly Color Clock = new(1f, 0.95f, 0.7f);

    /// <summary>The dark glass of the HUD strip, the shot-clock tracks and the menu's status boxes.</summary>
    public static readonly Color Glass = new(0.02f, 0.05f, 0.04f, 0.75f);

    /// <summary>The dark back of a small box on a screen: the balance, a shown value.</summary>
    public static readonly Color Shade = new(0, 0, 0, 0.45f);

    /// <summary>A shop card still for sale, and one owned.</summary>
    public static readonly Color ForSale = new(0.13f, 0.22f, 0.34f);

    public static readonly Color Owned = new(0.12f, 0.4f, 0.24f);

    /// <summary>Behind an advertisement, edge to edge.</summary>
    public static readonly Color AdBack = new(0.05f, 0.11f, 0.2f);

    /// <summary>A row of a list and a progress bar's track; the bar's fill; a mark not yet earned.</summary>
    public static readonly Color Bar = new(0.15f, 0.2f, 0.3f);

    public static readonly Color Fill = new(0.25f, 0.78f, 0.4f);
    public static readonly Color Locked = new(0.35f, 0.38f, 0.44f);

    /// <summary>
    /// The glossy blank faces of the buttons that carry the game's own words, as raised as the
    /// buttons whose words are drawn on them.
    /// </summary>
    public static readonly Texture GreenFace = Texture.Get("textures/ui/button-blank-green.png");

    public static readonly Texture RedFace = Texture.Get("textures/ui/button-blank-red.png");
    public static readonly Texture BlueFace = Texture.Get("textures/ui/button-blank-blue.png");

    /// <summary>A button that leads to an advertisement.</summary>
    public static readonly Texture AdFace = Texture.Get("textures/ui/button-blank-orange.png");

    /// <summary>The coin beside every balance and price.</summary>
    public static readonly Texture Coin = Texture.Get("textures/ui/coin.png");

    public static readonly UiStyle Style = new()
    {
        Text = Color.White,
        Accent = Gold,
        Muted = GameStyle.Muted,
        ButtonFace = Green,
        PanelBack = new Color(0.06f, 0.08f, 0.11f, 0.95f),
        PanelPicture = Texture.Get("textures/ui/panel.png"),
        Dim = new Color(0, 0, 0, 0.55f),
        PressedTint = new Color(0.78f, 0.78f, 0.78f),
        TitleSize = 1.1f,
        BodySize = 0.75f,
        SmallSize = 0.6f,
        PanelPadding = 0.8f,
        WideButton = new Vector2(8, 3),
        IconButton = new Vector2(1.5f, 1.5f),
    };
}
