using Flickball.Engine.Rendering;
using Flickball.Game.data;

namespace Flickball.Game.services;

/// <summary>One achievement: earned by owning item <see cref="Index"/> of a shop, its purchase key holding 1.</summary>
public sealed class Achievement
{
    private readonly Func<WorldTeam, string> itemName;
    private readonly Func<WorldTeam, Texture?> itemPicture;

    /// <param name="itemPicture">the item's own picture in the catalogue</param>
    /// <param name="round">whether the item is pictured round, as a ball or a team's disc is</param>
    /// <param name="aspect">the picture's height for its width: a pitch's is wide</param>
    public Achievement(string id, SavedKeyFamily purchases, int index, Func<WorldTeam, string> itemName, Func<WorldTeam, Texture?> itemPicture, bool round, float aspect = 1)
    {
        Id = id;
        Purchase = purchases[index];
        Index = index;
        this.itemName = itemName;
        this.itemPicture = itemPicture;
        Round = round;
        Aspect = aspect;
    }

    public string Id { get; }

    /// <summary>The purchase key that earns it, such as "shopBall-6".</summary>
    public SavedKey Purchase { get; }

    public int Index { get; }

    public bool Round { get; }

    public float Aspect { get; }

    /// <summary>The icon shown in the achievements view: the picture of the item to own, none if the catalogue lacks it.</summary>
    public Texture? Picture(WorldTeam catalogue)
    {
        try
        {
            return itemPicture(catalogue);
        }
        catch (ArgumentOutOfRangeException)
        {
            return null;
        }
    }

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
