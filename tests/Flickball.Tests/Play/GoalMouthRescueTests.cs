/*
 * Puts discs at rest behind a goal line and checks that the game carries them back to a free spot
 * on the same half. A rescue switches the collider off, tries spots one by one while logging each,
 * then glides to the first free one and makes the disc solid again. The tests follow it through
 * the shared log and the disc's collider and body, so a test has to run frames before it can read
 * a result. The other cases cover discs that must be left alone and a search that finds nothing.
 */
using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Physics;
using Flickball.Game.play;

namespace Flickball.Tests.Play;

public class GoalMouthRescueTests
{
    /// <summary>
    /// Two disc centres closer than this overlap. With a ball 1 wide the limit is the sum of the
    /// radii, (1.9 + 1) / 2 = 1.45.
    /// </summary>
    private const float DiscDiameter = 1.9f;

    /// <summary>
    /// Both conditions are needed: a disc under rescue has its collider off, and it is back in play
    /// only when physics moves its body again. The log line about a free position can come before
    /// that.
    /// </summary>
    private static bool Settled(GameObject unit) =>
        unit.GetComponent<Collider>()!.Enabled && !AimFixture.Body(unit).IsKinematic;

    /// <summary>
    /// A disc carries one of two controllers, depending on who plays it; the cast gives both sides
    /// of ?? the common interface. A disc with neither yields null and fails at the first member
    /// read.
    /// </summary>
    private static IGoalMouthDisc Rescued(GameObject unit) =>
        (IGoalMouthDisc?)unit.GetComponent<playerController>() ?? unit.GetComponent<OpponentUnitController>()!;

    // anywhere between the posts with its centre behind the goal line, the computer's discs too
    [Theory]
    [InlineData(1, "PlayerUnit-3", 15.31f, 0.99f)]
    [InlineData(1, "PlayerUnit-3", 15.1f, 1.5f)]
    [InlineData(1, "Player2Unit-3", -15.4f, -3.6f)]
    [InlineData(1, "Player2Unit-3", -15.9f, 0.5f)]
    [InlineData(0, "Opponent-Player-3", 15.1f, -1f)]
    [InlineData(0, "Opponent-Player-2", -15.5f, 1.5f)]
    [InlineData(0, "PlayerUnit-2", -15f, -1f)]
    public void A_disc_resting_in_a_goal_mouth_glides_to_a_free_spot_on_that_half(int mode, string name, float x, float y)
    {
        using var f = new AimFixture(mode);
        var unit = f.Place(name, x, y);
        // One frame is enough for the rescue to notice the disc and make it non-solid.
        f.Game.Frames(1);
        Assert.True(Rescued(unit).isInsideTheGate);
        Assert.False(unit.GetComponent<Collider>()!.Enabled);

        Assert.True(f.Game.RunUntil(() => Log.Contains("we have found a free position") && Settled(unit), 15));
        var p = unit.Transform.Position;
        // Mirrors the left half onto the right so that one range serves both: a disc from x =
        // -15.4 that ends at -10 is checked as 10.
        float side = x >= 0 ? 1 : -1;
        Assert.InRange(p.X * side, 5f, 14.5f);
        Assert.InRange(p.Y, -1f, 3.5f);
        Assert.Equal(-0.5f, p.Z);
        // Exact equality: the glide has to end on the chosen spot itself, not merely near it.
        Assert.Equal(Flat(Rescued(unit).collisioFreePosition), Flat(p));

        // the spot really was free: no disc or ball under it (the keeper stands right next to the first try)
        foreach (var other in f.Game.Scene.Objects)
        {
            if (other != unit && other.ActiveInHierarchy && other.GetComponent<Rigidbody>() != null)
            {
                float room = other.Tag == "ball" ? (DiscDiameter + 1) / 2 : DiscDiameter;
                Assert.True(Vector2.Distance(Flat(other.Transform.Position), Flat(p)) >= room - 0.01f, $"{other.Name} overlaps the spot {p}");
            }
        }
        // No object with this name prefix may stay in the scene once the disc has settled.
        Assert.DoesNotContain(f.Game.Scene.Objects, o => o.Name.StartsWith("CC-", StringComparison.Ordinal));
    }

    [Fact]
    public void A_disc_in_each_goal_mouth_is_moved_out_of_both()
    {
        using var f = new AimFixture(mode: 0);
        var ours = f.Place("Opponent-Player-4", 15.2f, -0.5f);
        var theirs = f.Place("PlayerUnit-4", -15.2f, -1.5f);
        // Each disc logs its own find, so the count of two shows that neither search replaced the
        // other.
        Assert.True(f.Game.RunUntil(() => Log.Count(" - we have found a free position: ") == 2 && Settled(ours) && Settled(theirs), 20));
        Assert.InRange(ours.Transform.Position.X, 5f, 14.5f);
        Assert.InRange(theirs.Transform.Position.X, -14.5f, -5f);
        Assert.False(Rescued(ours).isInsideTheGate || Rescued(theirs).isInsideTheGate);
    }

    // on the goal line or in front of it, or still moving, a disc is left to play (clear of the keepers at x ±14)
    [Theory]
    [InlineData(14.95f, 1.5f, 0f)]
    [InlineData(14.5f, -3.5f, 0f)]
    [InlineData(-14.95f, 1.5f, 0f)]
    [InlineData(15.31f, 1.5f, 0.2f)]
    public void A_disc_on_the_edge_of_the_mouth_or_still_moving_stays_where_it_is(float x, float y, float speed)
    {
        using var f = new AimFixture();
        var unit = f.Place("PlayerUnit-3", x, y, new Vector3(speed, 0, 0));
        // Long enough for a rescue to start, since a resting disc is picked up within one frame.
        // The last case lies well behind the line and is spared only by its speed of 0.2.
        f.Game.Seconds(0.2f);
        Assert.False(unit.GetComponent<playerController>()!.isInsideTheGate);
        Assert.True(unit.GetComponent<Collider>()!.Enabled);
        Assert.False(Log.Contains("randomLocation: "));
    }

    [Fact]
    public void The_search_logs_every_spot_it_tries_and_sees_discs_at_rest()
    {
        using var f = new AimFixture();
        // a disc on the first spots in front of the right-hand goal, at rest there for a while
        // (a resting body must still count for the probe)
        var keeper = f.Place("Player2Unit-1", 14.2f, -1f);
        f.Game.Seconds(2);
        var unit = f.Place("PlayerUnit-3", 15.31f, 0.99f);
        Assert.True(f.Game.RunUntil(() => Log.Contains("we have found a free position"), 15));

        var tried = Log.Lines.Where(l => l.StartsWith("randomLocation: ", StringComparison.Ordinal)).ToList();
        // The tries begin at x = 14.5 and step 0.5 towards midfield. The keeper at 14.2 is 0.3
        // from the first and 0.2 from the second, both far under 1.9, so the search must go on
        // past them.
        Assert.Equal("randomLocation: (14.50, -1.00, -0.50)", tried[0]);
        Assert.Equal("randomLocation: (14.00, -1.00, -0.50)", tried[1]);
        var found = Assert.Single(Log.Lines, l => l.Contains(" - we have found a free position: ", StringComparison.Ordinal));
        Assert.StartsWith("0 - we have found a free position: (", found);
        // The last spot tried is the one taken: the text after the prefix must equal the text from
        // the bracket on in the find line.
        Assert.Equal(tried[^1]["randomLocation: ".Length..], found[found.IndexOf('(')..]);
        Assert.True(tried.Count > 2);
        Assert.True(f.Game.RunUntil(() => Settled(unit), 2));
        Assert.True(Vector2.Distance(Flat(unit.Transform.Position), Flat(keeper.Transform.Position)) >= DiscDiameter - 0.01f);
    }

    [Fact]
    public void A_disc_with_no_free_spot_goes_back_solid_to_where_it_rested()
    {
        using var f = new AimFixture();
        var unit = f.Place("PlayerUnit-3", 15.31f, 0.99f);
        // a probe that covers the whole pitch finds something on every spot
        unit.GetComponent<playerController>()!.collisionChecker = new Prefab("HugeProbe", scene =>
        {
            var probe = scene.CreateObject("HugeProbe");
            probe.AddComponent(new Rigidbody { IsKinematic = true });
            probe.AddComponent(new CircleCollider { Radius = 40, IsTrigger = true });
            probe.AddComponent<CollisionChecker>();
            return probe;
        });
        Assert.True(f.Game.RunUntil(() => Log.Contains("found no free position"), 15));
        // The search gives up after 200 spots, which bounds the time a disc can spend without its
        // collider.
        Assert.Equal(200, Log.Count("randomLocation: "));
        Assert.False(Log.Contains("we have found a free position"));
        Assert.True(unit.GetComponent<Collider>()!.Enabled);
        Assert.Equal(new Vector2(15.31f, 0.99f), Flat(unit.Transform.Position));

        // it stays solid while it rests there, instead of searching again at once
        f.Game.Seconds(1);
        Assert.True(unit.GetComponent<Collider>()!.Enabled);
        Assert.Equal(200, Log.Count("randomLocation: "));
    }

    /// <summary>
    /// Drops z, so distances are measured in the plane of the pitch.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
