namespace Flickball.Engine.Diagnostics;

/// <summary>
/// One game's debug log. Lines go to an optional file and to an in-memory buffer that
/// scripts and tests read back ("GAME IS FINISHED.", "shoot by : ", ...).
/// </summary>
public sealed class LogBook
{
    // the match logs a line every frame; the buffer keeps the latest lines in room set aside once,
    // so a long session neither grows without end nor allocates as it logs
    private const int MaxLines = 100_000;
    private readonly List<string> lines = new(MaxLines);
    private const long MaxFileBytes = 8L * 1024 * 1024;
    // a relay served inside the game writes from its own threads
    private readonly Lock gate = new();
    private StreamWriter? file;
    private string? filePath;

    /// <summary>The lines written since the last <see cref="Clear"/> (the latest 100,000 at most).</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>Raised for every line, after it is stored.</summary>
    public event Action<string>? LineWritten;

    /// <summary>Also echo every line to standard error.</summary>
    public bool Echo { get; set; }

    public void Write(string line)
    {
        lock (gate)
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
    private void WriteToFile(string line)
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

    public void Write(object? value) => Write(value?.ToString() ?? "Null");

    /// <summary>True when any line written so far contains <paramref name="text"/>.</summary>
    public bool Contains(string text)
    {
        lock (gate)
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
    }

    public int Count(string text)
    {
        int n = 0;
        lock (gate)
        {
            foreach (var line in lines)
            {
                if (line.Contains(text, StringComparison.Ordinal))
                {
                    n++;
                }
            }
        }
        return n;
    }

    /// <summary>
    /// Sends the log to <paramref name="path"/> as well; the file is appended and flushed per line.
    /// A <paramref name="header"/> goes first, to the file only, so that one run's lines stand
    /// apart from the last run's while the lines a run reads back stay its own.
    /// </summary>
    public void OpenFile(string path, string? header = null)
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
        var opened = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        lock (gate)
        {
            file = opened;
            filePath = path;
            if (header != null)
            {
                WriteToFile(header);
            }
        }
    }

    public void CloseFile() => DropFile();

    private void DropFile()
    {
        StreamWriter? closing;
        lock (gate)
        {
            closing = file;
            file = null;
            filePath = null;
        }
        try
        {
            closing?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // what could not be flushed is still in the in-memory lines
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            lines.Clear();
        }
    }
}
