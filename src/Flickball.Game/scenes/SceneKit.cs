/*
 * Turns plain measurements into scene objects: a mesh with its material, or an invisible box
 * collider described by its four edges. Callers think in edges, as PitchLayout does, and the
 * conversion to a centre and a size happens here. The class keeps no state, and each builder
 * returns the new object so that more components can be added.
 */
using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Physics;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;

namespace Flickball.Game.scenes;

/// <summary>Small builders shared by the scene builders: pictures, walls and triggers.</summary>
public static class SceneKit
{
    public static GameObject Picture(Scene scene, string name, Vector3 position, Vector2 size, MeshKind mesh, Material material, string tag = "Untagged", GameObject? parent = null)
    {
        var o = scene.CreateObject(name, tag, parent);
        o.Transform.Position = position;
        // The size lives in the scale, so anything parented to this object is scaled by it as
        // well.
        o.Transform.LocalScale = new Vector3(size.X, size.Y, 1);
        o.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
        return o;
    }

    public static MeshRenderer Renderer(GameObject o) => o.GetComponent<MeshRenderer>()!;

    /// <summary>An invisible solid box.</summary>
    public static GameObject Wall(Scene scene, string name, float left, float right, float bottom, float top, float restitution, string tag = "wall")
    {
        var o = scene.CreateObject(name, tag);
        // Edges −17 and −15 give centre −16 and width 2; left must be below right and bottom below
        // top, or the size turns negative.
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
}
