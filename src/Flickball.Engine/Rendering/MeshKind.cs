namespace Flickball.Engine.Rendering;

/// <summary>The shapes the backend knows how to draw, each one world unit across before scaling.</summary>
public enum MeshKind
{
    /// <summary>A flat rectangle showing the material's picture.</summary>
    Quad,

    /// <summary>A flat filled circle showing the picture cropped round.</summary>
    Disc,

    /// <summary>A circle outline; <see cref="MeshRenderer.Thickness"/> is its width.</summary>
    Ring,

    /// <summary>A shaded ball: the picture turns with the object, light stays fixed.</summary>
    Sphere,

    /// <summary>A playing disc: soft shadow, rim, and the picture printed on its face.</summary>
    Puck,

    /// <summary>A rectangle with rounded corners, for buttons and panels.</summary>
    RoundedQuad,

    /// <summary>
    /// A panel: its picture laid in nine parts, so the corners and the rim keep their shape at any
    /// size and only the edges and the middle stretch. The outer eighth of the picture on each side
    /// is its frame; without a picture it is a <see cref="RoundedQuad"/>.
    /// </summary>
    Framed,
}
