using Flickball.Engine.Storage;

namespace Flickball.Hosting;

/// <summary>Makes ready a file the game is about to write (the log, a screenshot), or says in one line why it cannot.</summary>
public static class OutputPath
{
    /// <summary>Creates the file's folder; returns why the file cannot be written there, or null when it can.</summary>
    public static string? Prepare(string path)
    {
        string full = Path.GetFullPath(path);
        if (Directory.Exists(full))
        {
            return "it is a folder";
        }
        // a path under a regular file can never be made; say which part is the file
        if (FolderPath.FileInTheWay(Path.GetDirectoryName(full)!) is { } file)
        {
            return $"{file} is a file, not a folder";
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// <summary>The one-line reason of an I/O failure.</summary>
    public static string Reason(Exception e) => e.Message.ReplaceLineEndings(" ");
}
