/*
 * Checks that copies built from a physics snapshot predict the scene without touching it. Both
 * tests lay out Pitch in a TestWorld, step once and then take a snapshot. IndexOf turns a scene
 * object into the number by which the snapshot and its copies address that body. Impulses and
 * steps go to the copies, and positions, collisions and trigger entries are read back through the
 * same numbers.
 */
using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Physics;
using Flickball.Engine.Scenes;

namespace Flickball.Engine.Tests.Physics;

public sealed class PhysicsCopyTests
{
    /// <summary>Two discs and a wall, the discs apart and still, and a trigger zone past the wall's end.</summary>
    private static void Pitch(Scene s)
    {
        // The 0.3 offset in y is less than the radii's sum of 1.0, so a knock along x still hits
        // the target, but off centre, and sends it off the axis.
        Disc(s, "Striker", new Vector3(-4, 0.3f, 0));
        Disc(s, "Target", new Vector3(0, 0, 0));
        var wall = s.CreateObject("Wall");
        wall.Transform.Position = new Vector3(5, 0, 0);
        // Spans x 4.5 to 5.5 and y -3 to 3, so a disc of radius 0.5 moving along y = 0 meets it
        // with its centre near x = 4.
        wall.AddComponent(new BoxCollider { Size = new Vector2(1, 6), Restitution = 0.7f });
        var zone = s.CreateObject("Zone", "zone");
        zone.Transform.Position = new Vector3(0, -6, 0);
        // Spans x -2 to 2 and y -7 to -5, so a target driven straight down enters with its centre
        // near y = -4.5 and never meets the wall.
        zone.AddComponent(new BoxCollider { Size = new Vector2(4, 2), IsTrigger = true });
    }

    private static void Disc(Scene s, string name, Vector3 at)
    {
        var disc = s.CreateObject(name, "disc");
        disc.Transform.Position = at;
        disc.AddComponent(new Rigidbody { Mass = 1.3f, Drag = 0.6f, FreezeRotation = true });
        disc.AddComponent(new CircleCollider { Radius = 0.5f, Restitution = 0.6f, Friction = 0.1f });
    }

    [Fact]
    public void A_copy_plays_a_knock_exactly_as_the_scene_does_and_leaves_the_scene_alone()
    {
        using var world = new TestWorld(Pitch);
        world.Step();
        var striker = world.Object("Striker");
        var target = world.Object("Target");
        var snapshot = world.Scene.Physics.Snapshot();
        int s = snapshot.IndexOf(striker), t = snapshot.IndexOf(target);
        Assert.Equal(("Striker", "disc", true), (snapshot.Name(s), snapshot.Tag(s), snapshot.IsDynamic(s)));
        Assert.False(snapshot.IsDynamic(snapshot.IndexOf(world.Object("Wall"))));

        // the same knock tried twice on copies, the scene untouched meanwhile
        var copies = new[] { snapshot.Build(), snapshot.Build() };
        foreach (var copy in copies)
        {
            copy.AddImpulse(s, new Vector2(14, 0));
            for (int i = 0; i < 120; i++)
            {
                copy.Step();
            }
        }
        Assert.Equal(new Vector3(-4, 0.3f, 0), striker.Transform.Position);
        Assert.Equal(Vector3.Zero, striker.GetComponent<Rigidbody>()!.Velocity);

        // then played in the scene: the copies foretold it to the bit
        striker.GetComponent<Rigidbody>()!.AddImpulse(new Vector3(14, 0, 0));
        world.Step(120);
        foreach (var copy in copies)
        {
            Assert.Equal(new Vector2(striker.Transform.Position.X, striker.Transform.Position.Y), copy.Position(s));
            Assert.Equal(new Vector2(target.Transform.Position.X, target.Transform.Position.Y), copy.Position(t));
        }
        // Without this, the equality checks would also pass if the striker missed and the target
        // stayed where it was.
        Assert.True(target.Transform.Position.X > 1, "the knock never reached the target");
    }

    [Fact]
    public void A_copy_tells_which_bodies_began_to_touch_and_which_entered_a_trigger()
    {
        using var world = new TestWorld(Pitch);
        world.Step();
        var snapshot = world.Scene.Physics.Snapshot();
        int target = snapshot.IndexOf(world.Object("Target")), wall = snapshot.IndexOf(world.Object("Wall")), zone = snapshot.IndexOf(world.Object("Zone"));
        var copy = snapshot.Build();
        copy.AddImpulse(target, new Vector2(10, 0));
        var touched = new List<(int, int)>();
        // Stops at the first step that reports a contact, so the Single below also fails if that
        // step lists the pair twice.
        for (int i = 0; i < 60 && touched.Count == 0; i++)
        {
            copy.Step();
            touched.AddRange(copy.Collided);
            Assert.Empty(copy.TriggersEntered);
        }
        // Which body comes first in a pair is left open, so both orders are accepted.
        Assert.Contains(Assert.Single(touched), new[] { (target, wall), (wall, target) });

        // A fresh build puts the target back at the origin, at rest, with nothing left of the wall
        // hit.
        copy = snapshot.Build();
        copy.AddImpulse(target, new Vector2(0, -12));
        var entered = new List<(int, int)>();
        for (int i = 0; i < 60 && entered.Count == 0; i++)
        {
            copy.Step();
            entered.AddRange(copy.TriggersEntered);
        }
        Assert.Contains(Assert.Single(entered), new[] { (target, zone), (zone, target) });
    }
}
