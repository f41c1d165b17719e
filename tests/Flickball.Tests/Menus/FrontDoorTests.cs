/*
 * Plays one scripted session from the splash screen to a won match and back to the menu, judging
 * it by the log, the final scene and the recorded faults.
 */
using Flickball.Engine;
using Flickball.Engine.Diagnostics;

namespace Flickball.Tests.Menus;

public sealed class FrontDoorTests
{
    /// <summary>The script a reviewer also plays in the window (README), with its screenshots.</summary>
    public static string Script => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Menus", "front-door.script"));

    [Fact]
    public void ANewPlayerGoesFromTheSplashThroughTheSetUpIntoAMatchWinsItAndComesBackToTheMenu()
    {
        using var game = new HeadlessGame("Splash", ads: true);
        game.Play(Script);
        Assert.Equal("Menu-zq", game.Scene.Name);
        Assert.True(Log.Count("player goal added") > Log.Count("opponent goal added"));
        // Exactly one finish: a second would mean the match ended twice.
        Assert.Equal(1, Log.Count("GAME IS FINISHED."));
        Assert.Empty(Runtime.Faults);
    }
}
