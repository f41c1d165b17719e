/*
 * Starts the game from the command line and turns the outcome into an exit code. Main hands a
 * leading settings or sim word to its own command; otherwise it parses the options, loads the
 * script and checks the screenshot path before GameSession.Open. RunHeadless or RunWindow then
 * plays the scene with the script as input, and the finally block unloads the scene before it
 * closes the session. Bad usage or an unreadable script gives 2; a bad screenshot path, a session
 * that does not open or a failed script gives 1.
 */
using Flickball.Commands;
using Flickball.Engine;
using Flickball.Backend;
using Flickball.Engine.Scenes;
using Flickball.Hosting;
using Flickball.Scripting;

namespace Flickball;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "settings")
        {
            return SettingsCommand.Run(args[1..]);
        }
        if (args.Length > 0 && args[0] == "sim")
        {
            return SimCommand.Run(args[1..]);
        }
        // Looked for anywhere in the arguments, but after the two subcommands, so "settings
        // --help" goes to SettingsCommand.
        if (args.Contains("--help") || args.Contains("-h"))
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        var options = CommandLine.Parse(args, out var error);
        if (options == null)
        {
            return UsageError(error!);
        }
        ScriptRunner? script = null;
        if (options.ScriptFile != null)
        {
            try
            {
                script = ScriptRunner.FromFile(options.ScriptFile);
            }
            catch (Exception e) when (e is ScriptFailure or IOException or UnauthorizedAccessException or InvalidDataException)
            {
                Console.Error.WriteLine($"flickball: the script {options.ScriptFile} cannot be read: {OutputPath.Reason(e)}");
                return 2;
            }
        }
        // Prepare also creates the missing folder. A headless run skips this step, so there a
        // screenshot path neither creates a folder nor stops the run.
        if (!options.Headless && options.ScreenshotFile != null && OutputPath.Prepare(options.ScreenshotFile) is { } shotProblem)
        {
            Console.Error.WriteLine($"flickball: the screenshot {options.ScreenshotFile} cannot be written: {shotProblem}");
            return 1;
        }
        if (options.Headless && script == null && options.Frames == null && options.Seconds == null)
        {
            return UsageError("--headless needs --frames, --seconds or --script to know when to stop");
        }
        var problem = GameSession.Open(options);
        if (problem != null)
        {
            Console.Error.WriteLine(problem);
            GameSession.Close();
            return 1;
        }
        try
        {
            // Checked inside the try, so an unknown scene still passes through the finally block
            // after its message is printed.
            if (!SceneManager.Exists(options.Scene))
            {
                return UsageError($"unknown scene '{options.Scene}'");
            }
            return options.Headless ? RunHeadless(options, script) : RunWindow(options, script);
        }
        finally
        {
            SceneManager.Unload();
            GameSession.Close();
        }
    }

    private static int RunHeadless(HostOptions options, ScriptRunner? script)
    {
        var host = new HeadlessHost(options, script);
        try
        {
            host.Start();
            host.Run();
        }
        catch (ScriptFailure e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        return FaultReport.ExitCode(0);
    }

    private static int RunWindow(HostOptions options, ScriptRunner? script)
    {
        ScriptFailure? failure = null;
        var window = new WindowOptions
        {
            Scene = options.Scene,
            Frames = options.Frames,
            Seconds = options.Seconds,
            ScreenshotPath = options.ScreenshotFile,
            ReportFps = options.ReportFps,
            Input = script,
            BeforeFrame = _ =>
            {
                // After a failure the script must not advance again, even if another frame comes
                // before the window closes.
                if (script == null || failure != null)
                {
                    return;
                }
                try
                {
                    script.Advance();
                    // An explicit --frames or --seconds outranks the end of the script: the window
                    // then stays open until that limit.
                    if (script.Finished && options.Frames == null && options.Seconds == null)
                    {
                        Runtime.Quit();
                    }
                }
                catch (ScriptFailure e)
                {
                    // Kept rather than thrown through the window loop; it is printed once
                    // WindowHost.Run has returned, and 1 then replaces the window's own code.
                    failure = e;
                    Runtime.Quit();
                }
            },
        };
        int code = WindowHost.Run(window);
        if (failure != null)
        {
            Console.Error.WriteLine(failure.Message);
            return 1;
        }
        return code;
    }

    private static int UsageError(string message)
    {
        Console.Error.WriteLine($"flickball: {message}");
        Console.Error.WriteLine(CommandLine.Usage);
        // Falls back to the registry's names while SceneManager lists none, since usage errors can
        // come before the session is open.
        var names = SceneManager.SceneNames.Count > 0 ? SceneManager.SceneNames : Game.scenes.SceneRegistry.Names;
        Console.Error.WriteLine($"scenes: {string.Join(", ", names)}");
        return 2;
    }
}
