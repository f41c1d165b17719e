using Flickball.Engine.Hosting;

namespace Flickball.Engine.Scenes;

/// <summary>One game's scenes by name. A load replaces the current scene at the end of the frame.</summary>
public sealed class SceneSet
{
    private readonly GameHost host;
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private string? pending;

    internal SceneSet(GameHost host) => this.host = host;

    public Scene? ActiveScene { get; private set; }

    public IReadOnlyCollection<string> SceneNames => builders.Keys;

    /// <summary>Raised after a new scene has been built and created.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(string name, Action<Scene> builder) => builders[name] = builder;

    /// <summary>Forgets a scene's builder (a test's fixture scene, once the test is over).</summary>
    public void Unregister(string name) => builders.Remove(name);

    public bool Exists(string name) => builders.ContainsKey(name);

    /// <summary>
    /// Asks for <paramref name="name"/> to replace the current scene at the end of this frame. A
    /// name with no builder is the caller's fault, not the player's: it throws, so the hook that
    /// asked is logged and counted as a fault and the run ends with one.
    /// </summary>
    public void Load(string name)
    {
        if (!builders.ContainsKey(name))
        {
            throw new ArgumentException($"Scene '{name}' does not exist.");
        }
        pending = name;
    }

    public string? PendingScene => pending;

    /// <summary>Replaces the current scene now (used by hosts at start and at the end of a frame).</summary>
    public Scene LoadNow(string name)
    {
        if (!builders.TryGetValue(name, out var build))
        {
            throw new ArgumentException($"unknown scene '{name}'");
        }
        pending = null;
        ActiveScene?.Unload();
        var scene = new Scene(name, host);
        ActiveScene = scene;
        build(scene);
        scene.FinishBuilding();
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    internal void ApplyPending()
    {
        if (pending != null)
        {
            LoadNow(pending);
        }
    }

    /// <summary>Drops the current scene (hosts call this on shutdown and tests between cases).</summary>
    public void Unload()
    {
        pending = null;
        ActiveScene?.Unload();
        ActiveScene = null;
    }
}
