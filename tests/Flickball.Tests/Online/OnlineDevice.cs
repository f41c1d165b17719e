using System.Diagnostics;
using Flickball.Engine.Storage;

namespace Flickball.Tests.Online;

/// <summary>
/// One device of an online match: the built game as a process of its own, headless, on a
/// profile of its own, playing a script through a relay on loopback.
/// </summary>
public sealed class OnlineDevice : IDisposable
{
    private readonly Process process;
    private readonly Task<string> output;
    private readonly Task<string> error;

    private OnlineDevice(ShortMatchGame game, string name, int relayPort, string script)
    {
        Name = name;
        Profile = Path.Combine(Path.GetTempPath(), $"flickball-online-{name}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Profile);
        string scriptFile = Path.Combine(Profile, "play.txt");
        File.WriteAllText(scriptFile, script);
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var a in new[]
        {
            Path.Combine(game.Folder, "flickball.dll"), "--headless", "--no-ads", "--scene", "Login-zq",
            "--relay", $"127.0.0.1:{relayPort}", "--profile", Profile, "--script", scriptFile, "--seed", "7",
        })
        {
            start.ArgumentList.Add(a);
        }
        start.Environment["DOTNET_NOLOGO"] = "1";
        process = Process.Start(start)!;
        process.StandardInput.Close();
        output = process.StandardOutput.ReadToEndAsync();
        error = process.StandardError.ReadToEndAsync();
    }

    public string Name { get; }

    /// <summary>The game has ended, by the end of its script or otherwise.</summary>
    public bool HasExited => process.HasExited;

    public string Profile { get; }

    public string LogFile => Path.Combine(Profile, "flickball.log");

    /// <summary>Starts a device whose saved settings the script's first lines set.</summary>
    public static OnlineDevice Start(ShortMatchGame game, string name, int relayPort, string script) => new(game, name, relayPort, script);

    /// <summary>The log without the shot-clock lines the match writes every frame.</summary>
    public string[] LogLines => FullLog.Where(l => !l.Contains("ShootTime", StringComparison.Ordinal)).ToArray();

    public bool Logged(string text) => FullLog.Any(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>The whole log so far, read without keeping the game from writing it.</summary>
    public string[] FullLog
    {
        get
        {
            if (!File.Exists(LogFile))
            {
                return [];
            }
            using var stream = new FileStream(LogFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        }
    }

    public void WaitForLog(string text, TimeSpan patience) => WaitForLog(text, 1, patience);

    /// <summary>Waits until the log has <paramref name="times"/> lines with <paramref name="text"/>.</summary>
    public void WaitForLog(string text, int times, TimeSpan patience)
    {
        var watch = Stopwatch.StartNew();
        while (FullLog.Count(l => l.Contains(text, StringComparison.Ordinal)) < times)
        {
            if (process.HasExited)
            {
                Assert.Fail($"{Name} ended before logging \"{text}\": {error.Result}");
            }
            Assert.True(watch.Elapsed < patience, $"{Name} did not log \"{text}\" {times} times in time; its log ends: {string.Join(" | ", LogLines.TakeLast(8))}");
            Thread.Sleep(20);
        }
    }

    /// <summary>Waits for the end of the script; the exit code, with what it wrote to standard error.</summary>
    public (int Code, string Error) Finish(TimeSpan patience)
    {
        if (!process.WaitForExit(patience))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"{Name} did not finish in time; its log ends: {string.Join(" | ", LogLines.TakeLast(8))}");
        }
        _ = output.Result;
        return (process.ExitCode, error.Result);
    }

    /// <summary>Ends the process at once, as a crash or a pulled plug would: no goodbye reaches the relay.</summary>
    /// <summary>Changes a saved setting behind the game's back, as another copy on the same profile would.</summary>
    public void SetSetting(string key, int value)
    {
        using var store = SqliteSettingsStore.Open(Profile);
        store.SetInt(key, value);
    }

    /// <summary>How many lines of the log start with <paramref name="text"/>.</summary>
    public int Count(string text) => LogLines.Count(l => l.StartsWith(text, StringComparison.Ordinal));

    public void Kill()
    {
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    public int Setting(string key)
    {
        using var store = SqliteSettingsStore.OpenReadOnly(Profile);
        return store.TryGetInt(key, out int value) ? value : int.MinValue;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
        }
        process.Dispose();
        try
        {
            Directory.Delete(Profile, true);
        }
        catch (IOException)
        {
        }
    }
}
