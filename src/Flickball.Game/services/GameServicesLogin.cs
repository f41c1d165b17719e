using Flickball.Engine.Core;
using Flickball.Game.data;

namespace Flickball.Game.services;

/// <summary>Signs the player in to the game services when its scene starts, then posts the wins.</summary>
public sealed class GameServicesLogin : Component
{
    private IGameServicesPlatform platform = PlatformServices.GameServices;

    /// <summary>True once the platform has reported a successful sign-in to this component.</summary>
    public bool isConnectedToGameServices { get; set; }

    public override void OnCreated() => platform = PlatformServices.GameServices;

    public override void OnSceneStart()
    {
        platform.EnableDebugLog();
        platform.Activate();
        ConnectToGameServices();
        // only an answer that came before the request returned gets the wins posted on this visit
        if (isConnectedToGameServices)
        {
            platform.ReportScore(SavedKeys.PlayerWins.GetInt(), AchievementIds.leaderboard_top_winners, _ => { });
        }
    }

    /// <summary>Asks for a sign-in unless already connected; the flag's value right after the request.</summary>
    public bool ConnectToGameServices()
    {
        if (isConnectedToGameServices)
        {
            return true;
        }
        platform.Authenticate(success => isConnectedToGameServices = success);
        return isConnectedToGameServices;
    }
}
