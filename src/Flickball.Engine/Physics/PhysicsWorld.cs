/*
 * Mirrors a scene's colliders and rigidbodies into an Aether world and carries the results back to
 * transforms and component hooks. Each GameObject with a collider gets one body, held with its
 * colliders and rigidbody in a BodyLink. Changes in the scene are mostly just flagged; Sync turns
 * them into bodies and fixtures, and runs before every step, snapshot, pick and raycast. Step then
 * simulates, copies poses to the transforms and sends out the contacts that OnBeginContact queued
 * while the solver ran.
 */
using System.Numerics;
using Flickball.Engine.Core;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using PVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Flickball.Engine.Physics;

/// <summary>
/// One scene's physics: a zero-gravity world in the pitch plane, stepped at a fixed rate,
/// with contacts reported to components after each step (never while the world is locked).
/// </summary>
public sealed class PhysicsWorld
{
    private readonly World world = new(PVec.Zero);
    /// <summary>
    /// Holds the same links as byObject; both change together in Link and RemoveLinkIfEmpty. The
    /// order here is the body index used by Snapshot.
    /// </summary>
    private readonly List<BodyLink> links = new();
    private readonly Dictionary<GameObject, BodyLink> byObject = new();
    private readonly List<Collider> colliders = new();
    /// <summary>
    /// Filled by OnBeginContact during a step, then swapped with reporting for dispatch, so both
    /// lists are reused from step to step.
    /// </summary>
    private List<Begun> begun = new();
    private List<Begun> reporting = new();
    private readonly List<(Collider, Collider)> staying = new();
    private SolverIterations iterations = Iterations;
    /// <summary>
    /// Covers only which colliders and rigidbodies exist. Moves, new shapes and switches are found
    /// by BodyLink.Refresh without it.
    /// </summary>
    private bool dirty;

    /// <summary>The solver's passes per step, the same in the scene's world and in every copy.</summary>
    internal static SolverIterations Iterations => new()
    {
        VelocityIterations = 8,
        PositionIterations = 3,
        TOIVelocityIterations = 8,
        TOIPositionIterations = 20,
    };

    public PhysicsWorld()
    {
        world.ContactManager.BeginContact = OnBeginContact;
    }

    /// <summary>Number of physics steps run in this world.</summary>
    public int Steps { get; private set; }

    public IReadOnlyList<Collider> Colliders => colliders;

    internal void MarkDirty() => dirty = true;

    internal void Register(Collider collider)
    {
        colliders.Add(collider);
        dirty = true;
    }

    internal void Register(Rigidbody _) => dirty = true;

    /// <summary>
    /// Lets an impulse or force given right after creation find its body. Bodies are made from
    /// colliders, so a rigidbody whose object has none still has a null Body afterwards.
    /// </summary>
    internal void EnsureBuilt(Rigidbody _) => Sync();

    /// <summary>
    /// Takes effect at once rather than at the next Sync, so the fixture leaves the world together
    /// with its collider.
    /// </summary>
    internal void Remove(Collider collider)
    {
        colliders.Remove(collider);
        if (byObject.TryGetValue(collider.GameObject, out var link))
        {
            if (collider.Fixture != null)
            {
                link.Body.Remove(collider.Fixture);
                collider.Fixture = null;
            }
            link.Colliders.Remove(collider);
            RemoveLinkIfEmpty(link);
        }
    }

    internal void Remove(Rigidbody rb)
    {
        if (byObject.TryGetValue(rb.GameObject, out var link))
        {
            // With Body null the rigidbody answers from its pending values again, and the link no
            // longer counts it as a reason to keep the body.
            link.Rigidbody = null;
            rb.Body = null;
            RemoveLinkIfEmpty(link);
            dirty = true;
        }
    }

    private void RemoveLinkIfEmpty(BodyLink link)
    {
        // A body lives while it has a collider or a rigidbody; losing the last collider alone does
        // not remove it.
        if (link.Colliders.Count > 0 || link.Rigidbody != null)
        {
            return;
        }
        world.Remove(link.Body);
        links.Remove(link);
        byObject.Remove(link.Object);
        // The callback captured this link; clearing it stops the transform from flagging a link
        // that is no longer refreshed.
        link.Object.Transform.Moved = null;
    }

    internal void ApplyBodyType(Rigidbody rb)
    {
        if (rb.Body != null)
        {
            rb.Body.BodyType = rb.IsKinematic ? BodyType.Kinematic : BodyType.Dynamic;
            // ApplyMass returns early for a kinematic body, so a mass set in that state reaches
            // the solver here, when the body turns dynamic.
            if (!rb.IsKinematic)
            {
                ApplyMass(rb);
            }
        }
    }

    /// <summary>Brings the world up to date with the scene: new shapes, moved objects, switches.</summary>
    internal void Sync()
    {
        if (dirty)
        {
            dirty = false;
            // Walks all colliders, old and new; Link and AddCollider both ignore what they already
            // hold, so repeating them is harmless.
            foreach (var c in colliders)
            {
                Link(c.GameObject).AddCollider(c);
            }
            foreach (var c in colliders)
            {
                var rb = c.GameObject.GetComponent<Rigidbody>();
                if (rb != null)
                {
                    Link(c.GameObject).Rigidbody = rb;
                }
            }
        }
        // Runs even when nothing is dirty, because Refresh finds its work by comparing built state
        // with current state.
        foreach (var link in links)
        {
            link.Refresh(this);
        }
    }

    /// <summary>
    /// Finds the object's link or makes one, with a static body at the transform's pose. Refresh
    /// changes the type once a rigidbody is linked. Angles are degrees in the transform and radians
    /// in the body: 90 becomes about 1.571.
    /// </summary>
    private BodyLink Link(GameObject obj)
    {
        if (!byObject.TryGetValue(obj, out var link))
        {
            var p = obj.Transform.Position;
            var body = world.CreateBody(new PVec(p.X, p.Y), obj.Transform.Angle * MathF.PI / 180f, BodyType.Static);
            link = new BodyLink(obj, body);
            body.Tag = link;
            // Only raises a flag; the body itself is moved in Refresh, so several moves between
            // two syncs cost one SetTransform.
            obj.Transform.Moved = () => link.Moved = true;
            links.Add(link);
            byObject[obj] = link;
        }
        return link;
    }

    internal static void ApplyMass(Rigidbody rb)
    {
        var body = rb.Body;
        // Without a shape there is no area to scale by. Refresh calls again after it builds a
        // fixture.
        if (body == null || body.BodyType != BodyType.Dynamic || body.FixtureList.Count == 0)
        {
            return;
        }
        // density 1 first, so the area gives the scale that makes the mass exact and keeps
        // the inertia consistent with it
        foreach (var f in body.FixtureList)
        {
            f.Shape.Density = 1f;
        }
        body.ResetMassData();
        float area = body.Mass;
        if (area <= 0)
        {
            return;
        }
        foreach (var f in body.FixtureList)
        {
            // Two shapes of area 1 and 3 with mass 2 get density 2 / 4 = 0.5, so they weigh 0.5
            // and 1.5.
            f.Shape.Density = rb.Mass / area;
        }
        body.ResetMassData();
    }

    /// <summary>One fixed step: hooks have already run; steps the world and reports contacts.</summary>
    internal void Step(float dt)
    {
        Sync();
        begun.Clear();
        world.Step(dt, ref iterations);
        Steps++;
        // Static and disabled bodies are skipped, as their transforms lead. All poses are written
        // before any hook runs, so hooks see every object where the step left it.
        foreach (var link in links)
        {
            if (link.Body.BodyType != BodyType.Static && link.Body.Enabled)
            {
                var p = link.Body.Position;
                link.Object.Transform.SetFromBody(p.X, p.Y, link.Body.Rotation * 180f / MathF.PI);
            }
        }
        DispatchBegun();
        DispatchStay();
    }

    /// <summary>
    /// Called from inside world.Step, while the world is locked, so it only records the pair.
    /// Returning true keeps the contact enabled.
    /// </summary>
    private bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b)
        {
            return true;
        }
        var e = new Begun { A = a, B = b };
        // Trigger pairs keep a point count of zero; their hooks receive only the other collider.
        if (!a.IsTrigger && !b.IsTrigger && contact.Manifold.PointCount > 0)
        {
            contact.GetWorldManifold(out var n, out var wp);
            e.Normal = new Vector3(n.X, n.Y, 0);
            e.PointCount = Math.Min(contact.Manifold.PointCount, 2);
            // The simulation is flat, so the depth of the contact points is borrowed from A.
            float z = a.Transform.Position.Z;
            e.P0 = new Vector3(wp[0].X, wp[0].Y, z);
            e.P1 = e.PointCount > 1 ? new Vector3(wp[1].X, wp[1].Y, z) : e.P0;
        }
        var va = contact.FixtureA.Body.LinearVelocity;
        var vb = contact.FixtureB.Body.LinearVelocity;
        e.RelativeVelocity = new Vector3(vb.X - va.X, vb.Y - va.Y, 0);
        begun.Add(e);
        return true;
    }

    private void DispatchBegun()
    {
        if (begun.Count == 0)
        {
            return;
        }
        // the batch is reported from a second list, so nothing a hook does can change it underway
        (begun, reporting) = (reporting, begun);
        foreach (var e in reporting)
        {
            // A hook run earlier in this batch may have destroyed either object.
            if (e.A.GameObject.IsDestroyed || e.B.GameObject.IsDestroyed)
            {
                continue;
            }
            if (e.A.IsTrigger || e.B.IsTrigger)
            {
                Send(e.A.GameObject, Hooks.TriggerEnter, e.B, null);
                Send(e.B.GameObject, Hooks.TriggerEnter, e.A, null);
                continue;
            }
            // the engine's normal runs from A to B; each side hears it as "from the other toward me"
            var collisionA = new Collision(e.B, e.Points(-e.Normal), e.RelativeVelocity);
            // The stored velocity is B minus A, so B's copy is negated: with A moving at (3, 0)
            // and B at rest, A is told (-3, 0) and B is told (3, 0).
            var collisionB = new Collision(e.A, e.Points(e.Normal), -e.RelativeVelocity);
            Send(e.A.GameObject, Hooks.CollisionEnter, e.B, collisionA);
            Send(e.B.GameObject, Hooks.CollisionEnter, e.A, collisionB);
        }
        reporting.Clear();
    }

    /// <summary>
    /// Reports every trigger pair still touching, including one that began in this step, which can
    /// therefore get TriggerStay right after TriggerEnter. Pairs are collected first, since hooks
    /// may change the contact list being walked.
    /// </summary>
    private void DispatchStay()
    {
        staying.Clear();
        // walked by hand: the list's enumerator is a boxed object, a new one every step
        var head = world.ContactList;
        for (var contact = head.Next; contact != head; contact = contact.Next)
        {
            // A contact can exist while only the bounding boxes overlap; IsTouching tells whether
            // the shapes do.
            if (!contact.IsTouching || !contact.Enabled)
            {
                continue;
            }
            if (contact.FixtureA.Tag is Collider a && contact.FixtureB.Tag is Collider b && (a.IsTrigger || b.IsTrigger))
            {
                staying.Add((a, b));
            }
        }
        foreach (var (a, b) in staying)
        {
            // Checked per pair at sending time, because an earlier hook may have switched one off.
            if (a.IsActiveAndEnabled && b.IsActiveAndEnabled)
            {
                Send(a.GameObject, Hooks.TriggerStay, b, null);
                Send(b.GameObject, Hooks.TriggerStay, a, null);
            }
        }
    }

    // one call per kind of report, so reporting a contact makes no closure
    private static void Send(GameObject target, Hooks kind, Collider other, Collision? collision)
    {
        var list = target.Components;
        // Indexed with Count read each time, so a hook that adds or removes components does not
        // break an enumerator.
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if ((c.Hooks & kind) == 0 || !c.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                switch (kind)
                {
                    case Hooks.TriggerEnter:
                        c.OnTriggerEnter(other);
                        break;
                    case Hooks.TriggerStay:
                        c.OnTriggerStay(other);
                        break;
                    default:
                        c.OnCollisionEnter(collision!);
                        break;
                }
            }
            catch (Exception e)
            {
                // The failure goes to the scene with the component that threw it, instead of
                // ending the step from here.
                target.Scene.Fault(c, e);
            }
        }
    }

    /// <summary>
    /// Every body as it stands now, brought up to date with the scene first, to be tried out in
    /// worlds of its own (<see cref="PhysicsSnapshot.Build"/>) while this one plays on untouched.
    /// </summary>
    public PhysicsSnapshot Snapshot()
    {
        Sync();
        var map = new Dictionary<GameObject, int>();
        for (int i = 0; i < links.Count; i++)
        {
            // The index matches the order in which the bodies are passed to Take, which is what
            // makes IndexOf point at the right one.
            map[links[i].Object] = i;
        }
        return PhysicsSnapshot.Take(links.Select(l => (l.Body, l.Object.Name, l.Object.Tag)), map);
    }

    /// <summary>The enabled collider of an active object under the world point, nearest the camera (smallest z).</summary>
    public Collider? Pick(float x, float y)
    {
        Sync();
        Collider? best = null;
        float bestZ = float.PositiveInfinity;
        foreach (var c in colliders)
        {
            if (!c.IsActiveAndEnabled || !c.ContainsPoint(x, y))
            {
                continue;
            }
            float z = c.Transform.Position.Z;
            // Strictly less, so at equal z the collider registered first wins.
            if (z < bestZ)
            {
                bestZ = z;
                best = c;
            }
        }
        return best;
    }

    /// <summary>The nearest solid (non-trigger) collider along a ray in the pitch plane.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        Sync();
        hit = default;
        var dir = new Vector2(direction.X, direction.Y);
        // Only x and y count, so a ray straight along z has no length here and is refused before
        // Normalize would divide by zero.
        if (dir.LengthSquared() < 1e-10f || maxDistance <= 0)
        {
            return false;
        }
        dir = Vector2.Normalize(dir);
        var p1 = new PVec(origin.X, origin.Y);
        var p2 = new PVec(origin.X + dir.X * maxDistance, origin.Y + dir.Y * maxDistance);
        Collider? found = null;
        PVec point = default, normal = default;
        float best = 1f;
        // Fractions run from 0 at p1 to 1 at p2. Returning -1 ignores the fixture; returning the
        // fraction cuts the ray there, so later calls can only bring nearer hits.
        world.RayCast((f, p, n, fraction) =>
        {
            if (f.Tag is not Collider c || c.IsTrigger || !c.IsActiveAndEnabled)
            {
                return -1;
            }
            // The null test accepts a first hit at exactly fraction 1.
            if (fraction < best || found == null)
            {
                best = fraction;
                found = c;
                point = p;
                normal = n;
            }
            return fraction;
        }, p1, p2);
        if (found == null)
        {
            return false;
        }
        // A fraction of 0.25 on a ray of 10 gives a distance of 2.5.
        hit = new RaycastHit(found, new Vector3(point.X, point.Y, origin.Z), new Vector3(normal.X, normal.Y, 0), best * maxDistance);
        return true;
    }

    private struct Begun
    {
        public Collider A;
        public Collider B;
        public Vector3 Normal;
        public Vector3 P0;
        public Vector3 P1;
        public int PointCount;
        public Vector3 RelativeVelocity;

        public readonly ContactPoint[] Points(Vector3 normal) => PointCount switch
        {
            0 => Array.Empty<ContactPoint>(),
            1 => new[] { new ContactPoint(P0, normal) },
            _ => new[] { new ContactPoint(P0, normal), new ContactPoint(P1, normal) },
        };
    }

    private sealed class BodyLink
    {
        public BodyLink(GameObject obj, Body body)
        {
            Object = obj;
            Body = body;
        }

        public GameObject Object { get; }
        public Body Body { get; }
        public List<Collider> Colliders { get; } = new();
        public Rigidbody? Rigidbody { get; set; }
        public bool Moved { get; set; }
        /// <summary>
        /// Reset whenever a fixture is rebuilt or a rigidbody takes the body, since either makes
        /// the densities out of date.
        /// </summary>
        private bool massApplied;

        public void AddCollider(Collider c)
        {
            if (!Colliders.Contains(c))
            {
                Colliders.Add(c);
            }
        }

        /// <summary>
        /// The order matters: the rigidbody takes the body first, then shapes are built, and mass
        /// comes after both because it needs a dynamic type and an area.
        /// </summary>
        public void Refresh(PhysicsWorld owner)
        {
            bool active = Object.ActiveInHierarchy;
            if (Body.Enabled != active)
            {
                Body.Enabled = active;
            }
            if (Rigidbody != null && Rigidbody.Body == null)
            {
                Rigidbody.Body = Body;
                // Set before ApplyPending, because a static body ignores velocities given to it.
                Body.BodyType = Rigidbody.IsKinematic ? BodyType.Kinematic : BodyType.Dynamic;
                Rigidbody.ApplyPending(Body);
                massApplied = false;
            }
            var scale = Object.Transform.LossyScale;
            bool wake = false;
            foreach (var c in Colliders)
            {
                // A new fixture starts its contacts afresh, so a pair that was already touching is
                // reported as entered again.
                if (c.Fixture == null || c.BuiltVersion != c.Version || c.BuiltScale != scale)
                {
                    if (c.Fixture != null)
                    {
                        Body.Remove(c.Fixture);
                    }
                    c.Fixture = Body.CreateFixture(c.BuildShape(scale));
                    c.Fixture.Tag = c;
                    c.BuiltVersion = c.Version;
                    c.BuiltScale = scale;
                    massApplied = false;
                    wake = true;
                }
                var f = c.Fixture;
                // set only on change: setting the sensor flag wakes the body, which kept every
                // body awake (never sleeping) and the solver busy on a resting pitch
                if (f.IsSensor != c.IsTrigger)
                {
                    f.IsSensor = c.IsTrigger;
                }
                f.Restitution = c.Restitution;
                f.Friction = c.Friction;
                // A switched-off collider keeps its fixture but belongs to no category, so it
                // touches nothing while its area still counts toward the mass.
                var category = c.Enabled && active ? Category.Cat1 : Category.None;
                if (f.CollisionCategories != category)
                {
                    f.CollisionCategories = category;
                    f.CollidesWith = c.Enabled && active ? Category.All : Category.None;
                    wake = true;
                }
            }
            if (!massApplied && Rigidbody != null)
            {
                ApplyMass(Rigidbody);
                massApplied = true;
            }
            if (Moved)
            {
                Moved = false;
                var p = Object.Transform.Position;
                Body.SetTransform(new PVec(p.X, p.Y), Object.Transform.Angle * MathF.PI / 180f);
                wake = true;
            }
            // a sleeping body's contacts are not updated: one moved or reshaped by code must
            // wake, or it would pass into triggers and other discs unnoticed
            if (wake && Body.BodyType != BodyType.Static && !Body.Awake)
            {
                Body.Awake = true;
            }
        }
    }
}
