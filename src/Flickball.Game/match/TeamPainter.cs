using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Game.data;

namespace Flickball.Game.match;

/// <summary>Prints a team's flag on a disc; a team the catalogue does not have leaves the disc as it is.</summary>
public static class TeamPainter
{
    public static void Paint(GameObject unit, WorldTeam catalogue, int teamType, int flag)
    {
        if (!catalogue.TryGetTeam(teamType, flag, out var team))
        {
            return;
        }
        var renderer = unit.GetComponent<MeshRenderer>();
        if (renderer != null)
        {
            renderer.Material.MainTexture = team.teamIcon;
        }
    }
}
