using System.Diagnostics;

namespace Flickball.Pictures;

/// <summary>The game built beside this tool, started through the dotnet host with a display of its own choosing.</summary>
public sealed class GameProgram(string display)
{
    private static readonly string Dll = Path.Combine(AppContext.BaseDirectory, "flickball.dll");

    private static string Host => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    public string Display { get; } = display;

    public static void CheckBuilt()
    {
        if (!File.Exists(Dll))
        {
            throw new PictureFailure($"the game is not built beside the tool ({Dll} is missing)");
        }
    }

    /// <summary>Starts the game with these arguments in <paramref name="workFolder"/>, its output and errors kept.</summary>
    public Process Start(IEnumerable<string> args, string workFolder)
    {
        var start = new ProcessStartInfo(Host)
        {
            UseShellExecute = false,
            WorkingDirectory = workFolder,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Dll);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }
        start.Environment["DISPLAY"] = Display;
        var process = Process.Start(start) ?? throw new PictureFailure($"{Host} could not be started");
        process.StandardInput.Close();
        return process;
    }
}
