/*
 * Checks what a scene looks like one frame after it starts, for a match and for a shoot-out. The
 * tests build a headless game, step it and compare disc positions on the x and y axes with the
 * positions the game code itself supplies, so a changed formation moves the expectation with it.
 * The match test also bounds how far the two clocks may have run and looks at the discs again a
 * second later.
 */
using System.Numerics;
using Flickball.Game.match;

namespace Flickball.Tests.Match;

public class MatchStartTests
{
    private static GlobalGameManager Manager(HeadlessGame game) =>
        game.Object("_GameController").GetComponent<GlobalGameManager>()!;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// Side 2 plays the same formation mirrored, so the direction multiplies x and leaves y alone:
    /// a spot at (-6, 2) is expected at (6, 2) when dir is -1.
    /// </summary>
    private static Vector2 Spot(int formation, int unit, int dir)
    {
        var f = FormationManager.getPositionInFormation(formation, unit);
        return new Vector2(f.X * dir, f.Y);
    }

    [Theory]
    [InlineData(0, 3, 1)]
    [InlineData(1, 4, 2)]
    [InlineData(0, 0, 4)]
    public void On_the_first_frame_every_disc_stands_in_its_formation_and_the_clocks_have_run_one_frame_at_most(int mode, int formation1, int formation2)
    {
        // The second formation is saved under both side 2 keys, so the same value holds whether
        // side 2 is a second player (mode 1) or the computer.
        using var game = new HeadlessGame(settings: new Dictionary<string, int>
        {
            ["GameMode"] = mode,
            ["PlayerFormation"] = formation1,
            ["Player2Formation"] = formation2,
            ["OpponentFormation"] = formation2,
        });
        game.Frames(1);
        var manager = Manager(game);
        string prefix2 = mode == 1 ? "Player2Unit-" : "Opponent-Player-";
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(Spot(formation1, i, 1), Flat(game.Object("PlayerUnit-" + (i + 1)).Transform.Position));
            Assert.Equal(Spot(formation2, i, -1), Flat(game.Object(prefix2 + (i + 1)).Transform.Position));
        }
        // the turn is up, and its clock has not run ahead of the discs
        Assert.True(GlobalGameManager.playersTurn);
        Assert.True(game.Object("TurnCue").ActiveInHierarchy);
        // A full bar has scale 1, so one frame may take at most FrameTime / p1ShootInitTime from
        // it. The extra 1e-4 in the ranges absorbs float rounding.
        float oneFrame = HeadlessGame.FrameTime / manager.p1ShootInitTime;
        Assert.InRange(manager.p1TimeBarCurrentScale, 1 - oneFrame - 1e-4f, 1);
        float length = Flickball.Game.data.GameCatalogue.Current.availableTimes[0].timeValue;
        Assert.InRange(GlobalGameManager.gameTimer, length - HeadlessGame.FrameTime - 1e-4f, length);

        // and they stay there while nobody flicks
        game.Seconds(1);
        Assert.Equal(Spot(formation1, 4, 1), Flat(game.Object("PlayerUnit-5").Transform.Position));
        Assert.Equal(Spot(formation2, 4, -1), Flat(game.Object(prefix2 + 5).Transform.Position));
    }

    [Fact]
    public void The_shoot_out_begins_with_the_kicker_and_the_keeper_on_their_spots()
    {
        using var game = new HeadlessGame("Penalty-zq");
        game.Frames(1);
        Assert.Equal(Flat(GlobalGameManager.penaltyKickStartPosition), Flat(game.Object("PlayerUnit-1").Transform.Position));
        Assert.Equal(Flat(GlobalGameManager.penaltyKickGKPosition), Flat(game.Object("Opponent-Player-1").Transform.Position));
        Assert.True(GlobalGameManager.playersTurn);
    }
}
