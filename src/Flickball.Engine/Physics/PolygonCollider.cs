/*
 * Gives an object a convex polygon shape, which PhysicsWorld builds through BuildShape whenever
 * the collider's version or the object's scale differs from the last build.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;
using PVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Flickball.Engine.Physics;

/// <summary>A convex polygon of up to eight points in the object's own space.</summary>
public sealed class PolygonCollider : Collider
{
    private Vector2[] points = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0, 0.5f) };

    public IReadOnlyList<Vector2> Points
    {
        get => points;
        set
        {
            // Copied, so later edits to the caller's list do not reach the shape.
            points = value.ToArray();
            Changed();
        }
    }

    internal override Shape BuildShape(Vector3 scale)
    {
        var vertices = new Vertices(points.Length);
        foreach (var p in points)
        {
            vertices.Add(new PVec(p.X * scale.X, p.Y * scale.Y));
        }
        // Density 1 is provisional; ApplyMass rescales it for dynamic bodies.
        return new PolygonShape(vertices, 1f);
    }
}
