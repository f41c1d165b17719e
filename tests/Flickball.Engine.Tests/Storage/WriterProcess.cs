using System.Diagnostics;
using System.Reflection;

namespace Flickball.Engine.Tests.Storage;

/// <summary>
/// Another process on the same profile: the settings writer, which sets PREFIX0 = 0, PREFIX1 = 1, ...
/// and prints each key after its set returned, until its standard input closes.
/// </summary>
public sealed class WriterProcess : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly Process process;
    private readonly List<string> lines = new();
    private readonly List<string> errors = new();

    public WriterProcess(string profileDir, string prefix)
    {
        string writer = typeof(WriterProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "SettingsWriterPath").Value!;
        Assert.True(File.Exists(writer), $"settings writer not built at {writer}");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(profileDir);
        start.ArgumentList.Add(prefix);
        process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Collect(lines, e.Data);
        process.ErrorDataReceived += (_, e) => Collect(errors, e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>Every line printed so far.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (lines)
            {
                return lines.ToList();
            }
        }
    }

    public int ExitCode => process.ExitCode;

    public string Errors
    {
        get
        {
            lock (errors)
            {
                return string.Join('\n', errors);
            }
        }
    }

    /// <summary>Waits until the writer has printed at least <paramref name="count"/> keys.</summary>
    public void WaitForLines(int count)
    {
        var clock = Stopwatch.StartNew();
        while (Lines.Count < count)
        {
            Assert.False(process.HasExited && Lines.Count < count, $"writer stopped early: {Errors}");
            Assert.True(clock.Elapsed < Patience, $"writer printed only {Lines.Count} keys: {Errors}");
            Thread.Sleep(5);
        }
    }

    /// <summary>SIGKILL: no chance to flush, close or checkpoint anything.</summary>
    public void Kill()
    {
        process.Kill();
        WaitForExit();
    }

    /// <summary>Asks the writer to finish by closing its input, and waits.</summary>
    public void Stop()
    {
        process.StandardInput.Close();
        WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
        }
        process.Dispose();
    }

    private void WaitForExit()
    {
        Assert.True(process.WaitForExit(Patience), "writer did not exit");
        // the parameterless wait also drains the redirected output
        process.WaitForExit();
    }

    private static void Collect(List<string> into, string? line)
    {
        if (line != null)
        {
            lock (into)
            {
                into.Add(line);
            }
        }
    }
}
