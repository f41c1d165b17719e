using System.Numerics;
using Flickball.Engine.Core;

namespace Flickball.Engine.Physics;

/// <summary>A new contact, as reported to one of the two objects.</summary>
public sealed class Collision
{
    internal Collision(Collider collider, IReadOnlyList<ContactPoint> contacts, Vector3 relativeVelocity)
    {
        Collider = collider;
        Contacts = contacts;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; }

    public GameObject GameObject => Collider.GameObject;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public IReadOnlyList<ContactPoint> Contacts { get; }

    /// <summary>Velocity of the other object relative to this one, just before the impact.</summary>
    public Vector3 RelativeVelocity { get; }
}
