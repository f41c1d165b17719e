using System.Numerics;

namespace Flickball.Engine.Input;

/// <summary>
/// Which keys and gamepad buttons mean which action, and how far the stick must lean to count
/// as a direction. One table for every screen, so a key means the same thing everywhere.
/// </summary>
public static class ActionMap
{
    /// <summary>How far (0 to 1) the stick must lean for a direction to count as held.</summary>
    public const float StickThreshold = 0.5f;

    private static readonly Dictionary<InputAction, Key[]> keys = new()
    {
        [InputAction.Confirm] = [Key.Enter, Key.Space],
        [InputAction.Back] = [Key.Escape],
        [InputAction.Pause] = [Key.Escape, Key.P],
        [InputAction.Restart] = [Key.R],
        [InputAction.Up] = [Key.Up],
        [InputAction.Down] = [Key.Down],
        [InputAction.Left] = [Key.Left],
        [InputAction.Right] = [Key.Right],
        [InputAction.NextDisc] = [Key.Tab, Key.E],
        [InputAction.PreviousDisc] = [Key.Q],
        [InputAction.Flick] = [Key.Space],
        [InputAction.PlaybackPause] = [Key.P, Key.Space],
        [InputAction.PlaybackStep] = [Key.Right],
        [InputAction.PlaybackFaster] = [Key.Up],
        [InputAction.PlaybackSlower] = [Key.Down],
    };

    private static readonly Dictionary<InputAction, PadButton[]> pad = new()
    {
        [InputAction.Confirm] = [PadButton.A],
        [InputAction.Back] = [PadButton.B],
        [InputAction.Pause] = [PadButton.Start],
        [InputAction.Restart] = [PadButton.Select],
        [InputAction.Up] = [PadButton.DpadUp],
        [InputAction.Down] = [PadButton.DpadDown],
        [InputAction.Left] = [PadButton.DpadLeft],
        [InputAction.Right] = [PadButton.DpadRight],
        [InputAction.NextDisc] = [PadButton.RightShoulder],
        [InputAction.PreviousDisc] = [PadButton.LeftShoulder],
        [InputAction.Flick] = [],
        [InputAction.PlaybackPause] = [PadButton.A],
        [InputAction.PlaybackStep] = [PadButton.DpadRight],
        [InputAction.PlaybackFaster] = [PadButton.DpadUp],
        [InputAction.PlaybackSlower] = [PadButton.DpadDown],
    };

    public static IReadOnlyList<Key> KeysOf(InputAction action) => keys[action];

    public static IReadOnlyList<PadButton> ButtonsOf(InputAction action) => pad[action];

    /// <summary>True when the stick at <paramref name="stick"/> (y up) leans far enough toward the direction <paramref name="action"/>.</summary>
    public static bool StickLeans(InputAction action, Vector2 stick) => action switch
    {
        InputAction.Up => stick.Y >= StickThreshold,
        InputAction.Down => stick.Y <= -StickThreshold,
        InputAction.Left => stick.X <= -StickThreshold,
        InputAction.Right => stick.X >= StickThreshold,
        _ => false,
    };
}
