namespace Flickball.Game.services;

/// <summary>A named advertisement slot that loads its advertisement by itself.</summary>
public interface IAdPlacement
{
    string Name { get; }

    AdKind Kind { get; }

    bool IsLoaded { get; }

    /// <summary>Shows the loaded advertisement; with none loaded, does nothing.</summary>
    void Show();

    /// <summary>An advertisement has loaded and can be shown.</summary>
    event Action? Loaded;

    /// <summary>Loading failed; the placement tries again by itself later.</summary>
    event Action? FailedToLoad;

    /// <summary>A rewarded advertisement ran to its end: the player earned the reward (once per view).</summary>
    event Action? RewardEarned;
}
