/*
 * Answers input questions for whichever game is current by passing each call to that game's
 * InputState. It keeps no state and looks the game up again on every call, so the same call can
 * answer differently inside another host's Enter scope. The edges come from InputState.Apply,
 * which compares a new frame with the one before; until it runs again, repeated reads agree.
 */
using System.Numerics;
using Flickball.Engine.Hosting;

namespace Flickball.Engine.Input;

/// <summary>The current game's input during a frame, with the edges (down this frame, up this frame).</summary>
public static class GameInput
{
    /// <inheritdoc cref="InputState.PointerPosition"/>
    public static Vector2 PointerPosition => GameHost.Current.Input.PointerPosition;

    /// <summary>
    /// Unlike the key and button reads, this still answers after Swallow.
    /// </summary>
    public static string TextTyped => GameHost.Current.Input.TextTyped;

    /// <inheritdoc cref="InputState.PointerLastUsed"/>
    public static bool PointerLastUsed => GameHost.Current.Input.PointerLastUsed;

    public static bool GetKey(Key k) => GameHost.Current.Input.GetKey(k);

    /// <summary>
    /// Space held through three frames gives true in the first only.
    /// </summary>
    public static bool GetKeyDown(Key k) => GameHost.Current.Input.GetKeyDown(k);

    public static bool GetKeyUp(Key k) => GameHost.Current.Input.GetKeyUp(k);

    /// <inheritdoc cref="InputState.TryGetKeyDown"/>
    public static bool TryGetKeyDown(out Key key) => GameHost.Current.Input.TryGetKeyDown(out key);

    /// <inheritdoc cref="InputState.GetMouseButton"/>
    public static bool GetMouseButton(int button) => GameHost.Current.Input.GetMouseButton(button);

    /// <summary>
    /// Any button number but 0 gives false.
    /// </summary>
    public static bool GetMouseButtonDown(int button) => GameHost.Current.Input.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => GameHost.Current.Input.GetMouseButtonUp(button);

    public static bool GetPadButton(PadButton b) => GameHost.Current.Input.GetPadButton(b);

    public static bool GetPadButtonDown(PadButton b) => GameHost.Current.Input.GetPadButtonDown(b);

    /// <inheritdoc cref="InputState.Stick"/>
    public static Vector2 Stick => GameHost.Current.Input.Stick;

    /// <inheritdoc cref="InputState.GetAction"/>
    public static bool GetAction(InputAction action) => GameHost.Current.Input.GetAction(action);

    /// <inheritdoc cref="InputState.GetActionDown"/>
    public static bool GetActionDown(InputAction action) => GameHost.Current.Input.GetActionDown(action);

    /// <inheritdoc cref="InputState.AnyButtonDown"/>
    public static bool AnyButtonDown => GameHost.Current.Input.AnyButtonDown;

    /// <summary>
    /// Either 0 or 1; it is still 1 in the frame the finger lifts, with phase Ended.
    /// </summary>
    public static int TouchCount => GameHost.Current.Input.TouchCount;

    /// <summary>
    /// Throws unless index is 0 and TouchCount is 1, so check the count first.
    /// </summary>
    public static Touch GetTouch(int index) => GameHost.Current.Input.GetTouch(index);

    /// <inheritdoc cref="InputState.Swallow"/>
    public static void Swallow() => GameHost.Current.Input.Swallow();
}
