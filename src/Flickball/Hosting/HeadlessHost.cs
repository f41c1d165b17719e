using System.Diagnostics;
using Flickball.Engine;
using Flickball.Engine.Scenes;
using Flickball.Engine.Timing;
using Flickball.Game.online;
using Flickball.Scripting;

namespace Flickball.Hosting;

/// <summary>
/// Runs the game without a window: a fixed frame time, as fast as the machine allows, input
/// from a script. Tests use it in-process; reviewers through --headless.
/// </summary>
public sealed class HeadlessHost
{
    private readonly HostOptions options;
    private readonly ScriptRunner? script;

    public HeadlessHost(HostOptions options, ScriptRunner? script = null)
    {
        this.options = options;
        this.script = script;
    }

    public ScriptRunner? Script => script;

    /// <summary>Loads the first scene; the session must be open.</summary>
    public void Start()
    {
        Runtime.Input = script;
        Runtime.Renderer = null;
        Runtime.Start(options.Scene);
    }

    private readonly Stopwatch wall = new();
    private double wallAhead;

    /// <summary>One frame, with the script advanced first.</summary>
    public void Step()
    {
        script?.Advance();
        Runtime.Frame(options.FrameTime);
        KeepToWallClock();
    }

    /// <summary>
    /// Online the other device and the relay live on the wall clock, so frames are no longer run
    /// as fast as possible but one frame time apart; offline this does nothing.
    /// </summary>
    private void KeepToWallClock()
    {
        if (!OnlineSession.KeepsWallClock)
        {
            wall.Reset();
            return;
        }
        if (!wall.IsRunning)
        {
            wall.Start();
            wallAhead = 0;
        }
        wallAhead += options.FrameTime;
        double wait = wallAhead - wall.Elapsed.TotalSeconds;
        if (wait > 0)
        {
            Thread.Sleep(TimeSpan.FromSeconds(wait));
        }
    }

    /// <summary>Runs until the frame or time limit, the end of the script, or a quit.</summary>
    public void Run()
    {
        int frames = 0;
        while (!Done(frames))
        {
            Step();
            frames++;
        }
    }

    private bool Done(int frames)
    {
        if (Runtime.QuitRequested || SceneManager.ActiveScene == null)
        {
            return true;
        }
        if (options.Frames is int f && frames >= f)
        {
            return true;
        }
        if (options.Seconds is float s && Time.RealTime >= s - 1e-4f)
        {
            return true;
        }
        bool limited = options.Frames != null || options.Seconds != null;
        return !limited && (script == null || script.Finished);
    }
}
