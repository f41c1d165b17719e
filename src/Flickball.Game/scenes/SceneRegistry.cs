using Flickball.Engine.Scenes;

namespace Flickball.Game.scenes;

/// <summary>
/// Every scene of the game by its name, with the builder that makes it. "Gallery" shows the UI
/// layer and the effects for review and is never reached from the game.
/// </summary>
public static class SceneRegistry
{
    public static readonly IReadOnlyList<(string Name, Action<Scene> Build)> Scenes =
    [
        ("Game-zq", GameSceneBuilder.Build),
        ("Penalty-zq", GameSceneBuilder.BuildPenalty),
        ("Config-zq", ConfigSceneBuilder.Build),
        ("Tournament-zq", TournamentSceneBuilder.Build),
        ("BuyCoinPack-zq", CoinPackSceneBuilder.Build),
        ("Menu-zq", MenuSceneBuilder.Build),
        (SplashSceneBuilder.Name, SplashSceneBuilder.Build),
        ("Services", ServicesSceneBuilder.Build),
        (GalleryBuilder.SceneName, GalleryBuilder.Build),
        ("Shop-zq", ShopSceneBuilder.Build),
        ("ShopTeam-zq", ShopTeamSceneBuilder.Build),
        ("ShopFormation-zq", ItemShopSceneBuilder.BuildFormations),
        ("ShopFileds-zq", ItemShopSceneBuilder.BuildFields),
        ("ShopBalls-zq", ItemShopSceneBuilder.BuildBalls),
        (OnlineTierSceneBuilder.Name, OnlineTierSceneBuilder.Build),
        (LobbySceneBuilder.Login, LobbySceneBuilder.BuildLogin),
        (LobbySceneBuilder.MatchMaking, LobbySceneBuilder.BuildMatchMaking),
    ];

    public static readonly IReadOnlyList<string> Names = Scenes.Select(s => s.Name).ToArray();

    public static void RegisterAll()
    {
        foreach (var (name, build) in Scenes)
        {
            SceneManager.Register(name, build);
        }
    }
}
