namespace Flickball.Engine.Storage;

/// <summary>
/// The saved settings file cannot be opened or written for a reason other than damage (no
/// permission, a read-only or full disk, a folder where the file should be). The file is left
/// where it is; the message is one line naming the file and the cause.
/// </summary>
public sealed class SettingsStoreException : IOException
{
    public SettingsStoreException(string filePath, string cause, Exception? inner = null)
        : base($"the saved settings {filePath} cannot be used: {cause}", inner)
    {
        FilePath = filePath;
        Cause = cause;
    }

    public string FilePath { get; }

    public string Cause { get; }

    /// <summary>The disk holding the file has no room left: what the player can mend by freeing some.</summary>
    public bool DiskFull { get; init; }
}
