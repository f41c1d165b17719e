/*
 * Checks the two-step team lookup, where the team type chooses one of three lists and the flag is
 * the index into it, and a number outside either range gives false or null instead of an
 * exception.
 */
using Flickball.Game.data;

namespace Flickball.Game.Tests.Data;

public class WorldTeamTests
{
    /// <summary>
    /// Group 0 of the sample has two teams, so (0, 1) finds B while (1, 1) finds nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "A")]
    [InlineData(0, 1, "B")]
    [InlineData(1, 0, "C")]
    [InlineData(2, 0, "D")]
    [InlineData(-1, 0, null)]
    [InlineData(3, 0, null)]
    [InlineData(0, -1, null)]
    [InlineData(0, 2, null)]
    [InlineData(1, 1, null)]
    public void Try_get_team_picks_the_group_by_team_type_and_the_entry_by_flag(int teamType, int flag, string? expected)
    {
        var w = CatalogueCommandsTests.Sample();

        bool found = w.TryGetTeam(teamType, flag, out var team);

        Assert.Equal(expected != null, found);
        Assert.Equal(expected, found ? team.teamName : null);
    }

    [Fact]
    public void Team_list_is_null_outside_the_three_groups()
    {
        var w = new WorldTeam();

        Assert.Same(w.countryTeamClass, w.TeamList(0));
        Assert.Same(w.IranFCTeamClass, w.TeamList(1));
        Assert.Same(w.worldFCTeamClass, w.TeamList(2));
        Assert.Null(w.TeamList(3));
        Assert.Null(w.TeamList(-1));
    }
}
