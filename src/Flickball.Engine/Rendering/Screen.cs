using Flickball.Engine.Hosting;

namespace Flickball.Engine.Rendering;

/// <summary>
/// The game view in pixels. The game always lays out for 1280×720; a window of another size
/// shows that view scaled and letterboxed, and maps its pointer into it.
/// </summary>
public static class Screen
{
    public const int Width = 1280;
    public const int Height = 720;

    /// <summary>The device's screen in pixels: the window, which the window host keeps up to date. Headless it is the game view.</summary>
    public static int WindowWidth
    {
        get => GameHost.Current.WindowWidth;
        set => GameHost.Current.WindowWidth = value;
    }

    public static int WindowHeight
    {
        get => GameHost.Current.WindowHeight;
        set => GameHost.Current.WindowHeight = value;
    }

    /// <inheritdoc cref="GameHost.WindowMode"/>
    public static WindowMode Mode
    {
        get => GameHost.Current.WindowMode;
        set => GameHost.Current.WindowMode = value;
    }

    /// <inheritdoc cref="GameHost.VSync"/>
    public static bool VSync
    {
        get => GameHost.Current.VSync;
        set => GameHost.Current.VSync = value;
    }
}
