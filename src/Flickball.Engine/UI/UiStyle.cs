using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;

namespace Flickball.Engine.UI;

/// <summary>
/// The one look of every screen: colours, letter heights, paddings and the pressed look.
/// Definitions leave a field empty to take it from here. Sizes are in world units.
/// </summary>
public sealed record UiStyle
{
    public Color Text { get; init; } = Color.White;
    public Color Accent { get; init; } = new(1f, 0.8f, 0.2f);
    public Color Muted { get; init; } = new(0.8f, 0.85f, 0.9f);
    public Color ButtonFace { get; init; } = new(0.18f, 0.62f, 0.3f);
    public Color PanelBack { get; init; } = new(0.07f, 0.09f, 0.12f, 0.97f);
    public Texture? PanelPicture { get; init; }

    /// <summary>What a modal panel lays over everything below it.</summary>
    public Color Dim { get; init; } = new(0, 0, 0, 0.55f);

    public float TitleSize { get; init; } = 1.3f;
    public float BodySize { get; init; } = 0.75f;
    public float SmallSize { get; init; } = 0.6f;

    /// <summary>A button's text at most this share of the button's height.</summary>
    public float ButtonTextShare { get; init; } = 0.45f;

    /// <summary>Text shrinks to this share of its wanted size before it wraps.</summary>
    public float MinTextShare { get; init; } = 0.7f;

    public float LineSpacing { get; init; } = 1.15f;

    /// <summary>Room kept free between a button's edge and its text, as a share of the button's height.</summary>
    public float ButtonPadding { get; init; } = 0.22f;

    public float PanelPadding { get; init; } = 0.8f;
    public Vector2 WideButton { get; init; } = new(8, 3);
    public Vector2 IconButton { get; init; } = new(1.5f, 1.5f);

    /// <summary>A held button's face is tinted by this.</summary>
    public Color PressedTint { get; init; } = new(0.78f, 0.78f, 0.78f);

    /// <summary>The ring round the button the keys and the gamepad press: its colour, the dark edge that keeps it seen on a bright face, its width and its gap from the button.</summary>
    public Color FocusColour { get; init; } = new(1f, 0.93f, 0.35f);

    public Color FocusEdge { get; init; } = new(0.05f, 0.05f, 0.05f, 0.85f);
    public float FocusWidth { get; init; } = 0.16f;
    public float FocusGap { get; init; } = 0.1f;

    /// <summary>A press that moves this far becomes a drag of the strip under it.</summary>
    public float DragThreshold { get; init; } = 0.4f;
}
