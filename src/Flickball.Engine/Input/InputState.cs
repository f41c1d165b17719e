using System.Numerics;

namespace Flickball.Engine.Input;

/// <summary>One game's input during a frame, with the edges (down this frame, up this frame).</summary>
public sealed class InputState
{
    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> pressed = new();
    private readonly HashSet<Key> released = new();
    private bool primary;
    private bool primaryPressed;
    private bool primaryReleased;
    private bool touch;
    private Touch? currentTouch;
    private bool swallowed;
    private readonly HashSet<PadButton> padHeld = new();
    private readonly HashSet<PadButton> padPressed = new();
    private Vector2 stick;
    private Vector2 lastStick;

    /// <summary>Pointer position in screen pixels of the game view (origin top left).</summary>
    public Vector2 PointerPosition { get; private set; }

    public string TextTyped { get; private set; } = "";

    /// <summary>True when the last press came from the mouse or a finger rather than a key or a gamepad.</summary>
    public bool PointerLastUsed { get; private set; }

    public bool GetKey(Key k) => !swallowed && held.Contains(k);

    public bool GetKeyDown(Key k) => !swallowed && pressed.Contains(k);

    public bool GetKeyUp(Key k) => !swallowed && released.Contains(k);

    /// <summary>A key that went down this frame, if any (the lowest-numbered of several), for a screen that waits for "press a key".</summary>
    public bool TryGetKeyDown(out Key key)
    {
        key = Key.None;
        if (swallowed)
        {
            return false;
        }
        foreach (var k in pressed)
        {
            if (key == Key.None || k < key)
            {
                key = k;
            }
        }
        return key != Key.None;
    }

    /// <summary>Button 0 is the primary button (or the first touch).</summary>
    public bool GetMouseButton(int button) => button == 0 && primary && !swallowed;

    public bool GetMouseButtonDown(int button) => button == 0 && primaryPressed && !swallowed;

    public bool GetMouseButtonUp(int button) => button == 0 && primaryReleased && !swallowed;

    public bool GetPadButton(PadButton b) => !swallowed && padHeld.Contains(b);

    public bool GetPadButtonDown(PadButton b) => !swallowed && padPressed.Contains(b);

    /// <summary>The first gamepad's left stick, each axis −1 to 1, y up; zero without a pad.</summary>
    public Vector2 Stick => swallowed ? Vector2.Zero : stick;

    /// <summary>True while a key, button or stick lean of <paramref name="action"/> is held.</summary>
    public bool GetAction(InputAction action)
    {
        if (swallowed)
        {
            return false;
        }
        return AnyOf(action, held, padHeld) || ActionMap.StickLeans(action, stick);
    }

    /// <summary>
    /// True in the frame a key or button of <paramref name="action"/> goes down, or the stick
    /// starts leaning its way. Every action acts as its key goes down, as a player expects, so
    /// one press does one thing even when it closes what it was pressed on.
    /// </summary>
    public bool GetActionDown(InputAction action)
    {
        if (swallowed)
        {
            return false;
        }
        return AnyOf(action, pressed, padPressed) || (ActionMap.StickLeans(action, stick) && !ActionMap.StickLeans(action, lastStick));
    }

    // by index: an enumerator over the lists would be made anew for every question every frame
    private static bool AnyOf(InputAction action, HashSet<Key> keys, HashSet<PadButton> buttons)
    {
        var keysOf = ActionMap.KeysOf(action);
        for (int i = 0; i < keysOf.Count; i++)
        {
            if (keys.Contains(keysOf[i]))
            {
                return true;
            }
        }
        var buttonsOf = ActionMap.ButtonsOf(action);
        for (int i = 0; i < buttonsOf.Count; i++)
        {
            if (buttons.Contains(buttonsOf[i]))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>True when any key or gamepad button went down this frame, or the stick started leaning.</summary>
    public bool AnyButtonDown =>
        !swallowed && (pressed.Count > 0 || padPressed.Count > 0 || (stick.Length() >= ActionMap.StickThreshold && lastStick.Length() < ActionMap.StickThreshold));

    public int TouchCount => currentTouch == null || swallowed ? 0 : 1;

    public Touch GetTouch(int index) =>
        index == 0 && currentTouch != null && !swallowed ? currentTouch.Value : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>
    /// For the rest of this frame the game sees no keys, buttons or touches: something over the
    /// whole game (an advertisement) has taken them. The next frame reads input afresh.
    /// </summary>
    public void Swallow() => swallowed = true;

    internal void Apply(InputFrame frame)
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
        padPressed.Clear();
        if (frame.PadDown != null)
        {
            foreach (var b in frame.PadDown)
            {
                if (!padHeld.Contains(b))
                {
                    padPressed.Add(b);
                }
            }
        }
        padHeld.Clear();
        if (frame.PadDown != null)
        {
            padHeld.UnionWith(frame.PadDown);
        }
        lastStick = stick;
        stick = frame.Stick;
        primaryPressed = frame.PrimaryDown && !primary;
        if (primaryPressed)
        {
            PointerLastUsed = true;
        }
        else if (AnyButtonDown)
        {
            PointerLastUsed = false;
        }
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

    internal void Reset()
    {
        held.Clear();
        pressed.Clear();
        released.Clear();
        primary = primaryPressed = primaryReleased = false;
        currentTouch = null;
        swallowed = false;
        padHeld.Clear();
        padPressed.Clear();
        stick = lastStick = Vector2.Zero;
        PointerLastUsed = false;
        PointerPosition = Vector2.Zero;
        TextTyped = "";
    }
}
