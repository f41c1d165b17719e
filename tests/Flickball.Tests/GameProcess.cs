using System.Diagnostics;

namespace Flickball.Tests;

/// <summary>
/// The built game run as a process of its own, for what a test cannot do to itself: run as
/// another user, or see its profile on a read-only or full disk. The disk is made in a private
/// mount namespace that ends with the process, so nothing outside the test ever sees the mount.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public static class GameProcess
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    public sealed record Result(int Code, string Out, string Error)
    {
        /// <summary>The lines written to standard error.</summary>
        public string[] ErrorLines => Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    public static bool IsRoot => Environment.UserName == "root";

    /// <summary>
    /// Runs the game as an ordinary user, for whom file permissions hold (root ignores them):
    /// as "nobody" when the tests run as root, else as the tests' own user.
    /// </summary>
    public static Result RunAsOrdinaryUser(TempFolder scratch, params string[] args)
    {
        if (!IsRoot)
        {
            return Start(Dotnet, [Game(GameFolder), .. args]);
        }
        return Start("setpriv", [.. AsNobody, Dotnet, Game(ReadableGameFolder(scratch)), .. args]);
    }

    /// <summary>Gives a folder to the ordinary user of <see cref="RunAsOrdinaryUser"/>, as that user's own profile would be.</summary>
    public static void GiveToOrdinaryUser(string folder)
    {
        if (IsRoot)
        {
            Assert.Equal(0, Start("chown", ["65534", folder]).Code);
        }
    }

    /// <summary>
    /// Runs <paramref name="setup"/> (shell lines, with mount) in a private mount namespace, then
    /// the game with <paramref name="args"/>, then <paramref name="after"/>; returns the game's result.
    /// </summary>
    public static Result RunWithMounts(string setup, string after, params string[] args)
    {
        Assert.True(IsRoot, "mounting a read-only or full disk for the profile needs root, as on the game's machines");
        string script = $"set -e\n{setup}\nset +e\n\"$@\"\nrc=$?\n{after}\nexit $rc\n";
        return Start("unshare", ["--mount", "--propagation", "private", "sh", "-c", script, "sh", Dotnet, Game(GameFolder), .. args]);
    }

    private static string GameFolder => AppContext.BaseDirectory;

    private static string Game(string folder) => Path.Combine(folder, "flickball.dll");

    private static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    private static readonly string[] AsNobody = ["--reuid=65534", "--regid=65534", "--clear-groups"];

    /// <summary>The build folder, or a copy of it in the scratch folder when the build sits where another user cannot read.</summary>
    private static string ReadableGameFolder(TempFolder scratch)
    {
        File.SetUnixFileMode(scratch.Dir, (UnixFileMode)0b111_101_101);
        if (Start("setpriv", [.. AsNobody, "test", "-r", Game(GameFolder)]).Code == 0)
        {
            return GameFolder;
        }
        string copy = scratch.PathOf("game");
        if (!Directory.Exists(copy))
        {
            Assert.Equal(0, Start("cp", ["-r", GameFolder, copy]).Code);
            Assert.Equal(0, Start("chmod", ["-R", "a+rX", copy]).Code);
        }
        return copy;
    }

    private static Result Start(string program, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }
        // another user cannot write the tests' home
        start.Environment["HOME"] = Path.GetTempPath();
        start.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        start.Environment["DOTNET_NOLOGO"] = "1";
        using var process = Process.Start(start)!;
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(Patience), $"{program} did not finish");
        return new Result(process.ExitCode, output.Result, error.Result);
    }
}
