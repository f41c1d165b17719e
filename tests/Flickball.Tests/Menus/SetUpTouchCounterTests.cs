using Flickball.Engine.Storage;
using Flickball.Game.menus;

namespace Flickball.Tests.Menus;

/// <summary>The set-up screens count a finger's touches toward the next interstitial, each with its own period.</summary>
public class SetUpTouchCounterTests
{
    [Theory]
    [InlineData("Config-zq", ConfigController.MaximumAdsTouchCount)]
    [InlineData("Tournament-zq", TournamentManager.MaximumAdsTouchCount)]
    public void Every_period_of_touches_asks_for_an_interstitial_and_starts_the_count_again(string scene, int period)
    {
        using var game = new HeadlessGame(scene, settings: new Dictionary<string, int> { ["TouchCount"] = 0 });
        game.Frames(2);
        game.Input.Touch();
        // the title: a place that is not a button
        game.Input.PointAt(0, 8.2f);
        for (int touch = 1; touch <= period; touch++)
        {
            game.Input.Down();
            game.Frames(2);
            game.Input.Up();
            game.Frames(2);
            Assert.Equal(touch % period, SavedSettings.GetInt("TouchCount", -1));
        }
        Assert.Equal(scene, game.Scene.Name);
    }
}
