namespace Flickball.Engine.Storage;

/// <summary>
/// The mark of the one running game on a profile: the file "flickball.lock" in the profile
/// folder, held open with an exclusive lock of the operating system for as long as the game
/// runs. The system drops the lock when the process ends in any way, a crash or a kill among
/// them, so a lock never outlives its game. The settings command takes no lock: it may read and
/// write a profile while the game plays on it.
/// </summary>
public sealed class ProfileLock : IDisposable
{
    public const string FileName = "flickball.lock";

    private readonly FileStream file;

    private ProfileLock(FileStream file) => this.file = file;

    /// <summary>
    /// Takes the lock of <paramref name="profileDir"/>, making the folder when missing; null, with
    /// the reason in one line, when another copy of the game holds it. A folder that cannot hold
    /// the file (read-only, full) takes no lock and gives no reason: opening its settings says why.
    /// </summary>
    public static ProfileLock? TryTake(string profileDir, out string? inUse)
    {
        inUse = null;
        string path = Path.Combine(Path.GetFullPath(profileDir), FileName);
        try
        {
            Directory.CreateDirectory(profileDir);
            // FileShare.None is the system's exclusive lock: flock on Unix, a sharing lock on Windows
            return new ProfileLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException) when (HeldByAnother(path))
        {
            inUse = $"the profile {profileDir} is in use by another copy of the game; close that one first, or play another --profile";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void Dispose() => file.Dispose();

    // the file is there and can be opened at all, so what failed was the lock
    private static bool HeldByAnother(string path)
    {
        try
        {
            using var probe = new FileStream(path, new FileStreamOptions { Mode = FileMode.Open, Access = FileAccess.Read, Share = FileShare.ReadWrite });
            return false;
        }
        catch (IOException)
        {
            return File.Exists(path);
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}
