using System.Diagnostics;

namespace Flickball.Package;

/// <summary>
/// Publishes the game for one platform into a folder: self-contained (no .NET needed on the
/// player's machine), compiled ahead of time (ReadyToRun, so the first match pays no JIT), one
/// program file with the native libraries and the assets beside it. Not trimmed: the sim's JSON
/// lines and the physics library use reflection the trimmer cannot follow, and the tests run on
/// the untrimmed build; trimming would save about 20 MB of a 44 MB download.
/// </summary>
public static class Publisher
{
    public static void Publish(string repoRoot, Target target, string folder)
    {
        string project = Path.Combine(repoRoot, "src", "Flickball", "Flickball.csproj");
        string[] args =
        [
            "publish", project, "-c", "Release", "-r", target.Rid, "--self-contained", "true",
            "-p:PublishReadyToRun=true", "-p:PublishSingleFile=true", "-p:IncludeNativeLibrariesForSelfExtract=false",
            "-p:DebugType=none", "-o", folder, "-nologo", "-v:quiet",
        ];
        Console.WriteLine($"publishing {target.Rid}: dotnet {string.Join(' ', args)}");
        var start = new ProcessStartInfo("dotnet", args) { UseShellExecute = false };
        using var process = Process.Start(start) ?? throw new PackageException("dotnet could not be started");
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new PackageException($"dotnet publish for {target.Rid} failed with exit code {process.ExitCode}");
        }
    }
}
