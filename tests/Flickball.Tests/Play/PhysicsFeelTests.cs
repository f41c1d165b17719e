/*
 * Flicks discs or sets bodies moving in the real match scene and measures where they end up. Each
 * test places its bodies, clears others out of the way, then pulls and releases or sets a
 * velocity, and finally runs frames. The expected values are ranges, so a change to damping,
 * bounce or impulse may move the results a little before a test fails.
 */
using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Physics;

namespace Flickball.Tests.Play;

/// <summary>How far flicks carry on the real pitch: the numbers the discs' and the ball's tuning is for.</summary>
public class PhysicsFeelTests
{
    /// <summary>
    /// Switches off the discs of both sides except one, found by their tags. The ball has neither
    /// tag and stays, so a test that wants a free path must move it as well.
    /// </summary>
    private static void ClearPitch(AimFixture f, GameObject keep)
    {
        foreach (var tag in new[] { "Player", "Player_2" })
        {
            foreach (var u in f.Game.Scene.FindGameObjectsWithTag(tag))
            {
                if (u != keep)
                {
                    u.SetActive(false);
                }
            }
        }
    }

    /// <summary>
    /// A small threshold instead of zero, because a damped body can creep on for a long time.
    /// </summary>
    private static bool AtRest(GameObject o) => o.GetComponent<Rigidbody>()!.Velocity.Length() < 0.05f;

    /// <summary>
    /// Pull, team Power, then the least and most distance. Pulls beyond 3 add nothing, so the pull
    /// of 4 lands in the same range as 3.
    /// </summary>
    [Theory]
    [InlineData(3f, 1f, 19.5f, 25f)]
    [InlineData(3f, 10f, 20f, 25.5f)]
    [InlineData(4f, 5f, 20f, 25f)]
    [InlineData(0.8f, 5f, 3f, 8f)]
    public void A_flick_on_an_open_pitch_carries_the_disc_as_far_as_its_pull(float pull, float power, float least, float most)
    {
        using var f = new AimFixture(power: power);
        var disc = f.Place("PlayerUnit-1", -12, -0.75f);
        ClearPitch(f, disc);
        // Far above the disc's path at y = -0.75, so the flick meets nothing.
        f.Game.Object("Ball").Transform.Position = new Vector3(0, 6.5f, -0.5f);
        f.Pull(disc, -pull, 0);
        f.Release();
        var start = new Vector3(-12, -0.75f, -0.5f);
        Assert.True(f.Game.RunUntil(() => AtRest(disc), 6f), "the disc comes to rest");
        // Straight-line distance from start to end: a bounce back off the far side would shorten
        // it.
        float travelled = Vector3.Distance(start, disc.Transform.Position);
        Assert.InRange(travelled, least, most);
        Assert.True(f.Game.Scene.Objects.All(o => o.GetComponent<Rigidbody>() is not { } b || !o.ActiveInHierarchy || b.Velocity.Length() < 0.05f));
    }

    [Fact]
    public void The_ball_runs_further_than_the_disc_that_hits_it_and_both_rest_before_the_next_turn()
    {
        using var f = new AimFixture(power: 5);
        var disc = f.Place("PlayerUnit-1", -12, -0.75f);
        ClearPitch(f, disc);
        var ball = f.Game.Object("Ball");
        // The centres are 2.5 apart and touch at 1.45, so the disc runs about 1 unit before it
        // hits.
        ball.Transform.Position = new Vector3(-9.5f, -0.75f, -0.5f);
        f.Pull(disc, -1.5f, 0);
        f.Release();
        // the next turn starts 4.5 + 0.5 s after the flick
        f.Game.Seconds(4.9f);
        Assert.True(AtRest(disc) && AtRest(ball), "at rest before the next turn starts");
        // Each run is measured from the body's own start, so the ball's head start does not count
        // in its favour.
        float discRun = disc.Transform.Position.X - -12f;
        float ballRun = ball.Transform.Position.X - -9.5f;
        Assert.True(ballRun > discRun, $"ball ran {ballRun:0.0}, disc {discRun:0.0}");
        Assert.InRange(ball.Transform.Position.X, -9f, 14.4f);
    }

    /// <summary>
    /// The velocity is set directly, past any limit on flicks. At 40 units a second a body covers
    /// about 0.67 in a sixtieth of a second.
    /// </summary>
    [Theory]
    [InlineData("PlayerUnit-1", 0f, 5.5f, 0f, 40f)]
    [InlineData("PlayerUnit-1", 0f, -8.5f, 0f, -40f)]
    [InlineData("PlayerUnit-1", -13f, 5.5f, -40f, 0f)]
    [InlineData("Ball", 12f, -8f, 40f, -40f)]
    public void The_hardest_hit_never_passes_through_a_wall(string name, float x, float y, float vx, float vy)
    {
        using var f = new AimFixture();
        var body = f.Place(name, x, y);
        // ClearPitch has to keep one disc, so PlayerUnit-1 stays when the ball is the body under
        // test.
        ClearPitch(f, name == "Ball" ? f.Game.Object("PlayerUnit-1") : body);
        body.GetComponent<Rigidbody>()!.Velocity = new Vector3(vx, vy, 0);
        // Checked after each frame, so a body that slips through a wall and comes back is caught
        // too.
        for (int i = 0; i < 120; i++)
        {
            f.Game.Frames(1);
            var p = body.Transform.Position;
            Assert.InRange(p.Y, -9.85f, 7.8f);
            Assert.InRange(p.X, -17f, 17f);
        }
    }

    [Fact]
    public void A_full_flick_into_a_disc_moves_it_instead_of_passing_through()
    {
        using var f = new AimFixture(power: 10);
        var shooter = f.Place("PlayerUnit-1", -12, -0.75f);
        // The centres are 2.1 apart, 0.2 more than a disc's width, so the hit comes almost at full
        // speed.
        var target = f.Place("PlayerUnit-2", -9.9f, -0.75f);
        // ClearPitch would switch off the target too, as it is on the shooter's side, so only the
        // other side is removed.
        foreach (var u in f.Game.Scene.FindGameObjectsWithTag("Player_2"))
        {
            u.SetActive(false);
        }
        f.Game.Object("Ball").Transform.Position = new Vector3(0, 6.5f, -0.5f);
        f.Pull(shooter, -3, 0);
        f.Release();
        f.Game.Seconds(3f);
        Assert.True(shooter.Transform.Position.X < target.Transform.Position.X, "the shooter stays behind the disc it hit");
        Assert.True(target.Transform.Position.X > -5f, "the hit disc was sent on");
    }
}
