/*
 * Turns a size and an offset into a polygon for the physics engine, with the object's scale baked
 * in. Each setter calls Changed, which raises Version so that the fixture is rebuilt.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using PolygonTools = nkast.Aether.Physics2D.Common.PolygonTools;
using PVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Flickball.Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> (before scaling) centred on the object plus an offset.</summary>
public sealed class BoxCollider : Collider
{
    private Vector2 size = Vector2.One;
    private Vector2 offset;

    public Vector2 Size
    {
        get => size;
        set
        {
            size = value;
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

    internal override Shape BuildShape(Vector3 scale)
    {
        // Half extents: size 2 at scale -3 gives 3. The floor keeps a zero size or scale from
        // making a degenerate polygon.
        float hw = MathF.Max(MathF.Abs(size.X * scale.X) / 2, 0.001f);
        float hh = MathF.Max(MathF.Abs(size.Y * scale.Y) / 2, 0.001f);
        // The offset keeps the scale's sign, so a mirrored object has its box on the other side.
        var vertices = PolygonTools.CreateRectangle(hw, hh, new PVec(offset.X * scale.X, offset.Y * scale.Y), 0f);
        return new PolygonShape(vertices, 1f);
    }
}
