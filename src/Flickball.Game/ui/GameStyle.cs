using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Engine.UI;

namespace Flickball.Game.ui;

/// <summary>The game's one look for every screen: the UI style and the colours the screens share.</summary>
public static class GameStyle
{
    public static readonly Color Gold = new(1f, 0.8f, 0.2f);
    public static readonly Color Green = new(0.18f, 0.62f, 0.3f);
    public static readonly Color Side1 = new(0.2f, 0.55f, 1f);
    public static readonly Color Side2 = new(1f, 0.35f, 0.3f);
    public static readonly Color Clock = new(1f, 0.95f, 0.7f);

    /// <summary>The dark glass of the HUD strip and the shot-clock tracks.</summary>
    public static readonly Color Glass = new(0.02f, 0.05f, 0.04f, 0.75f);

    public static readonly UiStyle Style = new()
    {
        Text = Color.White,
        Accent = Gold,
        Muted = new Color(0.8f, 0.85f, 0.9f),
        ButtonFace = Green,
        PanelBack = new Color(0.09f, 0.11f, 0.14f, 1f),
        PanelPicture = Texture.Get("textures/ui/panel.png"),
        Dim = new Color(0, 0, 0, 0.55f),
        TitleSize = 1.3f,
        BodySize = 0.75f,
        SmallSize = 0.6f,
        WideButton = new Vector2(8, 3),
        IconButton = new Vector2(1.5f, 1.5f),
    };
}
