using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Physics;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;
using Flickball.Engine.UI;
using Flickball.Game.ui;

namespace Flickball.Game.scenes;

/// <summary>Small builders shared by the scene builders: the camera, pictures, walls, triggers and the UI.</summary>
public static class SceneKit
{
    public static GameObject Camera(Scene scene, Vector3 position, float halfHeight, Color background)
    {
        var cam = scene.CreateObject("Main Camera", "MainCamera");
        cam.Transform.Position = position;
        var c = cam.AddComponent<Camera>();
        c.OrthographicSize = halfHeight;
        c.Background = background;
        return cam;
    }

    public static GameObject Picture(Scene scene, string name, Vector3 position, Vector2 size, MeshKind mesh, Material material, string tag = "Untagged", GameObject? parent = null)
    {
        var o = scene.CreateObject(name, tag, parent);
        o.Transform.Position = position;
        o.Transform.LocalScale = new Vector3(size.X, size.Y, 1);
        o.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
        return o;
    }

    public static MeshRenderer Renderer(GameObject o) => o.GetComponent<MeshRenderer>()!;

    /// <summary>An invisible solid box.</summary>
    public static GameObject Wall(Scene scene, string name, float left, float right, float bottom, float top, float restitution, string tag = "wall")
    {
        var o = scene.CreateObject(name, tag);
        o.Transform.Position = new Vector3((left + right) / 2, (bottom + top) / 2, -0.5f);
        o.AddComponent(new BoxCollider { Size = new Vector2(right - left, top - bottom), Restitution = restitution, Friction = 0.1f });
        return o;
    }

    /// <summary>A trigger box (no picture).</summary>
    public static GameObject Trigger(Scene scene, string name, string tag, float left, float right, float bottom, float top)
    {
        var o = scene.CreateObject(name, tag);
        o.Transform.Position = new Vector3((left + right) / 2, (bottom + top) / 2, -0.5f);
        o.AddComponent(new BoxCollider { Size = new Vector2(right - left, top - bottom), IsTrigger = true });
        return o;
    }

    /// <summary>The scene's UI over its main camera's view, in the game's style; the camera is built first.</summary>
    public static UiBuilder Ui(Scene scene)
    {
        var cam = scene.FindWithTag("MainCamera")?.GetComponent<Camera>()
            ?? throw new InvalidOperationException("the scene's camera must be built before its UI");
        return UiBuilder.Open(scene, cam, GameStyle.Style);
    }
}
