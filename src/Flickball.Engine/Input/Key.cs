namespace Flickball.Engine.Input;

/// <summary>The keys the game reads.</summary>
public enum Key
{
    None,
    Escape,
    P,
    R,
    Space,
    Enter,
    F11,
    Backspace,
    Left,
    Right,
    Up,
    Down,
    W,
    L,
    Tab,
    Q,
    E,
}
