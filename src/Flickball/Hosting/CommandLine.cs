using System.Globalization;

namespace Flickball.Hosting;

/// <summary>Reads the play options; an unknown or malformed option is an error with a message.</summary>
public static class CommandLine
{
    public const string Usage = """
        usage: flickball [options]                play (a window; --headless for none)
               flickball settings [--profile DIR] list | get KEY | set KEY VALUE | delete KEY
               flickball sim --mode 0|1 [--penalty] [--seconds S] [--seed N] [--matches N] [--profile DIR]

        options:
          --headless          run without a window, with a fixed frame time, as fast as possible
          --scene NAME        first scene (default Game-zq)
          --frames N          stop after N frames
          --seconds S         stop after S seconds of play
          --seed N            seed of the game's random numbers (same seed, same game)
          --profile DIR       folder of the saved settings and the log
          --log FILE          write the log to FILE (default: flickball.log in the profile)
          --script FILE       play an input script (tap, drag, key, wait, expect-..., set)
          --screenshot FILE   window only: save a PNG after the script or the frames
          --frame-time S      headless seconds per frame (default 1/60)
          --fps               window only: print the measured frames per second at the end
          --help              this text
        """;

    /// <summary>Parses <paramref name="args"/>; returns null and sets <paramref name="error"/> when they are wrong.</summary>
    public static HostOptions? Parse(string[] args, out string? error)
    {
        var o = new HostOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? Value()
            {
                if (i + 1 >= args.Length)
                {
                    return null;
                }
                return args[++i];
            }
            switch (a)
            {
                case "--headless":
                    o.Headless = true;
                    break;
                case "--fps":
                    o.ReportFps = true;
                    break;
                case "--scene":
                case "--profile":
                case "--log":
                case "--script":
                case "--screenshot":
                case "--frames":
                case "--seconds":
                case "--seed":
                case "--frame-time":
                    {
                        var v = Value();
                        if (v == null)
                        {
                            error = $"{a} needs a value";
                            return null;
                        }
                        if (!Assign(o, a, v, out error))
                        {
                            return null;
                        }
                        break;
                    }
                default:
                    error = $"unknown option '{a}'";
                    return null;
            }
        }
        return o;
    }

    private static bool Assign(HostOptions o, string option, string v, out string? error)
    {
        error = null;
        var inv = CultureInfo.InvariantCulture;
        switch (option)
        {
            case "--scene":
                o.Scene = v;
                return true;
            case "--profile":
                o.ProfileDir = v;
                return true;
            case "--log":
                o.LogFile = v;
                return true;
            case "--script":
                o.ScriptFile = v;
                return true;
            case "--screenshot":
                o.ScreenshotFile = v;
                return true;
            case "--frames" when int.TryParse(v, NumberStyles.Integer, inv, out int f) && f >= 0:
                o.Frames = f;
                return true;
            case "--seed" when int.TryParse(v, NumberStyles.Integer, inv, out int s):
                o.Seed = s;
                return true;
            case "--seconds" when float.TryParse(v, NumberStyles.Float, inv, out float sec) && sec >= 0 && float.IsFinite(sec):
                o.Seconds = sec;
                return true;
            case "--frame-time" when float.TryParse(v, NumberStyles.Float, inv, out float ft) && ft > 0 && ft <= 0.1f:
                o.FrameTime = ft;
                return true;
            default:
                error = $"{option}: '{v}' is not a valid value";
                return false;
        }
    }
}
