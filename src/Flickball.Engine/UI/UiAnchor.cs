namespace Flickball.Engine.UI;

/// <summary>Where in its parent's box a child sits: a corner, the middle of an edge, or the centre.</summary>
public enum UiAnchor
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Centre,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
