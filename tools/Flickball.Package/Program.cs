/*
 * Takes each chosen target through one sequence: Publisher fills a folder, a desktop target gets
 * its entry and icon, the folder is checked against Target.Required, and Archive packs it.
 * Arguments are parsed first, so a bad one returns 2 before anything is built. A caught failure
 * returns 1 and ends the loop, leaving archives already finished in place.
 */
using Flickball.Game;
using Flickball.Package;

// Makes the release packages in out/packages (or the folder given with --out):
// flickball-<version>-linux-x64.tar.gz and flickball-<version>-win-x64.zip.
// --rid linux-x64 or --rid win-x64 makes only that one.

string root = FindRepoRoot();
string outDir = Path.Combine(root, "out", "packages");
var targets = new List<Target>();
for (int i = 0; i < args.Length; i++)
{
    // Null for the last argument, so a trailing --out or --rid falls through to the default case.
    string? value = i + 1 < args.Length ? args[i + 1] : null;
    switch (args[i])
    {
        case "--out" when value != null:
            outDir = Path.GetFullPath(value);
            i++;
            break;
        case "--rid" when value != null && Target.All.Any(t => t.Rid == value):
            targets.Add(Target.All.First(t => t.Rid == value));
            i++;
            break;
        default:
            Console.Error.WriteLine($"flickball-package: '{args[i]}' is not understood");
            Console.Error.WriteLine($"usage: dotnet run --project tools/Flickball.Package -- [--out DIR] [--rid {string.Join('|', Target.All.Select(t => t.Rid))}]...");
            return 2;
    }
}
if (targets.Count == 0)
{
    targets.AddRange(Target.All);
}

string version = GameVersion.Text;
try
{
    Directory.CreateDirectory(outDir);
    // Distinct builds a target once even if its --rid was given twice.
    foreach (var target in targets.Distinct())
    {
        string folder = Path.Combine(outDir, target.FolderName(version));
        // Files left from an earlier run would otherwise be packed, and could hide a missing one
        // from the check below.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
        Publisher.Publish(root, target, folder);
        if (target.Desktop)
        {
            File.WriteAllText(Path.Combine(folder, DesktopEntry.FileName), DesktopEntry.Text(version));
            File.Copy(Path.Combine(root, "assets", "icon", "flickball.png"), Path.Combine(folder, DesktopEntry.IconName));
        }
        // Must follow the desktop step, since Required also lists those two files for a desktop
        // target.
        var missing = target.Required().Where(f => !File.Exists(Path.Combine(folder, f))).ToList();
        if (missing.Count > 0)
        {
            throw new PackageException($"{target.Rid}: the published folder lacks {string.Join(", ", missing)}");
        }
        string archive = Path.Combine(outDir, target.ArchiveName(version));
        Archive.Write(folder, archive, tar: target.Desktop);
        Console.WriteLine($"{archive}: {new FileInfo(archive).Length / 1048576.0:0.0} MB");
    }
}
catch (Exception e) when (e is PackageException or IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"flickball-package: {e.Message}");
    return 1;
}
return 0;

static string FindRepoRoot()
{
    // Climbs from the tool's own binaries, so the caller's working directory doesn't matter.
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Flickball.slnx")))
        {
            return dir.FullName;
        }
    }
    throw new InvalidOperationException("the packaging tool runs from inside the repository (no Flickball.slnx above it)");
}
