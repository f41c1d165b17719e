using Flickball.Engine.Core;

namespace Flickball.Game.data;

/// <summary>Holds the catalogue in a scene, for the components that look it up there.</summary>
public sealed class GameData : Component
{
    public WorldTeam allGameData = GameCatalogue.Current;
}
