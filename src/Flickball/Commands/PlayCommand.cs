/*
 * Turns the play options of the command line into one run of the game and its exit code. AddTo
 * puts the options on a command, whose action calls Play; Play reads the values into a
 * HostOptions, refuses what cannot work before anything is opened, then opens the game session and
 * hands over to RunHeadless or RunWindow. In a window the session loads on another thread while
 * the window opens. Script failures are reported as a plain message with code 1, other exceptions
 * from the run become a crash report, and the scene, session and window are released in that order
 * on each way out.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using Flickball.Backend;
using Flickball.Engine;
using Flickball.Engine.Hosting;
using Flickball.Engine.Scenes;
using Flickball.Game;
using Flickball.Game.online;
using Flickball.Game.scenes;
using Flickball.Hosting;
using Flickball.Scripting;

using Flickball.Engine.Rendering;

namespace Flickball.Commands;

/// <summary>
/// Playing the game, in a window or headless: the default when no sub-command is named, and
/// <c>flickball play</c>. Exit codes: 0 played, 1 a fault, a crash (with its report in the profile), a failed
/// script check or a path that cannot be written, 2 a usage error or a script that cannot be read.
/// </summary>
public sealed class PlayCommand
{
    private readonly Option<bool> headless = new("--headless") { Description = "run without a window, with a fixed frame time, as fast as possible" };
    /// <summary>
    /// The name is not checked while parsing; Play looks it up once the session is open.
    /// </summary>
    private readonly Option<string> scene = new("--scene")
    {
        Description = $"first scene: {string.Join(", ", SceneRegistry.Names)}",
        HelpName = "NAME",
        DefaultValueFactory = _ => SceneNames.Splash,
    };
    private readonly Option<int?> frames = new("--frames") { Description = "stop after N frames", HelpName = "N" };
    private readonly Option<float?> seconds = new("--seconds") { Description = "stop after S seconds of play", HelpName = "S" };
    private readonly Option<int?> seed = new("--seed") { Description = "seed of the game's random numbers (same seed, same game)", HelpName = "N" };
    private readonly Option<string> profile = new("--profile") { Description = "folder of the saved settings and the log", HelpName = "DIR" };
    private readonly Option<string> log = new("--log") { Description = "write the log to FILE (default: flickball.log in the profile)", HelpName = "FILE" };
    private readonly Option<string> script = new("--script") { Description = "play an input script (tap, drag, key, wait, expect-..., set)", HelpName = "FILE" };
    private readonly Option<string> screenshot = new("--screenshot") { Description = "window only: save a PNG after the script or the frames", HelpName = "FILE" };
    /// <summary>
    /// Nullable, so that Read can tell an absent option from a given one and take the default from
    /// HostOptions.
    /// </summary>
    private readonly Option<float?> frameTime = new("--frame-time") { Description = "headless seconds per frame (default 1/60)", HelpName = "S" };
    private readonly Option<bool> fps = new("--fps") { Description = "window only: print the measured frames per second at the end" };
    private readonly Option<bool> noAds = new("--no-ads") { Description = "show no advertisements in this run (the saved NoAds 1 does it for good)" };
    private readonly Option<bool> dev = new("--dev") { Description = "for testing: the tournament screen's keys W, L, R and P work" };
    private readonly Option<bool> fullScreen = new("--fullscreen") { Description = "full screen for this run, whatever the options say (nothing is saved)" };
    private readonly Option<bool> windowed = new("--windowed") { Description = "in a window for this run, whatever the options say (nothing is saved)" };
    private readonly Option<int?> volume = new("--volume") { Description = "music and sound at N per cent of their saved volumes for this run (0 to 100; nothing is saved)", HelpName = "N" };
    private readonly Option<string> relay = new("--relay")
    {
        Description = $"the relay of online play (default {RelayAddress.Default}; on this machine, started inside the game when none answers)",
        HelpName = "HOST:PORT",
    };

    /// <summary>
    /// Holds the rules that one value can be judged by alone; rules between options, such as
    /// --headless with --screenshot, are in Play.
    /// </summary>
    public PlayCommand()
    {
        CommandLine.Accept(frames, f => f >= 0, $"a whole number from 0 to {int.MaxValue}");
        // A comparison with null or NaN is false, so s!.Value is reached only with a number;
        // infinity passes the first test and is refused by the second.
        CommandLine.Accept(seconds, s => s >= 0 && float.IsFinite(s!.Value), "a number of seconds, 0 or more");
        CommandLine.Accept(frameTime, t => t is > 0 and <= 0.1f, "a number of seconds more than 0 and at most 0.1");
        CommandLine.Accept(volume, v => v is >= 0 and <= 100, "a whole number from 0 to 100");
        CommandLine.NeedsPath(profile, "a folder");
        CommandLine.NeedsPath(log, "a file");
        CommandLine.NeedsPath(script, "a file");
        CommandLine.NeedsPath(screenshot, "a file");
        relay.Validators.Add(r =>
        {
            // With no token there is no address to judge, and Tokens[0] would throw.
            if (r.Tokens.Count > 0 && !RelayAddress.TryParse(r.Tokens[0].Value, out _, out var problem))
            {
                r.AddError($"{relay.Name}: {problem}");
            }
        });
    }

    /// <summary>Gives <paramref name="command"/> the play options and plays when it is chosen.</summary>
    public void AddTo(Command command)
    {
        // An option missing from this array is not recognised on the command line, so a new field
        // must be added here as well as in Read.
        foreach (Option option in new Option[] { headless, scene, frames, seconds, seed, profile, log, script, screenshot, frameTime, fps, noAds, dev, fullScreen, windowed, volume, relay })
        {
            command.Add(option);
        }
        // The command is captured because usage errors found later, in Play, are reported against
        // the command that was chosen.
        command.SetAction(result => Play(result, command));
    }

    /// <summary>
    /// Unset options stay null where null has a meaning: no limit for Frames and Seconds, neither
    /// mode asked for in WindowMode. The relay address is parsed a second time because the
    /// validator keeps only the error, and an absent one becomes the default.
    /// </summary>
    private HostOptions Read(ParseResult result) => new()
    {
        Headless = result.GetValue(headless),
        Scene = result.GetValue(scene)!,
        Frames = result.GetValue(frames),
        Seconds = result.GetValue(seconds),
        Seed = result.GetValue(seed),
        ProfileDir = result.GetValue(profile),
        LogFile = result.GetValue(log),
        ScriptFile = result.GetValue(script),
        ScreenshotFile = result.GetValue(screenshot),
        FrameTime = result.GetValue(frameTime) ?? new HostOptions().FrameTime,
        ReportFps = result.GetValue(fps),
        NoAds = result.GetValue(noAds),
        Dev = result.GetValue(dev),
        WindowMode = result.GetValue(fullScreen) ? WindowMode.FullScreen : result.GetValue(windowed) ? WindowMode.Windowed : null,
        Volume = result.GetValue(volume),
        Relay = result.GetValue(relay) is { } address && RelayAddress.TryParse(address, out var parsed, out _) ? parsed : RelayAddress.Default,
    };

    private int Play(ParseResult result, Command command)
    {
        var options = Read(result);
        var error = result.InvocationConfiguration.Error;
        ScriptRunner? runner = null;
        // The script is read before the session or window exists, so a bad file returns 2 with
        // nothing to clean up.
        if (options.ScriptFile != null)
        {
            try
            {
                runner = ScriptRunner.FromFile(options.ScriptFile);
            }
            catch (Exception e) when (e is ScriptFailure or IOException or UnauthorizedAccessException or InvalidDataException)
            {
                error.WriteLine($"flickball: the script {options.ScriptFile} cannot be read: {OutputPath.Reason(e)}");
                return 2;
            }
        }
        // Tried before play, so that a long run does not end in a picture that cannot be saved.
        // Headless runs skip it and get the usage error below.
        if (!options.Headless && options.ScreenshotFile != null && OutputPath.Prepare(options.ScreenshotFile) is { } shotProblem)
        {
            error.WriteLine($"flickball: the screenshot {options.ScreenshotFile} cannot be written: {shotProblem}");
            return 1;
        }
        if (result.GetValue(fullScreen) && result.GetValue(windowed))
        {
            return CommandLine.UsageError(command, "--fullscreen and --windowed cannot both hold for one run", error);
        }
        if (options.Headless && options.ScreenshotFile != null)
        {
            return CommandLine.UsageError(command, "--screenshot needs a window: a headless run draws nothing", error);
        }
        // Without a window there is none to close, so something else must end the run.
        if (options.Headless && runner == null && options.Frames == null && options.Seconds == null)
        {
            return CommandLine.UsageError(command, "--headless needs --frames, --seconds or --script to know when to stop", error);
        }
        // the game of this run, settled before the window's start-up runs beside it and plays in it too
        _ = GameHost.Current;
        RaylibWindow? window = null;
        try
        {
            string? problem = null;
            if (options.Headless)
            {
                problem = GameSession.Open(options);
            }
            else
            {
                // The lambda sets problem on another thread; OpenBeside waits for it before
                // returning, so the read below sees the result. Without a display window stays
                // null, and WindowHost.Run then tries to open one and reports why it cannot.
                window = WindowHost.OpenBeside(new WindowOptions { Scene = options.Scene }, () => problem = GameSession.Open(options));
            }
            if (problem != null)
            {
                error.WriteLine(problem);
                return 1;
            }
            if (!SceneManager.Exists(options.Scene))
            {
                return CommandLine.UsageError(command, $"unknown scene '{options.Scene}'", error);
            }
            return options.Headless ? RunHeadless(options, runner, error) : RunWindow(options, runner, window, error);
        }
        catch (Exception e)
        {
            // what the engine did not catch from a component: the start, the host's loop, the renderer
            return CrashReport.Write(GameSession.ProfileDir(options), result.Tokens.Select(t => t.Value), e, error);
        }
        finally
        {
            // Runs after early returns too, when no scene has started, and after WindowHost.Run,
            // which has already unloaded the scene and disposed the window. All three calls must
            // therefore bear being repeated or having nothing to do.
            SceneManager.Unload();
            GameSession.Close();
            window?.Dispose();
        }
    }

    private static int RunHeadless(HostOptions options, ScriptRunner? script, TextWriter error)
    {
        var host = new HeadlessHost(options, script);
        try
        {
            host.Start();
            host.Run();
        }
        catch (ScriptFailure e)
        {
            error.WriteLine(e.Message);
            return 1;
        }
        return FaultReport.ExitCode(0);
    }

    internal static int RunWindow(HostOptions options, ScriptRunner? script, RaylibWindow? opened, TextWriter error, Func<string?>? frameShot = null)
    {
        // Kept here instead of thrown out of BeforeFrame, since an exception leaving
        // WindowHost.Run would reach Play's catch and be written up as a crash.
        ScriptFailure? failure = null;
        var window = new WindowOptions
        {
            Scene = options.Scene,
            Frames = options.Frames,
            Seconds = options.Seconds,
            ScreenshotPath = options.ScreenshotFile,
            ReportFps = options.ReportFps,
            Input = script,
            FrameShot = frameShot == null ? null : _ => frameShot(),
            BeforeFrame = _ =>
            {
                if (script == null || failure != null)
                {
                    return;
                }
                try
                {
                    script.Advance();
                    // A given limit outlasts the script: with --frames 600 and a script done at
                    // frame 200, play goes on to 600. Advance is then still called each frame
                    // after the script has finished.
                    if (script.Finished && options.Frames == null && options.Seconds == null)
                    {
                        Runtime.Quit();
                    }
                }
                catch (ScriptFailure e)
                {
                    failure = e;
                    // The loop tests for quitting only between frames, so the current frame is
                    // still run and drawn, and a requested screenshot is still saved.
                    Runtime.Quit();
                }
            },
        };
        int code = WindowHost.Run(window, opened);
        // A failed script outranks the window's own code, which can be 0 because the loop ended by
        // an ordinary quit.
        if (failure != null)
        {
            error.WriteLine(failure.Message);
            return 1;
        }
        return code;
    }
}
