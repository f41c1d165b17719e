using Flickball.Engine.Core;
using Flickball.Game.data;

namespace Flickball.Game.play;

/// <summary>Turns a pull on a human side's disc into a flick.</summary>
public sealed class playerController : Component
{
    public WorldTeam allGameData = GameCatalogue.Current;
    public static bool canShoot = true;
    public int unitIndex;
}
