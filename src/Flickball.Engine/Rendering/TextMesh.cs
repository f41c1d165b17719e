using Flickball.Engine.Core;

namespace Flickball.Engine.Rendering;

/// <summary>A line of text in the world, centred vertically on its object.</summary>
public sealed class TextMesh : Renderer
{
    public string Text { get; set; } = "";

    /// <summary>Height of the letters in world units (before the object's scale).</summary>
    public float Size { get; set; } = 1f;

    public Color Color { get; set; } = Color.White;

    public TextAnchor Anchor { get; set; } = TextAnchor.Center;

    /// <summary>Draws a dark outline behind the letters, for text over the pitch.</summary>
    public bool Outline { get; set; } = true;

    /// <summary>The text broken into lines to fit its box, or none to draw <see cref="Text"/> as one line.</summary>
    public IReadOnlyList<string>? Lines { get; set; }

    /// <summary>Line pitch as a multiple of <see cref="Size"/>.</summary>
    public float LineSpacing { get; set; } = 1.15f;
}
