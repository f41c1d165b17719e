using Flickball.Engine.Scenes;

namespace Flickball.Engine.Rendering;

/// <summary>Draws a scene; the window backend implements it, headless runs have none.</summary>
public interface IRenderer
{
    void Draw(Scene scene);

    /// <summary>Writes the last drawn frame to a PNG file.</summary>
    bool Screenshot(string path);
}
