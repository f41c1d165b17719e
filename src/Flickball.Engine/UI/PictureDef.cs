using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;

namespace Flickball.Engine.UI;

/// <summary>A picture or a plain shape to build.</summary>
public sealed record PictureDef(string Name)
{
    /// <summary>The size; empty takes the box it is built in.</summary>
    public Vector2? Size { get; init; }

    public Texture? Picture { get; init; }

    public Color Tint { get; init; } = Color.White;

    public MeshKind Mesh { get; init; } = MeshKind.Quad;

    public string Tag { get; init; } = "Untagged";
}
