using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;

namespace Flickball.Engine.UI;

/// <summary>A button to build: a rounded face, an optional picture on it and an optional text that fits inside it.</summary>
public sealed record ButtonDef(string Name)
{
    /// <summary>The size; empty takes the box it is built in.</summary>
    public Vector2? Size { get; init; }

    public string Text { get; init; } = "";

    /// <summary>A picture that is the whole face (the face colour then tints it; white by default).</summary>
    public Texture? Picture { get; init; }

    /// <summary>The face colour; empty takes the style's button face, or white under a picture.</summary>
    public Color? Face { get; init; }

    public MeshKind Mesh { get; init; } = MeshKind.RoundedQuad;

    /// <summary>The letter height wanted; empty takes the style's share of the button's height.</summary>
    public float? TextSize { get; init; }

    public Color? TextColour { get; init; }

    public string Tag { get; init; } = "Untagged";
}
