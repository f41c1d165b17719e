namespace Flickball.Engine.Rendering;

/// <summary>How the game's window sits on the desktop.</summary>
public enum WindowMode
{
    /// <summary>A window of its own size, with the system's frame.</summary>
    Windowed = 0,

    /// <summary>The whole screen, the display switched to the window's mode.</summary>
    FullScreen = 1,

    /// <summary>A frameless window over the whole screen at the desktop's resolution.</summary>
    Borderless = 2,
}
