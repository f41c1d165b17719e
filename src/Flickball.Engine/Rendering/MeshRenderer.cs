namespace Flickball.Engine.Rendering;

/// <summary>Draws a shape of one world unit scaled by the object's scale, painted with a material.</summary>
public sealed class MeshRenderer : Renderer
{
    public MeshKind Mesh { get; set; } = MeshKind.Quad;

    public Material Material { get; set; } = new(Core.Color.White);

    /// <summary>Line width of a ring, as a fraction of its diameter.</summary>
    public float Thickness { get; set; } = 0.08f;
}
