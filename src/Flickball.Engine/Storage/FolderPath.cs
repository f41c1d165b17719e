namespace Flickball.Engine.Storage;

/// <summary>Tells, before a folder is made, whether a file stands in its way.</summary>
public static class FolderPath
{
    /// <summary>
    /// The file that stands where <paramref name="folder"/> or one of the folders above it should be
    /// (as a full path); null when there is none, and the folder can be made as far as files go.
    /// </summary>
    public static string? FileInTheWay(string folder)
    {
        for (string? up = Path.GetFullPath(folder); up != null; up = Path.GetDirectoryName(up))
        {
            if (File.Exists(up))
            {
                return up;
            }
            if (Directory.Exists(up))
            {
                return null;
            }
        }
        return null;
    }
}
