using System.Numerics;
using System.Text;
using Flickball.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Flickball.Backend;

/// <summary>
/// Reads the mouse, the keyboard and the first touch of the window, in game-view pixels.
/// A touch screen's first finger is the primary button.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] keys =
    {
        (Key.Escape, KeyboardKey.Escape),
        (Key.P, KeyboardKey.P),
        (Key.R, KeyboardKey.R),
        (Key.Space, KeyboardKey.Space),
        (Key.Enter, KeyboardKey.Enter),
        (Key.Enter, KeyboardKey.KpEnter),
        (Key.F11, KeyboardKey.F11),
        (Key.Backspace, KeyboardKey.Backspace),
        (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right),
        (Key.Up, KeyboardKey.Up),
        (Key.Down, KeyboardKey.Down),
    };

    private readonly RaylibWindow window;
    private readonly HashSet<Key> down = new();
    private readonly StringBuilder typed = new();
    private bool touching;
    private Vector2 lastTouch;

    public RaylibInput(RaylibWindow window) => this.window = window;

    public InputFrame Read()
    {
        var box = window.Letterbox;
        var frame = new InputFrame();
        if (GetTouchPointCount() > 0)
        {
            touching = true;
            lastTouch = box.ToGameView(GetTouchPosition(0));
            frame.PointerPosition = lastTouch;
            frame.PrimaryDown = true;
            frame.IsTouch = true;
        }
        else if (touching)
        {
            // the frame the finger lifts is still a touch, so the game sees it end where it was
            touching = false;
            frame.PointerPosition = lastTouch;
            frame.IsTouch = true;
        }
        else
        {
            frame.PointerPosition = box.ToGameView(GetMousePosition());
            frame.PrimaryDown = IsMouseButtonDown(MouseButton.Left);
        }

        down.Clear();
        foreach (var (key, raylib) in keys)
        {
            if (IsKeyDown(raylib))
            {
                down.Add(key);
            }
        }
        frame.KeysDown = down;

        typed.Clear();
        for (int c = GetCharPressed(); c != 0; c = GetCharPressed())
        {
            typed.Append(char.ConvertFromUtf32(c));
        }
        frame.TextTyped = typed.ToString();
        return frame;
    }
}
