using Flickball.Engine.Scenes;

namespace Flickball.Engine.Rendering;

/// <summary>Draws a scene; the window backend implements it, headless runs have none.</summary>
public interface IRenderer
{
    void Draw(Scene scene);

    /// <summary>Writes the last drawn frame to a PNG file whose folder exists; returns why it could not, or null when it did.</summary>
    string? Screenshot(string path);
}
