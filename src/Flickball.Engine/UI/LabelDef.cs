using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;

namespace Flickball.Engine.UI;

/// <summary>A text to build, fitted into its box (shrunk, then wrapped).</summary>
public sealed record LabelDef(string Name, string Text)
{
    /// <summary>The room for the text; empty takes the box it is built in.</summary>
    public Vector2? Size { get; init; }

    /// <summary>The letter height wanted; empty takes the style's body size.</summary>
    public float? TextSize { get; init; }

    public Color? Colour { get; init; }

    public TextAnchor Align { get; init; } = TextAnchor.Center;

    public bool Outline { get; init; } = true;
}
