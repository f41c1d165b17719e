using System.Numerics;

namespace Flickball.Engine.UI;

/// <summary>A horizontal strip of equal items, dragged sideways, cut off at its window's edges.</summary>
public sealed record StripDef(string Name, int Count)
{
    /// <summary>The window; empty takes the box it is built in.</summary>
    public Vector2? Size { get; init; }

    public float ItemWidth { get; init; } = 4;
    public float Spacing { get; init; } = 0.5f;
    public float Padding { get; init; } = 0.5f;
}
