using Flickball.Engine.Hosting;

namespace Flickball.Engine.Scenes;

/// <summary>The current game's scenes by name. A load replaces the current scene at the end of the frame.</summary>
public static class SceneManager
{
    public static Scene? ActiveScene => GameHost.Current.Scenes.ActiveScene;

    public static IReadOnlyCollection<string> SceneNames => GameHost.Current.Scenes.SceneNames;

    /// <inheritdoc cref="SceneSet.SceneLoaded"/>
    public static event Action<Scene>? SceneLoaded
    {
        add => GameHost.Current.Scenes.SceneLoaded += value;
        remove => GameHost.Current.Scenes.SceneLoaded -= value;
    }

    public static void Register(string name, Action<Scene> builder) => GameHost.Current.Scenes.Register(name, builder);

    /// <inheritdoc cref="SceneSet.Unregister"/>
    public static void Unregister(string name) => GameHost.Current.Scenes.Unregister(name);

    public static bool Exists(string name) => GameHost.Current.Scenes.Exists(name);

    /// <inheritdoc cref="SceneSet.Load"/>
    public static void Load(string name) => GameHost.Current.Scenes.Load(name);

    public static string? PendingScene => GameHost.Current.Scenes.PendingScene;

    /// <inheritdoc cref="SceneSet.LoadNow"/>
    public static Scene LoadNow(string name) => GameHost.Current.Scenes.LoadNow(name);

    /// <inheritdoc cref="SceneSet.Unload"/>
    public static void Unload() => GameHost.Current.Scenes.Unload();
}
