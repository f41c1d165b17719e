using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using PVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Flickball.Engine.Physics;

/// <summary>
/// A world of its own built from a <see cref="PhysicsSnapshot"/>: the same bodies and the same
/// solver as the scene's world, but no objects, no components and no reports. What is tried here
/// never touches the scene. One copy is used on one thread at a time.
/// </summary>
public sealed class PhysicsCopy
{
    private readonly World world;
    private readonly Body[] bodies;
    private readonly PhysicsSnapshot source;
    private readonly List<(int A, int B)> entered = new();
    private readonly List<(int A, int B)> touched = new();
    private SolverIterations iterations = PhysicsWorld.Iterations;

    internal PhysicsCopy(World world, Body[] bodies, PhysicsSnapshot source)
    {
        this.world = world;
        this.bodies = bodies;
        this.source = source;
        world.ContactManager.BeginContact = OnBeginContact;
    }

    public int Count => bodies.Length;

    /// <summary>The snapshot this copy was built from: names, tags and what the bodies were.</summary>
    public PhysicsSnapshot Source => source;

    /// <summary>Pairs of bodies whose touch began in the last step with a trigger among them.</summary>
    public IReadOnlyList<(int A, int B)> TriggersEntered => entered;

    /// <summary>Pairs of solid bodies that began to touch in the last step.</summary>
    public IReadOnlyList<(int A, int B)> Collided => touched;

    public Vector2 Position(int i) => new(bodies[i].Position.X, bodies[i].Position.Y);

    public Vector2 Velocity(int i) => new(bodies[i].LinearVelocity.X, bodies[i].LinearVelocity.Y);

    public bool IsAwake(int i) => bodies[i].Awake;

    /// <summary>The body's linear damping, as <see cref="Rigidbody.Drag"/> sets it.</summary>
    public float Drag(int i) => bodies[i].LinearDamping;

    public void SetDrag(int i, float drag) => bodies[i].LinearDamping = drag;

    public void AddImpulse(int i, Vector2 impulse) => bodies[i].ApplyLinearImpulse(new PVec(impulse.X, impulse.Y));

    /// <summary>A force for the next step only, as <see cref="Rigidbody.AddForce"/> gives it.</summary>
    public void AddForce(int i, Vector2 force) => bodies[i].ApplyForce(new PVec(force.X, force.Y));

    /// <summary>One step of <paramref name="dt"/> seconds with the scene world's solver settings.</summary>
    public void Step(float dt = Timing.Time.FixedDeltaTime)
    {
        entered.Clear();
        touched.Clear();
        world.Step(dt, ref iterations);
    }

    /// <summary>This copy's bodies as they are now, to be built again as often as needed.</summary>
    public PhysicsSnapshot Snapshot() =>
        PhysicsSnapshot.Take(bodies.Select((b, i) => (b, source.Name(i), source.Tag(i))), new(source.Objects));

    private bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Body.Tag is int a && contact.FixtureB.Body.Tag is int b)
        {
            (contact.FixtureA.IsSensor || contact.FixtureB.IsSensor ? entered : touched).Add((a, b));
        }
        return true;
    }
}
