using Flickball.Game.data;

namespace Flickball.Game.services;

/// <summary>One achievement: earned by owning item <see cref="Index"/> of a shop, its purchase key holding 1.</summary>
public sealed class Achievement
{
    private readonly Func<WorldTeam, string> itemName;

    public Achievement(string id, SavedKeyFamily purchases, int index, Func<WorldTeam, string> itemName)
    {
        Id = id;
        Purchase = purchases[index];
        Index = index;
        this.itemName = itemName;
    }

    public string Id { get; }

    /// <summary>The purchase key that earns it, such as "shopBall-6".</summary>
    public SavedKey Purchase { get; }

    public int Index { get; }

    /// <summary>The title shown in the achievements view: what must be owned, named as the catalogue names it.</summary>
    public string Title(WorldTeam catalogue)
    {
        try
        {
            return "Own " + itemName(catalogue);
        }
        catch (ArgumentOutOfRangeException)
        {
            // a smaller catalogue than the shops were made for still lists the achievement
            return "Own " + Purchase.Name;
        }
    }
}
