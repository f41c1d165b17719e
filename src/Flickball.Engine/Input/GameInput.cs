using System.Numerics;

namespace Flickball.Engine.Input;

/// <summary>The input state the game reads during a frame, with the edges (down this frame, up this frame).</summary>
public static class GameInput
{
    private static readonly HashSet<Key> held = new();
    private static readonly HashSet<Key> pressed = new();
    private static readonly HashSet<Key> released = new();
    private static bool primary;
    private static bool primaryPressed;
    private static bool primaryReleased;
    private static bool touch;
    private static Touch? currentTouch;
    private static bool swallowed;

    /// <summary>Pointer position in screen pixels of the game view (origin top left).</summary>
    public static Vector2 PointerPosition { get; private set; }

    public static string TextTyped { get; private set; } = "";

    public static bool GetKey(Key k) => !swallowed && held.Contains(k);

    public static bool GetKeyDown(Key k) => !swallowed && pressed.Contains(k);

    public static bool GetKeyUp(Key k) => !swallowed && released.Contains(k);

    /// <summary>Button 0 is the primary button (or the first touch).</summary>
    public static bool GetMouseButton(int button) => button == 0 && primary && !swallowed;

    public static bool GetMouseButtonDown(int button) => button == 0 && primaryPressed && !swallowed;

    public static bool GetMouseButtonUp(int button) => button == 0 && primaryReleased && !swallowed;

    public static int TouchCount => currentTouch == null || swallowed ? 0 : 1;

    public static Touch GetTouch(int index) =>
        index == 0 && currentTouch != null && !swallowed ? currentTouch.Value : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>
    /// For the rest of this frame the game sees no keys, buttons or touches: something over the
    /// whole game (an advertisement) has taken them. The next frame reads input afresh.
    /// </summary>
    internal static void Swallow() => swallowed = true;

    internal static void Apply(InputFrame frame)
    {
        swallowed = false;
        pressed.Clear();
        released.Clear();
        var now = frame.KeysDown;
        if (now != null)
        {
            foreach (var k in now)
            {
                if (!held.Contains(k))
                {
                    pressed.Add(k);
                }
            }
        }
        foreach (var k in held)
        {
            if (now == null || !now.Contains(k))
            {
                released.Add(k);
            }
        }
        held.Clear();
        if (now != null)
        {
            held.UnionWith(now);
        }
        primaryPressed = frame.PrimaryDown && !primary;
        primaryReleased = !frame.PrimaryDown && primary;
        var moved = frame.PointerPosition != PointerPosition;
        primary = frame.PrimaryDown;
        PointerPosition = frame.PointerPosition;
        TextTyped = frame.TextTyped ?? "";
        touch = frame.IsTouch;
        if (touch && (primary || primaryReleased))
        {
            var phase = primaryPressed ? TouchPhase.Began : primaryReleased ? TouchPhase.Ended : moved ? TouchPhase.Moved : TouchPhase.Stationary;
            currentTouch = new Touch(PointerPosition, phase);
        }
        else
        {
            currentTouch = null;
        }
    }

    internal static void Reset()
    {
        held.Clear();
        pressed.Clear();
        released.Clear();
        primary = primaryPressed = primaryReleased = false;
        currentTouch = null;
        swallowed = false;
        PointerPosition = Vector2.Zero;
        TextTyped = "";
    }
}
