/*
 * Turns a radius and an offset into a circle for the physics engine, sized by the object's x
 * scale. Setters go through Changed so that the fixture is rebuilt.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using PVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Flickball.Engine.Physics;

/// <summary>A circle; its radius is scaled by the object's x scale.</summary>
public sealed class CircleCollider : Collider
{
    private float radius = 0.5f;
    private Vector2 offset;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            Changed();
        }
    }

    public Vector2 Offset
    {
        get => offset;
        set
        {
            offset = value;
            Changed();
        }
    }

    /// <summary>The radius in world units.</summary>
    public float WorldRadius => radius * MathF.Abs(Transform.LossyScale.X);

    internal override Shape BuildShape(Vector3 scale)
    {
        // The x scale's magnitude serves both offset axes: at scale (-2, 3), radius 0.5 becomes 1
        // and offset (1, 1) becomes (2, 2).
        float s = MathF.Abs(scale.X);
        return new CircleShape(MathF.Max(radius * s, 0.001f), 1f) { Position = new PVec(offset.X * s, offset.Y * s) };
    }
}
