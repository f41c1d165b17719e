using System.Diagnostics;

namespace Flickball.Pictures;

/// <summary>An Xvfb display of its own, on a number the X server picks free, for when no display is given.</summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process process;

    private VirtualDisplay(Process process, string name)
    {
        this.process = process;
        Name = name;
    }

    /// <summary>The display as DISPLAY takes it, such as ":3".</summary>
    public string Name { get; }

    public static VirtualDisplay Start()
    {
        // -displayfd: the server chooses a free number and writes it once it accepts clients
        var start = new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp"])
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        Process process;
        try
        {
            process = Process.Start(start) ?? throw new PictureFailure("Xvfb could not be started");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new PictureFailure($"no DISPLAY is set and Xvfb cannot be started ({e.Message}); install Xvfb or give a DISPLAY");
        }
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var read = process.StandardOutput.ReadLineAsync();
        if (!read.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(read.Result, out int number))
        {
            try
            {
                process.Kill();
            }
            catch (InvalidOperationException)
            {
                // it had already ended
            }
            throw new PictureFailure("Xvfb did not tell which display it opened");
        }
        return new VirtualDisplay(process, ":" + number);
    }

    public void Dispose()
    {
        try
        {
            process.Kill();
            process.WaitForExit();
        }
        catch (InvalidOperationException)
        {
            // it had already ended
        }
        process.Dispose();
    }
}
