/*
 * Checks the aiming marks drawn while a disc is pulled, and the ring that shows whose turn it is.
 * AimFixture sets up a match with a known Aim and turn; a test places a disc, pulls the pointer
 * and measures where the marks lie relative to the disc. All geometry is done flat in x and y,
 * with the pull scaled to length one, so a dot product gives the distance along the pull and a
 * cross product the distance off its line.
 */
using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Game.match;
using Flickball.Game.play;

namespace Flickball.Tests.Play;

public class AimingTests
{
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static Vector2 Centre(GameObject o) => Flat(o.Transform.Position);

    /// <summary>
    /// Only the last pull, 5 long, goes past the cap of 3; the others check the directions and the
    /// growth below it.
    /// </summary>
    [Theory]
    [InlineData(-2f, 0.5f, 5f)]
    [InlineData(1f, -1.5f, 1f)]
    [InlineData(0f, 2f, 10f)]
    [InlineData(-1f, -1f, 5f)]
    [InlineData(2.5f, 0f, 5f)]
    [InlineData(-4f, 3f, 5f)]
    public void The_band_lies_along_the_pull_and_the_arrow_along_the_shot(float dx, float dy, float aim)
    {
        using var f = new AimFixture(aim: aim);
        var unit = f.Place("PlayerUnit-4", -2, 2);
        f.Pull(unit, dx, dy);

        var disc = Centre(unit);
        var pull = Vector2.Normalize(new Vector2(dx, dy));
        float length = MathF.Sqrt(dx * dx + dy * dy);
        var band = f.Game.Object("HelperArrowBand");
        var body = f.Game.Object("AimArrowBody");
        Assert.True(band.ActiveInHierarchy);
        Assert.True(body.ActiveInHierarchy);
        Assert.True(f.Game.Object("ShootCircleRing").ActiveInHierarchy);

        // the band's middle sits on the pull line, on the pointer's side
        var toBand = Centre(band) - disc;
        Assert.True(Vector2.Dot(toBand, pull) > 1, $"band at {toBand}");
        // Zero here puts the band on the pull's line, and the positive dot product above puts it
        // on the pointer's side.
        Assert.Equal(0, Cross(toBand, pull), 3);

        // the arrow runs from the disc's centre toward the shot, as long as the team's Aim makes it
        var toArrow = Centre(body) - disc;
        Assert.Equal(0, Cross(toArrow, pull), 3);
        // An Aim of 5 gives a length of 3.5, so the arrow's middle lies 1.75 from the disc,
        // negative because the shot goes against the pull.
        float arrowLength = aim / 2.5f + 1.5f;
        Assert.Equal(-arrowLength / 2, Vector2.Dot(toArrow, pull), 3);
        var tips = new[] { f.Game.Object("AimArrowHeadLeft"), f.Game.Object("AimArrowHeadRight") };
        foreach (var stroke in tips)
        {
            Assert.True(Vector2.Dot(Centre(stroke) - disc, -pull) > arrowLength * 0.8f);
        }

        // the ring and the band grow with the pull up to the cap of 3
        float capped = MathF.Min(length, 3);
        // At the cap the scale is log2(2.5) * 6.6 + 1, about 9.72; a longer pull must not enlarge
        // it.
        float s = MathF.Log2(capped * 0.5f + 1) * 6.6f + 1;
        Assert.Equal(s, f.Game.Object("ShootCircle").Transform.LocalScale.X, 3);
        Assert.Equal(s, f.Game.Object("HelperArrow").Transform.LocalScale.X, 3);
        Assert.Equal(disc, Centre(f.Game.Object("ShootCircleRing")));

        // the mirrored point keeps the full pull, past the cap
        var end = Centre(f.Game.Object("MouseHelperEnd"));
        // The mirrored point and the power part ways here: for the pull of 5 the point lies 5
        // away, but the power stops at 9 * 3 = 27.
        Assert.Equal(length, Vector2.Distance(end, disc), 3);
        Assert.True(Vector2.Dot(end - disc, pull) < 0);
        var controller = unit.GetComponent<playerController>()!;
        Assert.Equal(9 * capped, controller.pwr, 3);
    }

    /// <summary>
    /// The least pull that shows an aim lies between these two lengths.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.8f, true)]
    public void A_short_pull_shows_no_aim(float pull, bool shown)
    {
        using var f = new AimFixture();
        var unit = f.Place("PlayerUnit-4", -2, 2);
        f.Pull(unit, 0, -pull);
        Assert.Equal(shown, f.Game.Object("HelperArrow").ActiveSelf);
        Assert.Equal(shown, f.Game.Object("ShootCircle").ActiveSelf);
        Assert.Equal(shown, f.Game.Object("AimArrowBody").ActiveSelf);
    }

    [Theory]
    [InlineData(true, false, "PlayerUnit-2", "Player2Unit-2")]
    [InlineData(false, true, "Player2Unit-2", "PlayerUnit-2")]
    public void The_selection_ring_marks_the_side_on_turn(bool playersTurn, bool opponentsTurn, string marked, string unmarked)
    {
        using var f = new AimFixture(playersTurn: playersTurn);
        GlobalGameManager.opponentsTurn = opponentsTurn;
        f.Game.Frames(1);
        Assert.True(f.Game.Object(SelectionOf(f, marked)).ActiveSelf);
        Assert.False(f.Game.Object(SelectionOf(f, unmarked)).ActiveSelf);

        // A goal must hide the ring even though the turn flags are unchanged.
        GlobalGameManager.goalHappened = true;
        f.Game.Frames(1);
        Assert.False(f.Game.Object(SelectionOf(f, marked)).ActiveSelf);
    }

    /// <summary>
    /// Finds the ring as the unit's second child, so the order of a unit's children matters here.
    /// </summary>
    private static string SelectionOf(AimFixture f, string unitName) =>
        f.Unit(unitName).Transform.GetChild(1).GameObject.Name;

    /// <summary>
    /// The z part of the cross product: zero when the vectors are parallel, whichever way they
    /// point.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
