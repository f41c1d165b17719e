namespace Flickball.Engine.Input;

/// <summary>The buttons of a gamepad the game reads, named by where they sit on a common pad.</summary>
public enum PadButton
{
    /// <summary>The lower face button.</summary>
    A,

    /// <summary>The right face button.</summary>
    B,

    X,
    Y,
    LeftShoulder,
    RightShoulder,
    Start,
    Select,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}
