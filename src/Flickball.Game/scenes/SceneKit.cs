using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Physics;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;

namespace Flickball.Game.scenes;

/// <summary>Small builders shared by the scene builders: pictures, labels, walls and buttons.</summary>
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

    public static GameObject Label(Scene scene, string name, Vector3 position, float size, string text, Color color, TextAnchor anchor = TextAnchor.Center, GameObject? parent = null)
    {
        var o = scene.CreateObject(name, "Untagged", parent);
        o.Transform.Position = position;
        o.AddComponent(new TextMesh { Text = text, Size = size, Color = color, Anchor = anchor });
        return o;
    }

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

    /// <summary>A pressable button: a rounded face with a label, picked through its box.</summary>
    public static GameObject Button(Scene scene, string name, Vector3 position, Vector2 size, string label, Color face, GameObject? parent = null, Texture? picture = null)
    {
        var o = scene.CreateObject(name, "Untagged", parent);
        o.Transform.Position = position;
        o.Transform.LocalScale = new Vector3(size.X, size.Y, 1);
        o.AddComponent(new MeshRenderer { Mesh = MeshKind.RoundedQuad, Material = new Material(face, picture) });
        o.AddComponent(new BoxCollider { Size = Vector2.One });
        if (label.Length > 0)
        {
            var text = scene.CreateObject(name + "Label", "Untagged", o);
            text.Transform.Position = position + new Vector3(0, 0, -0.01f);
            text.AddComponent(new TextMesh { Text = label, Size = size.Y * 0.45f, Color = Color.White });
        }
        return o;
    }
}
