using Flickball.Engine.Diagnostics;
using Flickball.Game.play;
using Flickball.Tests.Play;

namespace Flickball.Tests.Keys;

/// <summary>A turn played without a mouse: a disc picked, pulled and flicked by the keys or the gamepad.</summary>
public sealed class KeyboardFlickTests
{
    private static DiscPicker Picker(AimFixture f) => f.Game.Scene.FindComponent<DiscPicker>()!;

    /// <summary>The strength of the last flick as the disc logged it, 0 with none.</summary>
    private static float Power() =>
        Log.Lines.LastOrDefault(l => l.StartsWith("shoot power: ", StringComparison.Ordinal)) is { } line
            ? float.Parse(line["shoot power: ".Length..], System.Globalization.CultureInfo.InvariantCulture)
            : 0;

    [Fact]
    public void Tab_Q_and_E_pick_a_disc_the_arrows_pull_it_and_Space_flicks_it_the_other_way()
    {
        using var f = new AimFixture();
        var near = f.Place("PlayerUnit-4", -1, -0.75f);
        f.Game.Play("key Tab");
        Assert.Equal("PlayerUnit-4", Picker(f).Picked?.Name);
        Assert.True(f.Game.Object("PickedDiscRing").ActiveInHierarchy);
        f.Game.Play("key E");
        Assert.Equal("PlayerUnit-5", Picker(f).Picked?.Name);
        f.Game.Play("key Q\nkey Q");
        Assert.Equal("PlayerUnit-3", Picker(f).Picked?.Name);
        f.Game.Play("key E");

        // 48 frames of Left at 2.5 units a second: a pull of 2 to the left shows the aim and flicks at 9 a unit to the right
        f.Game.Play("key Left 0.8");
        Assert.Equal(-2f, Picker(f).CurrentPull.X, 3);
        Assert.True(f.Game.Object("HelperArrow").ActiveSelf);
        f.Game.Play("key Space");

        Assert.Equal(18f, Power(), 3);
        Assert.False(playerController.canShoot);
        var v = AimFixture.Body(near).Velocity;
        Assert.True(v.X > 0 && MathF.Abs(v.Y) < 1e-3f, $"the disc flies right, away from the pull: {v}");
        Assert.False(f.Game.Object("HelperArrow").ActiveSelf);
    }

    [Fact]
    public void The_arrows_pull_no_further_than_the_longest_pull()
    {
        using var f = new AimFixture();
        var near = f.Place("PlayerUnit-4", -1, -0.75f);
        f.Game.Play("key Up 3\nkey Space");
        Assert.Equal(27f, Power(), 3);
        Assert.True(AimFixture.Body(near).Velocity.Y < 0, "the disc flies down, away from the pull");
    }

    public static TheoryData<string, float> StickMoves => new()
    {
        // the leans of the stick, a frame or more each, then the flick's strength (9 a unit of pull, 3 units at full lean)
        { "stick -0.5 0\nwait 0.2\nstick 0 0", 13.5f },
        // let go from full: in its first frame back it still reads 0.4, yet the flick is the full pull's
        { "stick -1 0\nwait 0.2\nstick -0.4 0\nstick 0 0", 27f },
        // eased back to the middle: the last pull held is shorter than a shot's, so nothing flies
        { "stick -0.5 0\nwait 0.1\nstick -0.35 0\nstick -0.21 0\nstick 0 0", 0f },
    };

    [Theory]
    [MemberData(nameof(StickMoves))]
    public void The_gamepad_picks_with_a_shoulder_pulls_with_the_stick_and_flicks_as_the_stick_is_let_go(string moves, float speed)
    {
        using var f = new AimFixture();
        f.Place("PlayerUnit-4", -1, -0.75f);
        var other = f.Unit("PlayerUnit-5");
        f.Game.Play("pad RightShoulder\npad RightShoulder");
        Assert.Equal("PlayerUnit-5", Picker(f).Picked?.Name);
        f.Game.Play(moves);

        Assert.Equal(speed, Power(), 3);
        Assert.Equal(speed > 0, AimFixture.Body(other).Velocity.X > 0);
        Assert.False(f.Game.Object("HelperArrow").ActiveSelf);
    }

    [Fact]
    public void A_paused_match_takes_no_pull_from_the_arrows()
    {
        using var f = new AimFixture();
        var near = f.Place("PlayerUnit-4", -1, -0.75f);
        f.Game.Play("key Tab\nkey Escape");
        Assert.True(f.Game.Object("pausePlane").ActiveInHierarchy);
        f.Game.Play("key Left 0.5");
        Assert.Equal(System.Numerics.Vector2.Zero, Picker(f).CurrentPull);
        Assert.False(f.Game.Object("HelperArrow").ActiveSelf);
        Assert.True(f.Game.Object("pausePlane").ActiveInHierarchy);
        Assert.Equal(0f, AimFixture.Body(near).Velocity.Length());
    }

    [Fact]
    public void A_turn_that_passes_under_a_pull_takes_the_aim_away_and_the_next_side_picks_its_own_disc()
    {
        using var f = new AimFixture();
        f.Place("PlayerUnit-4", -1, -0.75f);
        f.Game.Play("key Left 0.5");
        Assert.True(f.Game.Object("HelperArrow").ActiveSelf);

        Flickball.Game.match.GlobalGameManager.playersTurn = false;
        Flickball.Game.match.GlobalGameManager.opponentsTurn = true;
        f.Game.Frames(1);
        Assert.False(f.Game.Object("HelperArrow").ActiveSelf);
        Assert.Equal(System.Numerics.Vector2.Zero, Picker(f).CurrentPull);
        Assert.Equal("Player_2", Picker(f).Picked?.Tag);
        Assert.False(Log.Contains("shoot power: "));
    }

    [Fact]
    public void A_shoot_out_kick_is_taken_with_the_keys_too()
    {
        using var game = new HeadlessGame("Penalty-zq");
        game.Play("wait 2.5\nkey Tab\nkey Left 0.8\nkey Space");
        Assert.True(Power() > 0, "the kicker was flicked");
    }
}
