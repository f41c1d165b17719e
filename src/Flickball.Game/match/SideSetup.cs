using Flickball.Game.data;

namespace Flickball.Game.match;

/// <summary>
/// One side of a match as chosen before it: its team group, its team's index in that group
/// (its flag), its formation, and the team's strengths when the catalogue has that team.
/// </summary>
public sealed class SideSetup
{
    public SideSetup(WorldTeam catalogue, int teamType, int flag, int formation)
    {
        TeamType = teamType;
        Flag = flag;
        Formation = formation;
        HasTeam = catalogue.TryGetTeam(teamType, flag, out var team);
        Team = team;
    }

    public int TeamType { get; }

    public int Flag { get; }

    /// <summary>The formation the side takes at the next restart; the formation panel changes it during the match.</summary>
    public int Formation { get; set; }

    /// <summary>False when the group or the flag names no team: the values that depend on it stay as they are.</summary>
    public bool HasTeam { get; }

    public TeamClass Team { get; }
}
