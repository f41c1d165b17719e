/*
 * Ties scene names to the methods that fill those scenes and passes the pairs to SceneManager.
 * Scenes is the single source: Names is derived from it and RegisterAll walks it, so a new scene
 * needs only one new entry there.
 */
using Flickball.Engine.Scenes;

namespace Flickball.Game.scenes;

/// <summary>
/// Every scene of the game by its name in <see cref="SceneNames"/>, with the builder that makes it.
/// </summary>
public static class SceneRegistry
{
    /// <summary>
    /// The entries hold methods, not results, so creating the list builds no scene. One builder
    /// class may serve several names through different methods, as ItemShopSceneBuilder does.
    /// </summary>
    public static readonly IReadOnlyList<(string Name, Action<Scene> Build)> Scenes =
    [
        (SceneNames.Game, GameSceneBuilder.Build),
        (SceneNames.Penalty, GameSceneBuilder.BuildPenalty),
        (SceneNames.Config, ConfigSceneBuilder.Build),
        (SceneNames.Tournament, TournamentSceneBuilder.Build),
        (SceneNames.BuyCoinPack, CoinPackSceneBuilder.Build),
        (SceneNames.Menu, MenuSceneBuilder.Build),
        (SceneNames.Splash, SplashSceneBuilder.Build),
        (SceneNames.Services, ServicesSceneBuilder.Build),
        (SceneNames.Gallery, GalleryBuilder.Build),
        (SceneNames.Shop, ShopSceneBuilder.Build),
        (SceneNames.ShopTeam, ShopTeamSceneBuilder.Build),
        (SceneNames.ShopFormation, ItemShopSceneBuilder.BuildFormations),
        (SceneNames.ShopFileds, ItemShopSceneBuilder.BuildFields),
        (SceneNames.ShopBalls, ItemShopSceneBuilder.BuildBalls),
        (SceneNames.OnlineFieldConfig, OnlineTierSceneBuilder.Build),
        (SceneNames.Login, LobbySceneBuilder.BuildLogin),
        (SceneNames.MatchMaking, LobbySceneBuilder.BuildMatchMaking),
        (SceneNames.Options, OptionsSceneBuilder.Build),
    ];

    /// <summary>
    /// Static fields are initialised from top to bottom, so this must stay below Scenes; placed
    /// above, it would read null and the class would fail to initialise.
    /// </summary>
    public static readonly IReadOnlyList<string> Names = Scenes.Select(s => s.Name).ToArray();

    public static void RegisterAll()
    {
        foreach (var (name, build) in Scenes)
        {
            SceneManager.Register(name, build);
        }
    }
}
