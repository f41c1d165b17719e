using Flickball.Engine.Scenes;

namespace Flickball.Game.scenes;

/// <summary>Every scene of the game by its name.</summary>
public static class SceneRegistry
{
    public static readonly IReadOnlyList<string> Names = new[] { "Game-zq", "Penalty-zq" };

    public static void RegisterAll()
    {
        SceneManager.Register("Game-zq", GameSceneBuilder.Build);
        SceneManager.Register("Penalty-zq", GameSceneBuilder.BuildPenalty);
    }
}
