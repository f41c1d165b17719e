/*
 * Pulls a disc back and releases it, then checks whether it shoots, how hard, and whose counters
 * go up. The strength comes from the length of the pull and the team's Power, and decides between
 * a pass and a shot. The static playerController.canShoot is a lock shared by all discs: a shot
 * closes it, and another shot has to wait until it is opened. The tests read the outcome from the
 * body's velocity, the log, the static counters and the aiming objects.
 */
using System.Numerics;
using Flickball.Engine.Diagnostics;
using Flickball.Game.match;
using Flickball.Game.play;

namespace Flickball.Tests.Play;

public class ShootingTests
{
    /// <summary>
    /// The limit is inclusive: 0.7499 is too short and 0.75 shoots.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.7499f, false)]
    [InlineData(0.75f, true)]
    [InlineData(1.2f, true)]
    public void A_pull_shoots_from_three_quarters_of_a_unit(float pull, bool shoots)
    {
        using var f = new AimFixture();
        var unit = f.Place("PlayerUnit-4", -2, 2);
        f.Pull(unit, -pull, 0);
        f.Release();

        // The distance is logged for short pulls too, so this line alone does not mean that a shot
        // was made.
        Assert.Contains(Log.Lines, l => l.StartsWith("currentDistance: ", StringComparison.Ordinal));
        Assert.Equal(shoots, Log.Contains("shoot power: "));
        // Too short a pull must leave the lock open, or the player would lose the turn by touching
        // a disc.
        Assert.Equal(!shoots, playerController.canShoot);
        var v = AimFixture.Body(unit).Velocity;
        if (shoots)
        {
            // the flick goes opposite to the pull, 9 per unit of pull (Power 0 leaves it unscaled)
            Assert.Equal(9 * pull, v.X, 3);
            Assert.Equal(0, v.Y, 3);
        }
        else
        {
            Assert.Equal(Vector3.Zero, v);
        }
        Assert.False(f.Game.Object("HelperArrow").ActiveSelf);
        Assert.False(f.Game.Object("ShootCircle").ActiveSelf);
        Assert.False(f.Game.Object("AimArrowBody").ActiveSelf);
    }

    /// <summary>
    /// The impulse is 9 × pull, with the pull limited to 3, times (1 + Power / 35); from 40 on it
    /// is multiplied by 0.85. A pull of 5 without Power gives 9 × 3 = 27. A pull of 2 with Power 35
    /// / 3 gives 18 × 4 / 3 = 24, still a pass, while 2.5 with Power 3 gives 24.43, a shot.
    /// </summary>
    public static TheoryData<float, float, float, bool> Impulses => new()
    {
        // pull, team Power, impulse applied, counted as a pass
        { 2f, 0f, 18f, true },
        { 2f, 35f / 3f, 24f, true },
        { 2.5f, 2f, 22.5f * (2f / 35f + 1), true },
        { 2.5f, 3f, 22.5f * (3f / 35f + 1), false },
        { 5f, 0f, 27f, false },
        { 3f, 10f, 27f * (10f / 35f + 1), false },
        { 2.5f, 27f, 22.5f * (27f / 35f + 1), false },
        // the two floats either side of 35 × 7 / 9: just under 40 is applied as is, exactly 40 is cut
        { 2.5f, 27.222221f, 39.999996f, false },
        { 2.5f, 27.222223f, 34f, false },
        { 3f, 17.5f, 40.5f * 0.85f, false },
        { 2.5f, 35f, 45f * 0.85f, false },
    };

    [Theory]
    [MemberData(nameof(Impulses))]
    public void The_impulse_is_cut_from_40_and_counts_as_a_pass_up_to_24(float pull, float power, float impulse, bool pass)
    {
        using var f = new AimFixture(power: power);
        var unit = f.Place("PlayerUnit-4", -2, 2);
        f.Pull(unit, -pull, 0);
        f.Release();

        Assert.Equal(impulse, AimFixture.Body(unit).Velocity.X, 3);
        var line = Assert.Single(Log.Lines, l => l.StartsWith("shoot power: ", StringComparison.Ordinal));
        // The logged value is the one after the cut, the same as the disc receives.
        Assert.Equal(impulse, float.Parse(line["shoot power: ".Length..], System.Globalization.CultureInfo.InvariantCulture), 3);
        Assert.Equal(pass ? 1 : 0, GlobalGameManager.playerPasses);
        Assert.Equal(pass ? 0 : 1, GlobalGameManager.playerShoots);
    }

    /// <summary>
    /// In mode 1 each side may move only its own discs on its own turn. The two refused rows must
    /// leave every counter at zero.
    /// </summary>
    [Theory]
    [InlineData(1, "PlayerUnit-4", true, true)]
    [InlineData(1, "Player2Unit-4", false, true)]
    [InlineData(1, "Player2Unit-4", true, false)]
    [InlineData(1, "PlayerUnit-4", false, false)]
    [InlineData(0, "PlayerUnit-4", true, true)]
    public void Only_the_side_on_turn_shoots_and_its_release_counts_on_its_side(int mode, string name, bool playersTurn, bool shoots)
    {
        using var f = new AimFixture(mode: mode, playersTurn: playersTurn);
        var unit = f.Place(name, 2, 2);
        // A pull of 3 gives at least 27, above the pass limit of 24, so an accepted release must
        // count as a shot.
        f.Pull(unit, 0, -3);
        f.Release();

        Assert.Equal(shoots, Log.Contains("shoot power: "));
        bool side1 = mode == 0 || name.StartsWith("PlayerUnit", StringComparison.Ordinal);
        Assert.Equal(shoots && side1 ? 1 : 0, GlobalGameManager.playerShoots);
        Assert.Equal(shoots && !side1 ? 1 : 0, GlobalGameManager.opponentShoots);
        Assert.Equal(0, GlobalGameManager.playerPasses + GlobalGameManager.opponentPasses);
        Assert.False(f.Game.Object("HelperArrow").ActiveSelf);
    }

    [Fact]
    public void After_a_shot_no_disc_aims_or_shoots_until_the_lock_is_lifted()
    {
        using var f = new AimFixture();
        var first = f.Place("PlayerUnit-4", -2, 2);
        var second = f.Place("PlayerUnit-5", -2, -4);
        f.Pull(first, -2, 0);
        f.Release();
        Assert.False(playerController.canShoot);

        // The second disc is on the same side, so it is the lock and not the turn that refuses it.
        f.Pull(second, -2, 1);
        Assert.False(f.Game.Object("HelperArrow").ActiveSelf);
        f.Release();
        Assert.Equal(1, Log.Count("shoot power: "));
        Assert.Equal(Vector3.Zero, AimFixture.Body(second).Velocity);

        // Opened by hand here; the same pull then works, which shows that the refused attempt left
        // nothing behind.
        playerController.canShoot = true;
        f.Pull(second, -2, 1);
        Assert.True(f.Game.Object("HelperArrow").ActiveSelf);
        f.Release();
        Assert.Equal(2, Log.Count("shoot power: "));
    }

    /// <summary>
    /// With the lock closed between pull and release, the release does nothing at all, not even
    /// hide the arrow. A pull that is merely too short does hide it.
    /// </summary>
    [Fact]
    public void A_release_while_the_lock_is_on_leaves_the_aim_shown()
    {
        using var f = new AimFixture();
        var unit = f.Place("PlayerUnit-4", -2, 2);
        f.Pull(unit, -2, 0);
        playerController.canShoot = false;
        f.Release();

        Assert.False(Log.Contains("shoot power: "));
        Assert.True(f.Game.Object("HelperArrow").ActiveSelf);
        Assert.True(f.Game.Object("AimArrowBody").ActiveSelf);
    }

    [Fact]
    public void A_scripted_drag_flicks_the_disc_the_other_way()
    {
        using var f = new AimFixture();
        var unit = f.Place("PlayerUnit-4", -2, 2);
        // The drag is 2.06 long and gives about 18.6, below 24, so it counts as a pass. The second
        // script line fails the run if no shot was logged.
        f.Game.Play("drag PlayerUnit-4 -2 0.5\nexpect-log \"shoot power: \"");
        var v = AimFixture.Body(unit).Velocity;
        Assert.True(v.X > 0 && v.Y < 0, $"the disc moves {v}");
        Assert.Equal(1, GlobalGameManager.playerPasses);
    }
}
