using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;
using Flickball.Game.scenes;
using Flickball.Game.ui;

namespace Flickball.Tests.Menus;

/// <summary>A menu screen played through the headless game as a player does: taps by object name.</summary>
public static class MenuTaps
{
    /// <summary>Enough for a press's squeeze and spring-back at the set-up screens' speed, after which taps are taken again.</summary>
    public const float AfterPress = 0.3f;

    /// <summary>Presses and releases over the object named <paramref name="name"/>, then lets the press play out.</summary>
    public static void Choose(this HeadlessGame game, string name, float after = AfterPress)
    {
        game.Tap(name);
        game.Seconds(after);
    }

    public static string TextOf(this HeadlessGame game, string name) =>
        game.Object(name).GetComponent<TextMesh>()?.Text ?? throw new InvalidOperationException($"{name} shows no text");

    public static string? PictureOf(this HeadlessGame game, string name) =>
        game.Object(name).GetComponent<MeshRenderer>()?.Material.MainTexture?.Path;

    public static bool Shown(this HeadlessGame game, string name) => game.Object(name).ActiveInHierarchy;

    /// <summary>
    /// Stands in for the scenes a screen leads to that the game does not have yet, so a test can
    /// see which one was asked for.
    /// </summary>
    public static void StandIns(this HeadlessGame game, params string[] names)
    {
        foreach (string name in names)
        {
            if (!SceneManager.Exists(name))
            {
                game.AddScene(name, s => ScreenKit.Camera(s, new System.Numerics.Vector3(0, 0, -10), 9, default));
            }
        }
    }
}
