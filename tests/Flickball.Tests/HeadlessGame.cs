using Flickball.Engine;
using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Hosting;
using Flickball.Engine.Scenes;
using Flickball.Engine.Storage;
using Flickball.Engine.Timing;
using Flickball.Game;
using Flickball.Game.online;
using Flickball.Game.scenes;
using Flickball.Game.services;
using Flickball.Scripting;

namespace Flickball.Tests;

/// <summary>
/// A game on the headless host, in this process: a fresh profile, the real catalogue and scenes,
/// a fixed frame time, and input from a script or by hand. It plays in the current game host:
/// the test's own, or one a thread made current for a game beside another.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    public const float FrameTime = 1f / 60f;
    private readonly string profile;
    private readonly bool ads;
    private readonly bool dev;
    private readonly int seed;
    private readonly List<(string Name, Action<Scene> Build)> fixtureScenes = new();
    private readonly GameHost host = GameHost.Current;

    /// <param name="build">builds the scene <paramref name="scene"/> in place of the game's own (a small fixture)</param>
    /// <param name="ads">advertisements on, as in the game; off by default so that none stops a test of something else</param>
    /// <param name="dev">started with the developer option, so the testing keys work</param>
    public HeadlessGame(
        string scene = "Game-zq", int seed = 1, IReadOnlyDictionary<string, int>? settings = null,
        Action<Scene>? build = null, bool ads = false, bool dev = false)
    {
        this.ads = ads;
        this.dev = dev;
        this.seed = seed;
        profile = Path.Combine(Path.GetTempPath(), "flickball-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(profile);
        Log.Clear();
        if (RelayAddress.Current == RelayAddress.Default)
        {
            // a game that reaches the login screen serves this relay itself: each test's its own
            RelayAddress.Current = new RelayAddress("127.0.0.1", FreePort.Udp());
        }
        GameBootstrap.Start(GameBootstrap.OpenStore(profile), seed, adsSwitchedOff: !ads, developer: dev);
        if (build != null)
        {
            AddScene(scene, build);
        }
        if (settings != null)
        {
            foreach (var (k, v) in settings)
            {
                SavedSettings.SetInt(k, v);
            }
        }
        Input = new ManualInput();
        Runtime.Input = Input;
        Runtime.Renderer = null;
        Runtime.Start(scene);
    }

    public ManualInput Input { get; }

    /// <summary>The game's engine services: its log, settings, scenes and clocks.</summary>
    public GameHost Host => host;

    /// <summary>A fixture scene under <paramref name="name"/> for this test only, in place of any of the game's.</summary>
    public void AddScene(string name, Action<Scene> build)
    {
        SceneManager.Register(name, build);
        fixtureScenes.Add((name, build));
    }

    /// <summary>Presses and releases over the object by hand, whether or not it takes touches now.</summary>
    public void Tap(string name)
    {
        var p = Object(name).Transform.Position;
        Input.PointAt(p.X, p.Y);
        Input.Down();
        Frames(2);
        Input.Up();
        Frames(1);
    }

    /// <summary>Closes the game and starts it again on the same profile, as a player does.</summary>
    public void Restart(string scene)
    {
        SceneManager.Unload();
        GameBootstrap.Start(GameBootstrap.OpenStore(profile), seed, adsSwitchedOff: !ads, developer: dev);
        // the bootstrap registers the game's own scenes again; this test's fixtures stay in their place
        foreach (var (name, build) in fixtureScenes)
        {
            SceneManager.Register(name, build);
        }
        Runtime.Input = Input;
        Runtime.Start(scene);
    }

    public Scene Scene => SceneManager.ActiveScene ?? throw new InvalidOperationException("no scene");

    public string ProfileDir => profile;

    public GameObject Object(string name) =>
        Scene.FindIncludingInactive(name) ?? throw new InvalidOperationException($"no object named {name}");

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            host.Loop.Frame(FrameTime);
        }
    }

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / FrameTime - 1e-3f));

    /// <summary>Steps frames until <paramref name="condition"/> holds; false if it never did within the time.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }
            host.Loop.Frame(FrameTime);
        }
        return condition();
    }

    /// <summary>Plays an input script to its end (at most <paramref name="maxSeconds"/>); a failed check throws with its line.</summary>
    public void Play(string script, float maxSeconds = 600)
    {
        var runner = new ScriptRunner(ScriptParser.Parse(script));
        Runtime.Input = runner;
        try
        {
            float start = Time.RealTime;
            do
            {
                runner.Advance();
                host.Loop.Frame(FrameTime);
            }
            while (!runner.Finished && Time.RealTime - start < maxSeconds);
            if (!runner.Finished)
            {
                throw new InvalidOperationException("the script did not finish in time");
            }
        }
        finally
        {
            Runtime.Input = Input;
        }
    }

    public void Dispose()
    {
        SceneManager.Unload();
        OnlineSession.Disconnect();
        // a test that reaches the login screen serves the default relay itself, as a player's game would
        EmbeddedRelay.Stop();
        foreach (var (name, _) in fixtureScenes)
        {
            SceneManager.Unregister(name);
        }
        // the game's own scenes come back for the next test
        SceneRegistry.RegisterAll();
        PlatformServices.Reset();
        WallClock.UseSystem();
        SavedSettings.Use(new MemorySettingsStore());
        try
        {
            Directory.Delete(profile, true);
        }
        catch (IOException)
        {
        }
    }
}
