namespace Flickball.Package;

/// <summary>One platform the game is packaged for: its runtime, the program's file name and the files a working package must hold.</summary>
public sealed record Target(string Rid, string Program, string Raylib, bool Desktop)
{
    public static readonly Target Linux = new("linux-x64", "flickball", "libraylib.so", Desktop: true);
    public static readonly Target Windows = new("win-x64", "flickball.exe", "raylib.dll", Desktop: false);

    public static readonly IReadOnlyList<Target> All = [Linux, Windows];

    public string FolderName(string version) => $"flickball-{version}-{Rid}";

    public string ArchiveName(string version) => FolderName(version) + (Desktop ? ".tar.gz" : ".zip");

    /// <summary>Files without which the package would not start or would start without its pictures.</summary>
    public IEnumerable<string> Required()
    {
        yield return Program;
        yield return Raylib;
        yield return Path.Combine("assets", "catalogue.json");
        yield return Path.Combine("assets", "fonts", "DejaVuSans-Bold.ttf");
        if (Desktop)
        {
            yield return DesktopEntry.FileName;
            yield return DesktopEntry.IconName;
        }
    }
}
