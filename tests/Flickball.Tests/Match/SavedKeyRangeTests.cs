/*
 * Starts matches with saved numbers that lie outside their lists and checks that the game carries
 * on without recorded faults. Runtime.Faults is read after some frames, so an error raised while
 * the game is stepped shows up there.
 */
using System.Numerics;
using Flickball.Engine;
using Flickball.Engine.Rendering;
using Flickball.Game.match;

namespace Flickball.Tests.Match;

public class SavedKeyRangeTests
{
    [Theory]
    [InlineData("TeamType", 7)]
    [InlineData("TeamType", -1)]
    [InlineData("PlayerFlag", 500)]
    [InlineData("Player2Flag", -4)]
    [InlineData("GameBall", 99)]
    [InlineData("GameField", -2)]
    public void Out_of_range_choices_leave_the_pictures_as_they_are_and_never_throw(string key, int value)
    {
        // Only the one key under test is out of range; the rest of the settings stay usable, so a
        // failure points at that key.
        using var game = new HeadlessGame(settings: new Dictionary<string, int> { ["GameMode"] = 1, [key] = value });
        game.Seconds(2f);
        Assert.Empty(Runtime.Faults);
        Assert.NotNull(game.Object("PlayerUnit-1").GetComponent<MeshRenderer>());
        Assert.Equal("PlayerUnit-1", game.Object("PlayerUnit-1").Name);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    public void A_formation_out_of_range_puts_the_discs_on_the_centre_spot(int formation)
    {
        using var game = new HeadlessGame(settings: new Dictionary<string, int> { ["GameMode"] = 1, ["PlayerFormation"] = formation });
        game.Frames(1);
        Assert.Empty(Runtime.Faults);
        // on the first frame; the stacked discs then push apart
        foreach (var unit in PlayerAI.playerTeam)
        {
            // The comparison is exact and takes in z, so the discs must be stacked on one point at
            // their usual depth.
            Assert.Equal(new Vector3(0, 0, -0.5f), unit.Transform.Position);
        }
    }
}
