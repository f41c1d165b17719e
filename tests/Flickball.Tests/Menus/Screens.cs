using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Scenes;
using Flickball.Game.scenes;

namespace Flickball.Tests.Menus;

/// <summary>Stand-ins for the screens that the menu leads to and that this version may not have yet.</summary>
public static class Screens
{
    /// <summary>Gives <paramref name="game"/> an empty screen under each name it does not know.</summary>
    public static void StandInFor(HeadlessGame game, params string[] names)
    {
        foreach (string name in names)
        {
            if (!SceneManager.Exists(name))
            {
                game.AddScene(name, Empty);
            }
        }
    }

    public static void Empty(Scene scene) => SceneKit.Camera(scene, new Vector3(0, 0, -10), 9, Color.Black);
}
