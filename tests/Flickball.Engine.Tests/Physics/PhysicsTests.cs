/*
 * Checks physics as game code meets it, from impulses and damping to triggers, collisions, scaling
 * and sleep. Tests build a small scene in the TestWorld callback, mostly through Disc, then change
 * components between steps and read back positions, velocities or Pick results. Where hooks
 * matter, Recorder components write them into a journal list that the test owns, and tests with
 * several phases clear it or look for one entry. Discs have no friction and no drag unless a test
 * passes one, so expected speeds follow from plain arithmetic.
 */
using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Physics;
using Flickball.Engine.Scenes;
using Flickball.Engine.Timing;

namespace Flickball.Engine.Tests.Physics;

public sealed class PhysicsTests
{
    private const float Dt = Time.FixedDeltaTime;

    /// <summary>
    /// The third case gives -10 / 2.5 = -4 and 5 / 2.5 = 2 after the first impulse, then -8 and 4
    /// after the second, since there is no drag to take anything away in between.
    /// </summary>
    [Theory]
    [InlineData(1f, 3f, 0f)]
    [InlineData(0.8f, 4f, -2f)]
    [InlineData(2.5f, -10f, 5f)]
    public void An_impulse_changes_the_velocity_by_force_over_mass_at_once(float mass, float fx, float fy)
    {
        using var world = new TestWorld(s => Disc(s, "Disc", Vector3.Zero, mass));
        var body = world.Object("Disc").GetComponent<Rigidbody>()!;
        body.AddImpulse(new Vector3(fx, fy, 0));
        AssertNear(new Vector3(fx / mass, fy / mass, 0), body.Velocity);

        // and again on top, after the body has been stepped
        world.Step();
        body.AddImpulse(new Vector3(fx, fy, 0));
        AssertNear(new Vector3(2 * fx / mass, 2 * fy / mass, 0), body.Velocity);
    }

    [Fact]
    public void A_mass_changed_after_the_body_exists_is_the_one_impulses_use()
    {
        using var world = new TestWorld(s => Disc(s, "Disc", Vector3.Zero, 1f));
        var body = world.Object("Disc").GetComponent<Rigidbody>()!;
        // Steps once with mass 1, so the new mass has to reach a body already simulated: 8 / 4 =
        // 2, where the old mass would give 8.
        world.Step();
        body.Mass = 4f;
        body.AddImpulse(new Vector3(8, 0, 0));
        AssertNear(new Vector3(2, 0, 0), body.Velocity);
    }

    /// <summary>
    /// With drag 0 the factor is 1 and the speed stays at 10, which shows that nothing else slows
    /// the disc.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(1.5f, 10f)]
    [InlineData(0.9f, 6f)]
    public void Damping_multiplies_the_velocity_by_one_minus_c_dt_each_step(float drag, float speed)
    {
        using var world = new TestWorld(s => Disc(s, "Disc", Vector3.Zero, 1f, drag));
        var body = world.Object("Disc").GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(speed, 0, 0);
        float expected = speed;
        float x = 0;
        for (int i = 0; i < 20; i++)
        {
            world.Step();
            // The speed is damped before the position moves. Moving by the undamped speed would
            // put x ahead by (first speed - last speed) * Dt, which the final position check would
            // notice when there is drag.
            expected *= 1 - drag * Dt;
            x += expected * Dt;
            Assert.Equal(expected, body.Velocity.X, 3);
        }
        Assert.Equal(x, world.Object("Disc").Transform.Position.X, 3);
    }

    [Fact]
    public void Time_scale_zero_freezes_moving_bodies()
    {
        // With drag 1 a step that ran would slow the disc, so an unchanged velocity shows that the
        // simulation stood still and not just that the position was held.
        using var world = new TestWorld(s => Disc(s, "Disc", Vector3.Zero, 1f, 1f));
        var disc = world.Object("Disc");
        disc.GetComponent<Rigidbody>()!.Velocity = new Vector3(5, 0, 0);
        world.Step(3);
        var before = disc.Transform.Position;
        var speed = disc.GetComponent<Rigidbody>()!.Velocity;
        Time.TimeScale = 0;
        world.Frames(60);
        Assert.Equal(before, disc.Transform.Position);
        Assert.Equal(speed, disc.GetComponent<Rigidbody>()!.Velocity);
    }

    [Fact]
    public void A_trigger_reports_enter_once_then_stay_every_step_while_overlapping()
    {
        var journal = new List<string>();
        using var world = new TestWorld(s =>
        {
            var zone = s.CreateObject("Zone");
            zone.AddComponent(new BoxCollider { Size = new Vector2(2, 2), IsTrigger = true });
            zone.AddComponent(new Recorder(journal, "Zone"));
            Disc(s, "Disc", new Vector3(-5, 0, 0), 1f).AddComponent(new Recorder(journal, "Disc"));
        });
        var disc = world.Object("Disc");
        world.Step(2);
        Assert.DoesNotContain(journal, e => e.Contains("Trigger", StringComparison.Ordinal));

        // The second round shows that leaving the zone ends the remembered overlap: coming back
        // must report Enter again, not just Stay.
        for (int round = 0; round < 2; round++)
        {
            journal.Clear();
            // The zone spans -1 to 1, so the disc's centre is inside it. Four steps give one Enter
            // and four Stays on either side, so the step that reports Enter reports a Stay as
            // well.
            disc.Transform.Position = new Vector3(0.5f, 0, 0);
            world.Step(4);
            Assert.Equal(
                ["Zone:TriggerEnter:Disc", "Disc:TriggerEnter:Zone",
                 "Zone:TriggerStay:Disc", "Disc:TriggerStay:Zone",
                 "Zone:TriggerStay:Disc", "Disc:TriggerStay:Zone",
                 "Zone:TriggerStay:Disc", "Disc:TriggerStay:Zone",
                 "Zone:TriggerStay:Disc", "Disc:TriggerStay:Zone"],
                Triggers(journal));

            journal.Clear();
            disc.Transform.Position = new Vector3(5, 0, 0);
            world.Step(3);
            // Leaving writes no entry, because Recorder overrides no exit hook and the Stays have
            // stopped.
            Assert.Empty(Triggers(journal));
        }
    }

    /// <summary>
    /// Both creation orders, against a disc and against a wall, so that the sign of the normal
    /// cannot depend on which body the engine lists first in a pair.
    /// </summary>
    public static TheoryData<bool, bool> Orders => new() { { true, false }, { false, false }, { true, true }, { false, true } };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Collision_normals_point_from_the_other_object_toward_the_receiver(bool movingFirst, bool otherIsWall)
    {
        var journal = new List<string>();
        using var world = new TestWorld(s =>
        {
            void Mover() => Disc(s, "Mover", new Vector3(-2, 0, 0), 1f).AddComponent(new Recorder(journal, "Mover"));
            void Other()
            {
                var o = otherIsWall ? s.CreateObject("Other") : Disc(s, "Other", new Vector3(1, 0, 0), 1f);
                if (otherIsWall)
                {
                    // The wall's near face is at x = 1.0, across the line y = 0 on which the mover
                    // travels.
                    o.Transform.Position = new Vector3(1.5f, 0, 0);
                    o.AddComponent(new BoxCollider { Size = new Vector2(1, 6) });
                }
                o.AddComponent(new Recorder(journal, "Other"));
            }
            if (movingFirst)
            {
                Mover();
                Other();
            }
            else
            {
                Other();
                Mover();
            }
        });
        world.Object("Mover").GetComponent<Rigidbody>()!.Velocity = new Vector3(10, 0, 0);
        world.Step(30);

        var mover = world.Object("Mover").GetComponent<Recorder>()!;
        var other = world.Object("Other").GetComponent<Recorder>()!;
        // One Enter over 30 steps, so the contact is not announced again while it lasts or after
        // the bounce.
        var hitMover = Assert.Single(mover.Collisions);
        var hitOther = Assert.Single(other.Collisions);
        Assert.Equal("Other", hitMover.GameObject.Name);
        Assert.Equal("Mover", hitOther.GameObject.Name);
        Assert.NotEmpty(hitMover.Contacts);
        // The mover comes from the left and the other object stands to its right, so the direction
        // from the other toward the mover is -x.
        Assert.All(hitMover.Contacts, p => AssertNear(new Vector3(-1, 0, 0), p.Normal));
        Assert.All(hitOther.Contacts, p => AssertNear(new Vector3(1, 0, 0), p.Normal));
        // the other object, seen from the mover, comes at it at the mover's speed
        AssertNear(new Vector3(-10, 0, 0), hitMover.RelativeVelocity);
        // This is the other's velocity minus the receiver's, as it was before the bounce: 10 - 0 =
        // 10 here, and 0 - 10 = -10 on the mover's side.
        AssertNear(new Vector3(10, 0, 0), hitOther.RelativeVelocity);
    }

    public static TheoryData<string> SwitchedOff => new() { "collider", "object" };

    [Theory]
    [MemberData(nameof(SwitchedOff))]
    public void A_switched_off_wall_lets_a_disc_through_and_hears_nothing(string what)
    {
        var journal = new List<string>();
        using var world = new TestWorld(s =>
        {
            Disc(s, "Disc", new Vector3(-2, 0, 0), 1f).AddComponent(new Recorder(journal, "Disc"));
            var wall = s.CreateObject("Wall");
            wall.Transform.Position = new Vector3(1.5f, 0, 0);
            wall.AddComponent(new BoxCollider { Size = new Vector2(1, 6) });
        });
        var wall = world.Object("Wall");
        // One step with the wall on, so that switching it off must take effect in a simulation
        // that has already run with it.
        world.Step();
        if (what == "collider")
        {
            wall.GetComponent<Collider>()!.Enabled = false;
        }
        else
        {
            wall.SetActive(false);
        }
        var disc = world.Object("Disc");
        disc.GetComponent<Rigidbody>()!.Velocity = new Vector3(10, 0, 0);
        world.Step(50);
        // The wall ends at x = 2, so a centre beyond 5 means the disc went clean through.
        Assert.True(disc.Transform.Position.X > 5);
        Assert.DoesNotContain(journal, e => e.Contains("Collision", StringComparison.Ordinal));

        // switched back on, it stops the disc on its way back
        if (what == "collider")
        {
            wall.GetComponent<Collider>()!.Enabled = true;
        }
        else
        {
            wall.SetActive(true);
        }
        disc.GetComponent<Rigidbody>()!.Velocity = new Vector3(-10, 0, 0);
        world.Step(50);
        Assert.Contains("Disc:CollisionEnter:Wall", journal);
        // The disc returns from the right and meets the face at x = 2 with its centre near 2.5. A
        // centre left of 1.5 would mean it had passed into or through the wall.
        Assert.True(disc.Transform.Position.X > 1.5f);
    }

    [Fact]
    public void Scaling_an_object_rebuilds_its_collider_and_keeps_its_mass()
    {
        var journal = new List<string>();
        using var world = new TestWorld(s =>
        {
            Disc(s, "Disc", Vector3.Zero, 2f).AddComponent(new Recorder(journal, "Disc"));
            var probe = s.CreateObject("Probe");
            // The probe spans 1.1 to 1.3. The disc reaches 0.5 at first and 0.5 * 2.5 = 1.25 once
            // scaled, so growth alone makes them overlap, and the picked point at 0.8 goes from
            // outside to inside.
            probe.Transform.Position = new Vector3(1.2f, 0, 0);
            probe.AddComponent(new CircleCollider { Radius = 0.1f, IsTrigger = true });
        });
        var disc = world.Object("Disc");
        world.Step(2);
        Assert.Null(world.Scene.Physics.Pick(0.8f, 0));
        Assert.DoesNotContain(journal, e => e.Contains("Trigger", StringComparison.Ordinal));

        disc.Transform.LocalScale = new Vector3(2.5f, 2.5f, 1);
        world.Step(2);
        Assert.Equal(disc, world.Scene.Physics.Pick(0.8f, 0)?.GameObject);
        Assert.Contains("Disc:TriggerEnter:Probe", journal);
        var body = disc.GetComponent<Rigidbody>()!;
        // The area has grown 6.25 times, yet the mass must still be 2: 2 / 2 = 1.
        body.AddImpulse(new Vector3(2, 0, 0));
        AssertNear(new Vector3(1, 0, 0), body.Velocity);
    }

    [Fact]
    public void A_collider_on_a_child_takes_the_parents_scale()
    {
        using var world = new TestWorld(s =>
        {
            var holder = s.CreateObject("Holder");
            holder.Transform.LocalScale = new Vector3(4, 4, 1);
            // The radius in the world is 0.5 * 4 = 2, so 1.9 lies inside and 2.1 outside.
            s.CreateObject("Button", parent: holder).AddComponent(new CircleCollider { Radius = 0.5f });
        });
        Assert.Equal("Button", world.Scene.Physics.Pick(1.9f, 0)?.Name);
        Assert.Null(world.Scene.Physics.Pick(2.1f, 0));
        // No step runs between this change and the next Pick, so picking itself must see the
        // parent's new scale, which brings the radius back to 0.5.
        world.Object("Holder").Transform.LocalScale = Vector3.One;
        Assert.Null(world.Scene.Physics.Pick(1.9f, 0));
    }

    [Fact]
    public void A_kinematic_body_pushes_a_dynamic_one_and_is_not_pushed()
    {
        using var world = new TestWorld(s =>
        {
            Disc(s, "Pusher", new Vector3(-2, 0, 0), 1f).GetComponent<Rigidbody>()!.IsKinematic = true;
            Disc(s, "Pushed", new Vector3(0, 0, 0), 1f);
        });
        world.Object("Pusher").GetComponent<Rigidbody>()!.Velocity = new Vector3(5, 0, 0);
        world.Step(25);
        // A dynamic disc of the same mass would lose speed in the hit. The kinematic one keeps
        // exactly what it was given.
        AssertNear(new Vector3(5, 0, 0), world.Object("Pusher").GetComponent<Rigidbody>()!.Velocity);
        Assert.True(world.Object("Pushed").GetComponent<Rigidbody>()!.Velocity.X > 4);
    }

    /// <summary>
    /// These strings also steer the test body, which compares against them, so a changed text must
    /// be changed there too.
    /// </summary>
    public static TheoryData<string> Wakers => new() { "impulse", "moved into the zone", "collider switched back on" };

    [Theory]
    [MemberData(nameof(Wakers))]
    public void A_resting_body_falls_asleep_and_wakes_when_code_moves_or_changes_it(string how)
    {
        var journal = new List<string>();
        using var world = new TestWorld(s =>
        {
            var zone = s.CreateObject("Zone");
            zone.Transform.Position = new Vector3(5, 0, 0);
            zone.AddComponent(new BoxCollider { Size = new Vector2(2, 2), IsTrigger = true });
            zone.AddComponent(new Recorder(journal, "Zone"));
            Disc(s, "Disc", how == "collider switched back on" ? new Vector3(5, 0, 0) : Vector3.Zero, 1f);
        });
        var disc = world.Object("Disc");
        var body = disc.GetComponent<Rigidbody>()!;
        var collider = disc.GetComponent<Collider>()!;
        // Switched off before the first step, so the disc lies inside the zone unnoticed. The
        // Enter found at the end can then only come from switching the collider back on.
        if (how == "collider switched back on")
        {
            collider.Enabled = false;
        }
        world.Step(60);
        // Makes sure the body really sleeps first, since otherwise the check that it woke would
        // prove nothing.
        Assert.True(body.IsSleeping);

        switch (how)
        {
            case "impulse":
                body.AddImpulse(new Vector3(1, 0, 0));
                break;
            case "moved into the zone":
                disc.Transform.Position = new Vector3(5, 0, 0);
                break;
            // Stands for the collider case. A waker added to the list without its own case would
            // end up here as well.
            default:
                collider.Enabled = true;
                break;
        }
        world.Step(2);
        Assert.False(body.IsSleeping);
        if (how == "impulse")
        {
            Assert.True(disc.Transform.Position.X > 0);
        }
        else
        {
            Assert.Contains("Zone:TriggerEnter:Disc", journal);
        }
    }

    /// <summary>
    /// Drops the other hooks that Recorder writes, such as PhysicsStep, and keeps the order of the
    /// rest.
    /// </summary>
    private static List<string> Triggers(List<string> journal) =>
        journal.Where(e => e.Contains("Trigger", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Returns the object so that a caller can add a Recorder or make the body kinematic. Frozen
    /// rotation and zero friction keep spin out of the expected speeds.
    /// </summary>
    private static GameObject Disc(Scene s, string name, Vector3 at, float mass, float drag = 0f)
    {
        var disc = s.CreateObject(name);
        disc.Transform.Position = at;
        disc.AddComponent(new Rigidbody { Mass = mass, Drag = drag, FreezeRotation = true });
        disc.AddComponent(new CircleCollider { Radius = 0.5f, Restitution = 0.5f, Friction = 0 });
        return disc;
    }

    /// <summary>
    /// The tolerance limits the distance between the two vectors, not the difference on one axis.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
