using Flickball.Engine.Core;
using Flickball.Engine.Storage;

namespace Flickball.Game.services;

/// <summary>Reports every achievement the player has earned by a purchase; the shops run it after each purchase.</summary>
public sealed class LeaderboardAndAchievement : Component
{
    /// <summary>
    /// Each of the ten purchase keys on its own, in order: a key holding exactly 1 completes its
    /// achievement. Run inside a purchase's transaction, the unlocks are kept with the purchase.
    /// </summary>
    public void Achievements()
    {
        var platform = PlatformServices.GameServices;
        SavedSettings.InTransaction(() =>
        {
            foreach (var achievement in AchievementIds.All)
            {
                if (achievement.Purchase.GetInt() == 1)
                {
                    platform.ReportProgress(achievement.Id, 100.0, _ => { });
                }
            }
        });
    }
}
