using Flickball.Engine.Hosting;

namespace Flickball.Engine.Diagnostics;

/// <summary>
/// The current game's debug log. Lines go to an optional file and to an in-memory buffer that
/// scripts and tests read back ("GAME IS FINISHED.", "shoot by : ", ...).
/// </summary>
public static class Log
{
    /// <inheritdoc cref="LogBook.Lines"/>
    public static IReadOnlyList<string> Lines => GameHost.Current.Log.Lines;

    /// <inheritdoc cref="LogBook.LineWritten"/>
    public static event Action<string>? LineWritten
    {
        add => GameHost.Current.Log.LineWritten += value;
        remove => GameHost.Current.Log.LineWritten -= value;
    }

    /// <inheritdoc cref="LogBook.Echo"/>
    public static bool Echo
    {
        get => GameHost.Current.Log.Echo;
        set => GameHost.Current.Log.Echo = value;
    }

    public static void Write(string line) => GameHost.Current.Log.Write(line);

    public static void Write(object? value) => GameHost.Current.Log.Write(value);

    /// <inheritdoc cref="LogBook.Contains"/>
    public static bool Contains(string text) => GameHost.Current.Log.Contains(text);

    public static int Count(string text) => GameHost.Current.Log.Count(text);

    /// <inheritdoc cref="LogBook.OpenFile"/>
    public static void OpenFile(string path, string? header = null) => GameHost.Current.Log.OpenFile(path, header);

    public static void CloseFile() => GameHost.Current.Log.CloseFile();

    public static void Clear() => GameHost.Current.Log.Clear();
}
