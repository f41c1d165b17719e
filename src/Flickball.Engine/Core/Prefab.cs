using Flickball.Engine.Scenes;

namespace Flickball.Engine.Core;

/// <summary>A template that builds a fresh object (with its children and components) in a scene.</summary>
public sealed class Prefab
{
    private readonly Func<Scene, GameObject> build;

    public Prefab(string name, Func<Scene, GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    internal GameObject Build(Scene scene) => build(scene);
}
