/*
 * Picks the sides' colour pair on the options screen, then starts a match on the same profile and
 * compares the tints there. The pair must show in the screen's own sample, the score strip and the
 * time bars, with the first colour on the player's side and the second on the opponent's.
 */
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Engine.Storage;
using Flickball.Game.options;

namespace Flickball.Tests.Options;

/// <summary>The sides' colours chosen on the options screen, on the match's strip, its shot-clock bars and its panels.</summary>
public sealed class SideColoursTests
{
    private static Color Tint(HeadlessGame game, string name) => game.Object(name).GetComponent<MeshRenderer>()!.Material.Color;

    /// <summary>
    /// There are two pairs, so one press picks the distinct one and a second returns to the
    /// standard one.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_match_paints_each_side_in_the_pair_chosen(int presses, bool distinct)
    {
        using var game = new HeadlessGame("Options");
        for (int i = 0; i < presses; i++)
        {
            game.Seconds(1.1f);
            game.Tap(OptionsController.ColoursButton);
        }
        Assert.Equal(distinct ? 1 : 0, SavedSettings.GetInt("SideColours"));
        var (one, two) = distinct ? SideColours.Distinct : SideColours.Standard;
        Assert.Equal(one, Tint(game, "SideColour1"));
        SavedSettings.SetInt("GameMode", 1);
        // The match starts afresh, so its colours must come from the saved choice.
        game.Restart("Game-zq");
        game.Frames(2);
        Assert.Equal((one, two), (Tint(game, "PlayerScoreBack"), Tint(game, "OpponentScoreBack")));
        Assert.Equal((one, two), (Tint(game, "p1TimeBarFace"), Tint(game, "p2TimeBarFace")));
    }
}
