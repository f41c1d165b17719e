namespace Flickball.Game.data;

/// <summary>
/// The three team groups as the player sees them on the set-up's and the team shop's cards, by
/// team type: named as the catalogue names its three lists, and the kind of team each holds.
/// </summary>
public static class TeamGroups
{
    public static readonly IReadOnlyList<string> Names = ["Country Teams", "Iran FC Teams", "World FC Teams"];

    public static readonly IReadOnlyList<string> Kinds = ["national sides", "clubs of one league", "clubs of the world"];

    /// <summary>The group's name as a card's title shows it.</summary>
    public static string Title(int type) => Names[type].ToUpperInvariant();
}
