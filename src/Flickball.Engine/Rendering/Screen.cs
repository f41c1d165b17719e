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
    public static int WindowWidth { get; set; } = Width;

    public static int WindowHeight { get; set; } = Height;

    /// <summary>The window mode the game asks for; the window host follows it within a frame. Headless it is only kept.</summary>
    public static WindowMode Mode { get; set; } = WindowMode.Windowed;

    /// <summary>True: frames wait for the display's refresh.</summary>
    public static bool VSync { get; set; } = true;
}
