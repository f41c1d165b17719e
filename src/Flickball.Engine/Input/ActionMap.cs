using System.Numerics;
using Flickball.Engine.Hosting;

namespace Flickball.Engine.Input;

/// <summary>
/// Which keys and gamepad buttons mean which action, and how far the stick must lean to count
/// as a direction. One table for every screen, so a key means the same thing everywhere. The
/// keys of back, pause and restart are the player's to choose (<see cref="Bind"/>); the back key
/// pauses a match too.
/// </summary>
public static class ActionMap
{
    /// <summary>How far (0 to 1) the stick must lean for a direction to count as held.</summary>
    public const float StickThreshold = 0.5f;

    /// <summary>The actions whose key a player may choose, with their keys until they do.</summary>
    public static readonly IReadOnlyDictionary<InputAction, Key> DefaultKeys = new Dictionary<InputAction, Key>
    {
        [InputAction.Pause] = Key.P,
        [InputAction.Restart] = Key.R,
        [InputAction.Back] = Key.Escape,
    };

    private static Bindings Bound => GameHost.Current.Slot<Bindings>();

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

    public static IReadOnlyList<Key> KeysOf(InputAction action) => Bound.keys[action];

    /// <summary>The key chosen for one of <see cref="DefaultKeys"/>' actions.</summary>
    public static Key KeyOf(InputAction action) => Bound.chosen[action];

    /// <summary>
    /// The key a player chose for back, pause or restart; a key that another of the three holds
    /// is refused (false), since one press must mean one thing.
    /// </summary>
    public static bool Bind(InputAction action, Key key)
    {
        if (!DefaultKeys.ContainsKey(action))
        {
            throw new ArgumentException($"the key of {action} is not the player's to choose", nameof(action));
        }
        foreach (var (other, held) in Bound.chosen)
        {
            if (other != action && held == key)
            {
                return false;
            }
        }
        Bound.chosen[action] = key;
        Publish();
        return true;
    }

    /// <summary>Back, pause and restart on their keys as the game came.</summary>
    public static void ResetKeys() => Bind(DefaultKeys);

    /// <summary>A key for each of back, pause and restart at once (a saved set); false, and nothing changes, when two share one.</summary>
    public static bool Bind(IReadOnlyDictionary<InputAction, Key> set)
    {
        if (set.Count != DefaultKeys.Count || !DefaultKeys.Keys.All(set.ContainsKey) || set.Values.Distinct().Count() != set.Count)
        {
            return false;
        }
        Bound.chosen.Clear();
        foreach (var (action, key) in set)
        {
            Bound.chosen[action] = key;
        }
        Publish();
        return true;
    }

    private static void Publish()
    {
        var bound = Bound;
        bound.keys[InputAction.Back] = [bound.chosen[InputAction.Back]];
        bound.keys[InputAction.Pause] = [bound.chosen[InputAction.Back], bound.chosen[InputAction.Pause]];
        bound.keys[InputAction.Restart] = [bound.chosen[InputAction.Restart]];
    }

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

    /// <summary>One game's keys for each action, the player's choices among them.</summary>
    private sealed class Bindings
    {
        public readonly Dictionary<InputAction, Key> chosen = new(DefaultKeys);

        public readonly Dictionary<InputAction, Key[]> keys = new()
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
    }
}
