/*
 * Turns raylib's polled input into one `InputFrame` per call of `Read`. Pointer, key and text
 * input is first fed to an `InputEdgeQueue`, and the frame is what that queue hands out next. The
 * gamepad goes round the queue: its present state is written straight onto the frame afterwards.
 * Pointer positions arrive in window pixels and are converted through the window's letterbox
 * before they are queued.
 */
using System.Numerics;
using Flickball.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Flickball.Backend;

/// <summary>
/// Reads the mouse, the keyboard, the first touch of the window (in game-view pixels) and the first gamepad.
/// A touch screen's first finger is the primary button. Every press and release the window
/// heard reaches the game in order, even when both came between two frames.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    /// <summary>
    /// Pairs the game's keys with raylib's. A game key may stand in several rows, as Enter does for
    /// the main and the keypad key; `SampleKeys` then adds up their presses and treats either one
    /// held as the key held. A key missing here never reaches the game.
    /// </summary>
    private static readonly (Key Key, KeyboardKey Raylib)[] keys =
    {
        (Key.Escape, KeyboardKey.Escape),
        (Key.P, KeyboardKey.P),
        (Key.R, KeyboardKey.R),
        (Key.W, KeyboardKey.W),
        (Key.L, KeyboardKey.L),
        (Key.Space, KeyboardKey.Space),
        (Key.Enter, KeyboardKey.Enter),
        (Key.Enter, KeyboardKey.KpEnter),
        (Key.F11, KeyboardKey.F11),
        (Key.Backspace, KeyboardKey.Backspace),
        (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right),
        (Key.Up, KeyboardKey.Up),
        (Key.Down, KeyboardKey.Down),
        (Key.Tab, KeyboardKey.Tab),
        (Key.Q, KeyboardKey.Q),
        (Key.E, KeyboardKey.E),
        (Key.A, KeyboardKey.A),
        (Key.B, KeyboardKey.B),
        (Key.C, KeyboardKey.C),
        (Key.D, KeyboardKey.D),
        (Key.F, KeyboardKey.F),
        (Key.G, KeyboardKey.G),
        (Key.H, KeyboardKey.H),
        (Key.I, KeyboardKey.I),
        (Key.J, KeyboardKey.J),
        (Key.K, KeyboardKey.K),
        (Key.M, KeyboardKey.M),
        (Key.N, KeyboardKey.N),
        (Key.O, KeyboardKey.O),
        (Key.S, KeyboardKey.S),
        (Key.T, KeyboardKey.T),
        (Key.U, KeyboardKey.U),
        (Key.V, KeyboardKey.V),
        (Key.X, KeyboardKey.X),
        (Key.Y, KeyboardKey.Y),
        (Key.Z, KeyboardKey.Z),
        (Key.Digit0, KeyboardKey.Zero),
        (Key.Digit1, KeyboardKey.One),
        (Key.Digit2, KeyboardKey.Two),
        (Key.Digit3, KeyboardKey.Three),
        (Key.Digit4, KeyboardKey.Four),
        (Key.Digit5, KeyboardKey.Five),
        (Key.Digit6, KeyboardKey.Six),
        (Key.Digit7, KeyboardKey.Seven),
        (Key.Digit8, KeyboardKey.Eight),
        (Key.Digit9, KeyboardKey.Nine),
        (Key.F1, KeyboardKey.F1),
        (Key.F2, KeyboardKey.F2),
        (Key.F3, KeyboardKey.F3),
        (Key.F4, KeyboardKey.F4),
        (Key.F5, KeyboardKey.F5),
        (Key.F6, KeyboardKey.F6),
        (Key.F7, KeyboardKey.F7),
        (Key.F8, KeyboardKey.F8),
        (Key.F9, KeyboardKey.F9),
        (Key.F10, KeyboardKey.F10),
        (Key.F12, KeyboardKey.F12),
        (Key.Insert, KeyboardKey.Insert),
        (Key.Delete, KeyboardKey.Delete),
        (Key.Home, KeyboardKey.Home),
        (Key.End, KeyboardKey.End),
        (Key.PageUp, KeyboardKey.PageUp),
        (Key.PageDown, KeyboardKey.PageDown),
        (Key.Minus, KeyboardKey.Minus),
        (Key.Equal, KeyboardKey.Equal),
        (Key.LeftBracket, KeyboardKey.LeftBracket),
        (Key.RightBracket, KeyboardKey.RightBracket),
        (Key.Semicolon, KeyboardKey.Semicolon),
        (Key.Apostrophe, KeyboardKey.Apostrophe),
        (Key.Comma, KeyboardKey.Comma),
        (Key.Period, KeyboardKey.Period),
        (Key.Slash, KeyboardKey.Slash),
        (Key.Backslash, KeyboardKey.Backslash),
        (Key.Grave, KeyboardKey.Grave),
    };

    private static readonly (PadButton Button, GamepadButton Raylib)[] padButtons =
    {
        (PadButton.A, GamepadButton.RightFaceDown),
        (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft),
        (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1),
        (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.Select, GamepadButton.MiddleLeft),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp),
        (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DpadRight, GamepadButton.LeftFaceRight),
    };

    /// <summary>A stick at rest rarely reads exactly zero; less than this is taken as centred.</summary>
    private const float StickDeadZone = 0.15f;

    /// <summary>
    /// The game keys without repeats, so Enter is sampled once although it has two rows. Static
    /// fields are set in the order they are written, so this must stay below `keys`.
    /// </summary>
    private static readonly Key[] gameKeys = keys.Select(k => k.Key).Distinct().ToArray();

    private readonly RaylibWindow window;
    private readonly InputEdgeQueue queue = new();
    private readonly Dictionary<Key, int> presses = new();
    /// <summary>
    /// One set reused for every read: the set put on a frame is cleared and refilled by the next
    /// call of `SamplePad`.
    /// </summary>
    private readonly HashSet<PadButton> padDown = new();
    private bool touching;
    /// <summary>
    /// Kept because a lifted finger has no position any more; its release is reported at the last
    /// place it touched.
    /// </summary>
    private Vector2 lastTouch;

    public RaylibInput(RaylibWindow window)
    {
        this.window = window;
        GlfwMouseHook.TryInstall();
    }

    public InputFrame Read()
    {
        // Sampling comes before `Next`, so input that arrived since the last read is already
        // queued when the frame is taken.
        Sample();
        var frame = queue.Next();
        SamplePad(ref frame);
        return frame;
    }

    /// <summary>The first gamepad, read as it is now: its buttons and its left stick, y turned to point up.</summary>
    private void SamplePad(ref InputFrame frame)
    {
        padDown.Clear();
        if (!IsGamepadAvailable(0))
        {
            // Without a gamepad the frame keeps the pad values it came with from the queue.
            return;
        }
        foreach (var (button, raylib) in padButtons)
        {
            if (IsGamepadButtonDown(0, raylib))
            {
                padDown.Add(button);
            }
        }
        // raylib counts a stick pushed down as positive, hence the minus on y.
        var stick = new Vector2(GetGamepadAxisMovement(0, GamepadAxis.LeftX), -GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        frame.PadDown = padDown;
        // The dead zone is measured on the stick's length, not on each axis: (0.1, 0.1) has length
        // 0.14 and becomes zero, while (0.2, 0) passes unchanged. The clamp works on each axis by
        // itself, so a full diagonal of (1, 1) stays longer than 1.
        frame.Stick = stick.Length() < StickDeadZone ? Vector2.Zero : Vector2.Clamp(stick, -Vector2.One, Vector2.One);
    }

    /// <summary>
    /// Feeds the queue in a fixed order: the mouse hook's events, the pointer as it is now, keys,
    /// then text. The hook's events come first because they happened before this poll; sampling the
    /// present state ahead of them would put an older press after a newer state.
    /// </summary>
    private void Sample()
    {
        var box = window.Letterbox;
        while (GlfwMouseHook.TryTake(out bool down, out var at))
        {
            queue.SamplePointer(box.ToGameView(at), down, false);
        }
        if (GetTouchPointCount() > 0)
        {
            // While a finger is down the mouse is not sampled, so the two do not send competing
            // positions or button states.
            touching = true;
            lastTouch = box.ToGameView(GetTouchPosition(0));
            queue.SamplePointer(lastTouch, true, true);
        }
        else if (touching)
        {
            // The first read after the finger lifts sends only the release; the mouse is sampled
            // again from the read after that.
            touching = false;
            queue.SamplePointer(lastTouch, false, true);
        }
        else
        {
            queue.SamplePointer(box.ToGameView(GetMousePosition()), IsMouseButtonDown(MouseButton.Left), false);
        }
        SampleKeys();
        // `GetCharPressed` hands out one Unicode code point at a time and 0 when none is left. A
        // code point above 0xFFFF becomes a string of two chars, which is why a plain cast to char
        // would not do.
        for (int c = GetCharPressed(); c != 0; c = GetCharPressed())
        {
            queue.SampleText(char.ConvertFromUtf32(c));
        }
    }

    private void SampleKeys()
    {
        // the library's queue of presses holds a key pressed and released between two polls
        presses.Clear();
        // Empties raylib's queue of presses to the end. Keys not in the table are taken out and
        // dropped, and pressing both Enter keys between two reads counts as two presses of
        // `Key.Enter`.
        for (var k = (KeyboardKey)GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)GetKeyPressed())
        {
            foreach (var (key, raylib) in keys)
            {
                if (raylib == k)
                {
                    presses[key] = presses.GetValueOrDefault(key) + 1;
                }
            }
        }
        foreach (var key in gameKeys)
        {
            bool down = false;
            foreach (var (k, raylib) in keys)
            {
                down |= k == key && IsKeyDown(raylib);
            }
            // Called for every game key, even with no presses and the key up, so the queue is also
            // told when a held key is no longer down.
            queue.SampleKey(key, presses.GetValueOrDefault(key), down);
        }
    }
}
