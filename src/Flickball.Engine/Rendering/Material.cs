using System.Numerics;
using Flickball.Engine.Core;

namespace Flickball.Engine.Rendering;

/// <summary>How a renderer is painted: a colour that tints an optional main picture.</summary>
public sealed class Material
{
    public Material(Color color, Texture? mainTexture = null)
    {
        Color = color;
        MainTexture = mainTexture;
    }

    public Color Color { get; set; }
    public Texture? MainTexture { get; set; }

    /// <summary>Offset of the picture in texture units (0..1 spans it once).</summary>
    public Vector2 TextureOffset { get; set; } = Vector2.Zero;

    /// <summary>How many times the picture repeats across the surface.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>A separate copy, so that painting one object leaves the others alone.</summary>
    public Material Clone() => new(Color, MainTexture) { TextureOffset = TextureOffset, TextureScale = TextureScale };
}
