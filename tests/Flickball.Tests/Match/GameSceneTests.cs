/*
 * Starts a match with a different saved formation for each side and compares the ten discs' places
 * with FormationManager's.
 */
using System.Numerics;
using Flickball.Game.match;

namespace Flickball.Tests.Match;

public class GameSceneTests
{
    [Fact]
    public void The_match_scene_lays_both_sides_out_in_their_formations()
    {
        using var game = new HeadlessGame(settings: new Dictionary<string, int>
        {
            ["GameMode"] = 1,
            ["PlayerFormation"] = 3,
            ["Player2Formation"] = 1,
        });
        // Gives the discs time to settle, as the positions are compared exactly.
        game.Seconds(1.2f);
        for (int i = 0; i < 5; i++)
        {
            var p1 = game.Object("PlayerUnit-" + (i + 1)).Transform.Position;
            var p2 = game.Object("Player2Unit-" + (i + 1)).Transform.Position;
            var f1 = FormationManager.getPositionInFormation(3, i);
            var f2 = FormationManager.getPositionInFormation(1, i);
            Assert.Equal(new Vector3(f1.X, f1.Y, -0.5f), p1);
            // Side 2 is the mirror image: a place at x = -3 becomes 3, with y unchanged.
            Assert.Equal(new Vector3(-f2.X, f2.Y, -0.5f), p2);
        }
    }
}
