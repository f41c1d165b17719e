using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;

namespace Flickball.Engine.UI;

/// <summary>
/// A panel to build: a layer of its own in an explicit order, with a back and, when modal, a dim
/// over everything below that also swallows the touches there. Built hidden unless told.
/// </summary>
public sealed record PanelDef(string Name, int Order)
{
    public Vector2 Size { get; init; } = new(16, 12);

    /// <summary>Where the panel sits in the view.</summary>
    public UiAnchor Anchor { get; init; } = UiAnchor.Centre;

    public Vector2 Shift { get; init; }

    public bool Modal { get; init; } = true;

    /// <summary>The area a modal panel dims and blocks; empty is the whole view.</summary>
    public UiRect? DimArea { get; init; }

    /// <summary>The back's picture; empty takes the style's.</summary>
    public Texture? Back { get; init; }

    public Color? BackColour { get; init; }

    /// <summary>
    /// A flat back of the style's panel colour without its picture: for a large panel that lies on
    /// a screen, over which the picture's rim would stretch.
    /// </summary>
    public bool Plain { get; init; }

    public bool Shown { get; init; }
}
