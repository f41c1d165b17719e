using Flickball.Engine.Storage;
using Flickball.Game.data;
using Flickball.Game.services;

namespace Flickball.Game.options;

/// <summary>
/// Starting again from nothing: the coins, the purchases, the wins, the tournament, the
/// achievements and the best scores go back to a first start, the match choices with them (a
/// bought team chosen would no longer be the player's); the options screen's own choices stay.
/// </summary>
public static class ProgressReset
{
    /// <summary>What a reset takes away, in the player's words, from what is saved now.</summary>
    public static string WhatIsLost()
    {
        int purchases = SavedSettings.Store.All().Count(kv => kv.Key.StartsWith("shop", StringComparison.Ordinal) && kv.Value == "1");
        string tournament = SavedKeys.TorunamentLevel.GetInt() > 0 ? "the tournament under way" : "the tournament bracket";
        return $"You lose your {SavedKeys.PlayerMoney.GetInt()} coins, {purchases} purchases, {SavedKeys.PlayerWins.GetInt()} wins, "
            + $"{tournament} and every achievement. Your options and your name are kept.";
    }

    /// <summary>Every saved key but the options removed, and the achievements and scores, in one change.</summary>
    public static void Run()
    {
        SavedSettings.InTransaction(() =>
        {
            foreach (var (key, _) in SavedSettings.Store.All())
            {
                if (!SavedKeys.IsOption(key))
                {
                    SavedSettings.DeleteKey(key);
                }
            }
            SavedSettings.Table(LocalGameServices.Achievements).DeleteAll();
            SavedSettings.Table(LocalGameServices.Leaderboards).DeleteAll();
        });
    }
}
