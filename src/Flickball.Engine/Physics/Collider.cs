using System.Numerics;
using Flickball.Engine.Core;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Flickball.Engine.Physics;

/// <summary>
/// A flat collision shape on an object, scaled with it. Without a <see cref="Rigidbody"/> on the
/// object it does not move by itself. Switching the component off stops its contacts and picking.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private float restitution = 0.5f;
    private float friction = 0.2f;

    /// <summary>Reports overlaps (trigger enter and stay) instead of colliding.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            isTrigger = value;
            Changed();
        }
    }

    /// <summary>Bounciness, 0 to 1; the larger of the two touching colliders wins.</summary>
    public float Restitution
    {
        get => restitution;
        set
        {
            restitution = value;
            Changed();
        }
    }

    public float Friction
    {
        get => friction;
        set
        {
            friction = value;
            Changed();
        }
    }

    public Rigidbody? AttachedRigidbody => GameObject.GetComponent<Rigidbody>();

    internal Fixture? Fixture { get; set; }

    /// <summary>Bumped when the shape changes, so the world rebuilds the fixture.</summary>
    internal int Version { get; private set; }

    internal int BuiltVersion { get; set; } = -1;
    internal Vector3 BuiltScale { get; set; }

    protected void Changed()
    {
        Version++;
        if (IsAttached)
        {
            Scene.Physics.MarkDirty();
        }
    }

    /// <summary>The shape in body space for the object's current scale.</summary>
    internal abstract Shape BuildShape(Vector3 scale);

    /// <summary>True when the world point (x, y) lies inside the shape as it stands now.</summary>
    public bool ContainsPoint(float x, float y)
    {
        if (Fixture == null)
        {
            return false;
        }
        var p = new nkast.Aether.Physics2D.Common.Vector2(x, y);
        return Fixture.TestPoint(ref p);
    }

    public override void OnEnabled() => Scene.Physics.MarkDirty();

    public override void OnDisabled() => Scene.Physics.MarkDirty();

    public override void OnDestroyed() => Scene.Physics.Remove(this);
}
