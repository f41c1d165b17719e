using Flickball.Engine.Diagnostics;
using Flickball.Engine.Input;
using Flickball.Game.data;

namespace Flickball.Game.options;

/// <summary>
/// The keys a player chose for pause, restart and back, saved as "KeyPause", "KeyRestart" and
/// "KeyBack" (each key's number), to the action table at every start and as they are chosen.
/// The keys every screen needs for something else (Enter, Space, the arrows, the disc keys, F11)
/// cannot be chosen, and no two of the three may share one.
/// </summary>
public static class KeyOptions
{
    /// <summary>The keys kept for what they do everywhere.</summary>
    public static readonly IReadOnlySet<Key> Reserved = new HashSet<Key>
    {
        Key.None, Key.Enter, Key.Space, Key.Up, Key.Down, Key.Left, Key.Right, Key.Tab, Key.Q, Key.E, Key.F11, Key.Backspace,
    };

    /// <summary>Every key that may be chosen, by its number.</summary>
    public static readonly int[] Choosable = Enum.GetValues<Key>().Where(k => !Reserved.Contains(k)).Select(k => (int)k).ToArray();

    /// <summary>Each rebindable action with its saved key.</summary>
    // read when asked: the saved keys' own ranges are made from this class's keys
    public static IReadOnlyList<(InputAction Action, SavedKey Saved)> Actions =>
    [
        (InputAction.Pause, SavedKeys.KeyPause),
        (InputAction.Restart, SavedKeys.KeyRestart),
        (InputAction.Back, SavedKeys.KeyBack),
    ];

    /// <summary>
    /// The saved keys to the action table; a saved set that shares a key falls back to the keys the
    /// game came with, saved, which the log says in one line.
    /// </summary>
    public static void Apply()
    {
        ActionMap.ResetKeys();
        if (!ActionMap.Bind(Actions.ToDictionary(a => a.Action, a => (Key)a.Saved.GetInRange())))
        {
            Log.Write("Saved keys " + string.Join(", ", Actions.Select(a => $"{a.Saved.Name} {a.Saved.GetInRange()}"))
                + " share a key; reset them to the keys the game came with, every other setting is kept.");
            Reset();
        }
    }

    /// <summary>Why <paramref name="value"/> cannot be saved as <paramref name="name"/> beside the keys <paramref name="saved"/> reads; null when it can or the name is no action's.</summary>
    public static string? Clash(string name, int value, Func<SavedKey, int> saved)
    {
        if (Actions.All(a => a.Saved.Name != name))
        {
            return null;
        }
        foreach (var (action, other) in Actions)
        {
            if (other.Name != name && saved(other) is var held && (other.InRange(held) ? held : other.Default) == value)
            {
                return $"{name} cannot be {value}: {other.Name} holds it, the key for {ActionName(action)}; two actions never share one";
            }
        }
        return null;
    }

    /// <summary>Why the key numbered <paramref name="value"/> cannot be saved as <paramref name="name"/> because every screen needs it; null when it is not such a key or the name is no action's.</summary>
    public static string? ReservedProblem(string name, int value)
    {
        var key = (Key)value;
        if (Actions.All(a => a.Saved.Name != name) || key == Key.None || !Reserved.Contains(key))
        {
            return null;
        }
        return $"{name} cannot be {value}: {KeptFor(key)}";
    }

    private static string KeptFor(Key key) => $"{Name(key)} is kept for moving and pressing; choose another key";

    /// <summary>Why <paramref name="key"/> cannot be <paramref name="action"/>'s; null once it is, saved.</summary>
    public static string? Choose(InputAction action, Key key)
    {
        if (Reserved.Contains(key))
        {
            return KeptFor(key);
        }
        foreach (var (other, _) in Actions)
        {
            if (other != action && ActionMap.KeyOf(other) == key)
            {
                return $"{Name(key)} is already the key for {ActionName(other)}";
            }
        }
        ActionMap.Bind(action, key);
        Saved(action).SetInt((int)key);
        return null;
    }

    /// <summary>The keys as the game came, saved.</summary>
    public static void Reset()
    {
        ActionMap.ResetKeys();
        foreach (var (action, saved) in Actions)
        {
            saved.SetInt((int)ActionMap.KeyOf(action));
        }
    }

    public static string ActionName(InputAction action) => action switch
    {
        InputAction.Pause => "pause",
        InputAction.Restart => "restart",
        _ => "back",
    };

    /// <summary>A key's name as a button shows it.</summary>
    public static string Name(Key key) => key switch
    {
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.PageUp => "PAGE UP",
        Key.PageDown => "PAGE DOWN",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Backslash => "\\",
        Key.Grave => "`",
        Key.Minus => "-",
        Key.Equal => "=",
        _ => key.ToString().ToUpperInvariant(),
    };

    private static SavedKey Saved(InputAction action) => Actions.First(a => a.Action == action).Saved;
}
