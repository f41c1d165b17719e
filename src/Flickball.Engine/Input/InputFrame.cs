using System.Numerics;

namespace Flickball.Engine.Input;

/// <summary>
/// What the input device shows at the start of a frame: the primary pointer (mouse or first
/// touch) in screen pixels of the game view, and the keys held down.
/// </summary>
public struct InputFrame
{
    public Vector2 PointerPosition;
    public bool PrimaryDown;
    public bool IsTouch;
    public HashSet<Key>? KeysDown;
    public string? TextTyped;
}
