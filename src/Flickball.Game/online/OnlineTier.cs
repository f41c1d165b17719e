using System.Globalization;
using Flickball.Game.data;

namespace Flickball.Game.online;

/// <summary>One of the four online tiers: its button, entry fee (also the coins needed to enter), winner's reward and pitch.</summary>
public sealed record OnlineTier(int Number, int Fee, int Reward, int Pitch)
{
    public const int Count = 4;

    public string Button => "Game " + Number;

    /// <summary>The tier this device pairs in: the chosen one, 1 to 4, or 0 (a room of no tier) for any other saved value.</summary>
    public static int Paired => SavedKeys.OnlineModeGame.GetInt() is var n and >= 1 and <= Count ? n : 0;

    /// <summary>Tier 1 to 4 of the catalogue; null for any other number, which pays and earns nothing.</summary>
    public static OnlineTier? Of(int number, WorldTeam catalogue) => number switch
    {
        1 => new(1, catalogue.TwoPlayerMatchRequirementGame1, catalogue.TwoPlayerOnlineWinnerRewardGame1, 0),
        2 => new(2, catalogue.TwoPlayerMatchRequirementGame2, catalogue.TwoPlayerOnlineWinnerRewardGame2, 2),
        3 => new(3, catalogue.TwoPlayerMatchRequirementGame3, catalogue.TwoPlayerOnlineWinnerRewardGame3, 4),
        4 => new(4, catalogue.TwoPlayerMatchRequirementGame4, catalogue.TwoPlayerOnlineWinnerRewardGame4, 6),
        _ => null,
    };

    /// <summary>
    /// Whether the player may play on this tier's pitch: as everywhere in the game, when the
    /// catalogue gives it free or the shop has sold it (a pitch the catalogue does not have counts as locked).
    /// </summary>
    public bool PitchUsable(WorldTeam catalogue) =>
        Pitch < catalogue.availableFields.Count && (catalogue.availableFields[Pitch].Unlocked || SavedKeys.shopField[Pitch].GetInt() == 1);

    /// <summary>What a tier closed for its pitch says: the pitch and its price in the shop.</summary>
    public string PitchLine(WorldTeam catalogue)
    {
        if (Pitch >= catalogue.availableFields.Count)
        {
            return $"Tier {Number} has no pitch in this copy of the game.";
        }
        var field = catalogue.availableFields[Pitch];
        return $"Tier {Number} is played on {field.fieldName}: buy this pitch in the SHOP for {field.filedPrice.ToString(CultureInfo.InvariantCulture)} coins.";
    }
}
