namespace Flickball.Game.services;

/// <summary>Which of the platform's views is open over the game.</summary>
public enum GameServicesView
{
    None,
    Leaderboard,
    Achievements,
}
