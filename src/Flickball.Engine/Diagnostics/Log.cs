namespace Flickball.Engine.Diagnostics;

/// <summary>
/// The game's debug log. Lines go to an optional file and to an in-memory buffer that
/// scripts and tests read back ("GAME IS FINISHED.", "shoot by : ", ...).
/// </summary>
public static class Log
{
    // the match logs a line every frame; the buffer keeps the latest lines in room set aside once,
    // so a long session neither grows without end nor allocates as it logs
    private const int MaxLines = 100_000;
    private static readonly List<string> lines = new(MaxLines);
    private const long MaxFileBytes = 8L * 1024 * 1024;
    private static StreamWriter? file;
    private static string? filePath;

    /// <summary>The lines written since the last <see cref="Clear"/> (the latest 100,000 at most).</summary>
    public static IReadOnlyList<string> Lines => lines;

    /// <summary>Raised for every line, after it is stored.</summary>
    public static event Action<string>? LineWritten;

    /// <summary>Also echo every line to standard error.</summary>
    public static bool Echo { get; set; }

    public static void Write(string line)
    {
        if (lines.Count == MaxLines)
        {
            lines.RemoveRange(0, MaxLines / 2);
        }
        lines.Add(line);
        if (file != null)
        {
            WriteToFile(line);
        }
        if (Echo)
        {
            Console.Error.WriteLine(line);
        }
        LineWritten?.Invoke(line);
    }

    /// <summary>
    /// A full disk or a lost file must not end the game: the line stays in memory, the person
    /// is told once, and the log goes on without its file.
    /// </summary>
    private static void WriteToFile(string line)
    {
        try
        {
            file!.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Console.Error.WriteLine($"flickball: the log file {filePath} could not be written ({e.Message}); the log goes on in memory only");
            DropFile();
        }
    }

    public static void Write(object? value) => Write(value?.ToString() ?? "Null");

    /// <summary>True when any line written so far contains <paramref name="text"/>.</summary>
    public static bool Contains(string text)
    {
        foreach (var line in lines)
        {
            if (line.Contains(text, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    public static int Count(string text)
    {
        int n = 0;
        foreach (var line in lines)
        {
            if (line.Contains(text, StringComparison.Ordinal))
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>
    /// Sends the log to <paramref name="path"/> as well; the file is appended and flushed per line.
    /// A <paramref name="header"/> goes first, to the file only, so that one run's lines stand
    /// apart from the last run's while the lines a run reads back stay its own.
    /// </summary>
    public static void OpenFile(string path, string? header = null)
    {
        CloseFile();
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }
        // a long career of matches would grow the file without end: keep one older file beside it
        var info = new FileInfo(path);
        if (info.Exists && info.Length > MaxFileBytes)
        {
            File.Move(path, path + ".old", true);
        }
        file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        filePath = path;
        if (header != null)
        {
            WriteToFile(header);
        }
    }

    public static void CloseFile() => DropFile();

    private static void DropFile()
    {
        var closing = file;
        file = null;
        filePath = null;
        try
        {
            closing?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // what could not be flushed is still in the in-memory lines
        }
    }

    public static void Clear() => lines.Clear();
}
