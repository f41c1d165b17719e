namespace Flickball.Game.services;

/// <summary>The two kinds of advertisement the game shows.</summary>
public enum AdKind
{
    /// <summary>Shown between screens; the player closes it after a few seconds.</summary>
    Interstitial,

    /// <summary>Watched by choice; pays a reward when it has run to its end.</summary>
    Rewarded,
}
