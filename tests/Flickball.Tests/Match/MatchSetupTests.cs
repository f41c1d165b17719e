/*
 * Proves that a running match keeps the team it started with, by changing the saved team midway
 * and then pulling a disc.
 */
using Flickball.Engine.Storage;
using Flickball.Game.data;
using Flickball.Game.match;

namespace Flickball.Tests.Match;

public class MatchSetupTests
{
    [Fact]
    public void The_choices_are_read_once_a_change_of_the_saved_team_during_the_match_changes_nothing_in_it()
    {
        using var game = new HeadlessGame(settings: new Dictionary<string, int> { ["GameMode"] = 1, ["TeamType"] = 0, ["PlayerFlag"] = 2 });
        game.Frames(70);
        var team = GameCatalogue.Current.countryTeamClass[2];
        var manager = game.Object("_GameController").GetComponent<GlobalGameManager>()!;
        Assert.Equal(team.Time, manager.p1ShootInitTime);

        SavedSettings.SetInt("PlayerFlag", 6);
        SavedSettings.SetInt("TeamType", 1);
        game.Play("pull PlayerUnit-1 -2 0");

        // The expected arrow length comes from the starting team's Aim; an Aim of 2.5 would give
        // -(1 + 1.5) = -2.5.
        float k = -(team.Aim / 2.5f + 1.5f);
        Assert.Equal(k, game.Scene.FindWithTag("aimArrow")!.Transform.LocalScale.X, 4);
        Assert.Equal(2, manager.setup.Side1.Flag);
    }
}
