using System.Formats.Tar;
using System.IO.Compression;

namespace Flickball.Package;

/// <summary>Packs a package folder, the folder itself at the top: a gzipped tar for Linux (keeping the program's execute bit), a zip for Windows.</summary>
public static class Archive
{
    public static void Write(string folder, string archive, bool tar)
    {
        File.Delete(archive);
        if (tar)
        {
            using var file = File.Create(archive);
            using var gzip = new GZipStream(file, CompressionLevel.SmallestSize);
            TarFile.CreateFromDirectory(folder, gzip, includeBaseDirectory: true);
        }
        else
        {
            ZipFile.CreateFromDirectory(folder, archive, CompressionLevel.SmallestSize, includeBaseDirectory: true);
        }
    }
}
