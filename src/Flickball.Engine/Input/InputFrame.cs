using System.Numerics;

namespace Flickball.Engine.Input;

/// <summary>
/// What the input device shows at the start of a frame: the primary pointer (mouse or first
/// touch) in screen pixels of the game view, the keys held down, and the first gamepad: its
/// buttons held down and its left stick (each axis −1 to 1, y up).
/// </summary>
public struct InputFrame
{
    public Vector2 PointerPosition;
    public bool PrimaryDown;
    public bool IsTouch;
    public HashSet<Key>? KeysDown;
    public string? TextTyped;
    public HashSet<PadButton>? PadDown;
    public Vector2 Stick;
}
