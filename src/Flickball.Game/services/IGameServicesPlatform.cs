namespace Flickball.Game.services;

/// <summary>The game-services platform: sign-in, the leaderboard, achievements and their views.</summary>
public interface IGameServicesPlatform
{
    /// <summary>Writes what the platform does to the debug log.</summary>
    void EnableDebugLog();

    /// <summary>Makes this platform the game's active game service.</summary>
    void Activate();

    /// <summary>Signs the local user in; <paramref name="onResult"/> receives whether it worked, now or later.</summary>
    void Authenticate(Action<bool> onResult);

    void ReportScore(long score, string leaderboardId, Action<bool> onDone);

    /// <summary>Reports progress on an achievement; 100 completes it.</summary>
    void ReportProgress(string achievementId, double progress, Action<bool> onDone);

    void ShowLeaderboardUI();

    void ShowAchievementsUI();
}
