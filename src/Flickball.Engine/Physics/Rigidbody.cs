using System.Numerics;
using Flickball.Engine.Core;
using nkast.Aether.Physics2D.Dynamics;
using PVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Flickball.Engine.Physics;

/// <summary>
/// Makes an object move under physics in the pitch plane. The body owns x, y and the angle;
/// z stays with the transform. Values set before the body exists are applied when it is made.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool isKinematic;
    private bool continuous;
    private bool freezeRotation;
    private Vector3 pendingVelocity;
    private float pendingAngularVelocity;

    internal Body? Body { get; set; }

    /// <summary>Mass in kilograms; an impulse F changes the velocity by F / mass.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = MathF.Max(value, 0.0001f);
            if (Body != null)
            {
                // the world only applies mass when shapes change, so a built body takes it here
                PhysicsWorld.ApplyMass(this);
            }
            else if (IsAttached)
            {
                Scene.Physics.MarkDirty();
            }
        }
    }

    /// <summary>Linear damping c: each step the velocity is multiplied by (1 − c·dt).</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = value;
            if (Body != null)
            {
                Body.LinearDamping = value;
            }
        }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = value;
            if (Body != null)
            {
                Body.AngularDamping = value;
            }
        }
    }

    /// <summary>A kinematic body is moved only by code and pushes others without being pushed.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            isKinematic = value;
            if (Body != null)
            {
                Scene.Physics.ApplyBodyType(this);
            }
        }
    }

    /// <summary>Continuous collision against other moving bodies, for fast discs and the ball.</summary>
    public bool Continuous
    {
        get => continuous;
        set
        {
            continuous = value;
            if (Body != null)
            {
                Body.IsBullet = value;
            }
        }
    }

    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            if (Body != null)
            {
                Body.FixedRotation = value;
            }
        }
    }

    public Vector3 Velocity
    {
        get => Body == null ? pendingVelocity : new Vector3(Body.LinearVelocity.X, Body.LinearVelocity.Y, 0);
        set
        {
            if (Body == null)
            {
                pendingVelocity = value;
            }
            else
            {
                Body.LinearVelocity = new PVec(value.X, value.Y);
            }
        }
    }

    /// <summary>Spin about z in radians per second.</summary>
    public float AngularVelocity
    {
        get => Body?.AngularVelocity ?? pendingAngularVelocity;
        set
        {
            if (Body == null)
            {
                pendingAngularVelocity = value;
            }
            else
            {
                Body.AngularVelocity = value;
            }
        }
    }

    public bool IsSleeping => Body != null && !Body.Awake;

    public Vector3 Position => Transform.Position;

    /// <summary>An instantaneous impulse: the velocity changes by F / mass at once.</summary>
    public void AddImpulse(Vector3 force)
    {
        Scene.Physics.EnsureBuilt(this);
        Body?.ApplyLinearImpulse(new PVec(force.X, force.Y));
    }

    /// <summary>A force for the next physics step (F / mass × dt).</summary>
    public void AddForce(Vector3 force)
    {
        Scene.Physics.EnsureBuilt(this);
        Body?.ApplyForce(new PVec(force.X, force.Y));
    }

    public void AddTorqueImpulse(float impulse)
    {
        Scene.Physics.EnsureBuilt(this);
        Body?.ApplyAngularImpulse(impulse);
    }

    internal void ApplyPending(Body body)
    {
        body.LinearDamping = drag;
        body.AngularDamping = angularDrag;
        body.IsBullet = continuous;
        body.FixedRotation = freezeRotation;
        body.LinearVelocity = new PVec(pendingVelocity.X, pendingVelocity.Y);
        body.AngularVelocity = pendingAngularVelocity;
    }

    public override void OnCreated() => Scene.Physics.MarkDirty();

    public override void OnDestroyed() => Scene.Physics.Remove(this);
}
