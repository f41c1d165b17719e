using System.Numerics;
using Flickball.Engine.Core;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using PVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Flickball.Engine.Physics;

/// <summary>
/// Every body of a physics world as it stood at one moment: shapes, materials, positions and
/// speeds, frozen. It can be rebuilt into any number of independent worlds (<see cref="Build"/>),
/// on any thread, and each build steps exactly like every other, whatever was done to the
/// world it was taken from since.
/// </summary>
public sealed class PhysicsSnapshot
{
    private readonly BodyState[] bodies;
    private readonly Dictionary<GameObject, int> indexOf;

    private PhysicsSnapshot(BodyState[] bodies, Dictionary<GameObject, int> indexOf)
    {
        this.bodies = bodies;
        this.indexOf = indexOf;
    }

    /// <summary>Number of bodies, in the order the world holds them.</summary>
    public int Count => bodies.Length;

    /// <summary>Name of the object body <paramref name="i"/> belonged to when taken.</summary>
    public string Name(int i) => bodies[i].Name;

    /// <summary>Tag of the object body <paramref name="i"/> belonged to when taken.</summary>
    public string Tag(int i) => bodies[i].Tag;

    public Vector2 Position(int i) => new(bodies[i].Position.X, bodies[i].Position.Y);

    /// <summary>True for a body that moves under impulses (not a wall, not kinematic).</summary>
    public bool IsDynamic(int i) => bodies[i].Type == BodyType.Dynamic;

    /// <summary>True for a body that takes part in the simulation (its object was active).</summary>
    public bool IsEnabled(int i) => bodies[i].Enabled;

    /// <summary>Whether any of the body's shapes collides with others (a switched-off collider does not).</summary>
    public bool Collides(int i) => Array.Exists(bodies[i].Fixtures, f => f.Categories != Category.None);

    /// <summary>The body of <paramref name="obj"/>, or -1 when it had none. Call on the thread that took the snapshot.</summary>
    public int IndexOf(GameObject obj) => indexOf.TryGetValue(obj, out int i) ? i : -1;

    /// <summary>A new world of its own holding these bodies, as they were.</summary>
    public PhysicsCopy Build()
    {
        var world = new World(PVec.Zero);
        var built = new Body[bodies.Length];
        for (int i = 0; i < bodies.Length; i++)
        {
            var s = bodies[i];
            var body = world.CreateBody(s.Position, s.Rotation, s.Type);
            body.Tag = i;
            foreach (var f in s.Fixtures)
            {
                var fixture = body.CreateFixture(f.Shape.Clone());
                fixture.Friction = f.Friction;
                fixture.Restitution = f.Restitution;
                fixture.IsSensor = f.IsSensor;
                fixture.CollisionCategories = f.Categories;
                fixture.CollidesWith = f.CollidesWith;
            }
            body.FixedRotation = s.FixedRotation;
            body.IsBullet = s.IsBullet;
            body.LinearDamping = s.LinearDamping;
            body.AngularDamping = s.AngularDamping;
            body.LinearVelocity = s.LinearVelocity;
            body.AngularVelocity = s.AngularVelocity;
            body.SleepingAllowed = s.SleepingAllowed;
            body.Enabled = s.Enabled;
            body.Awake = s.Awake;
            built[i] = body;
        }
        return new PhysicsCopy(world, built, this);
    }

    internal IReadOnlyDictionary<GameObject, int> Objects => indexOf;

    /// <summary>Takes every body of <paramref name="world"/>; <paramref name="indexOf"/> gives each object's place in it.</summary>
    internal static PhysicsSnapshot Take(IEnumerable<(Body Body, string Name, string Tag)> world, Dictionary<GameObject, int> indexOf)
    {
        var states = new List<BodyState>();
        foreach (var (body, name, tag) in world)
        {
            var fixtures = new FixtureState[body.FixtureList.Count];
            for (int f = 0; f < fixtures.Length; f++)
            {
                var fx = body.FixtureList[f];
                fixtures[f] = new FixtureState(fx.Shape.Clone(), fx.Friction, fx.Restitution, fx.IsSensor, fx.CollisionCategories, fx.CollidesWith);
            }
            states.Add(new BodyState(name, tag, body.BodyType, body.Position, body.Rotation, body.LinearVelocity, body.AngularVelocity,
                body.LinearDamping, body.AngularDamping, body.FixedRotation, body.IsBullet, body.SleepingAllowed, body.Enabled, body.Awake, fixtures));
        }
        return new PhysicsSnapshot(states.ToArray(), indexOf);
    }

    private sealed record FixtureState(Shape Shape, float Friction, float Restitution, bool IsSensor, Category Categories, Category CollidesWith);

    private sealed record BodyState(
        string Name, string Tag, BodyType Type, PVec Position, float Rotation, PVec LinearVelocity, float AngularVelocity,
        float LinearDamping, float AngularDamping, bool FixedRotation, bool IsBullet, bool SleepingAllowed, bool Enabled, bool Awake,
        FixtureState[] Fixtures);
}
