/*
 * Checks how the menu counts touches toward an interstitial advertisement. The count is kept in
 * the controller's touchCount and in the TouchCount setting, and goes back to 0 when it reaches
 * the period. Input has to be switched to touch first, because mouse presses leave the count
 * alone.
 */
using Flickball.Engine.Storage;
using Flickball.Game.menus;
using Flickball.Game.services;

namespace Flickball.Tests.Menus;

public sealed class MenuTouchCounterTests
{
    /// <summary>
    /// With period 5 and a start of 3, the first touch saves 4 and the second reaches 5, which
    /// saves 0 and shows the advertisement. Period 0 turns this off, and the count just runs on to
    /// 5. The last case fits only a menu period of 12.
    /// </summary>
    [Theory]
    [InlineData(5, 3, new[] { 4, 0 }, true)]
    [InlineData(0, 3, new[] { 4, 5 }, false)]
    [InlineData(MenuController.MenuTouchPeriod, 10, new[] { 11, 0 }, true)]
    public void EveryBeginningTouchCountsAndTheMenusPeriodShowsAnInterstitial(int period, int start, int[] counts, bool shown)
    {
        using var game = new HeadlessGame("Menu-zq", settings: new Dictionary<string, int> { ["TouchCount"] = start }, ads: true);
        PlatformServices.Ads.Interstitial.Mode = AdLoadMode.AtOnce;
        game.Scene.FindComponent<MenuController>()!.maximumAdstouchcount = period;
        game.Input.Touch();
        // the first touches fall in the menu's first second, when taps are not read: they count all the same
        foreach (int expected in counts)
        {
            Touch(game, 0, 2);
            // The default of -1 tells an absent key from a saved 0.
            Assert.Equal(expected, SavedSettings.GetInt("TouchCount", -1));
        }
        Assert.Equal(shown, PlatformServices.Ads.Showing?.Kind == AdKind.Interstitial);
        Assert.Equal(shown ? 0 : counts[^1], game.Scene.FindComponent<MenuController>()!.touchCount);
    }

    [Fact]
    public void TheMouseNeverCountsAsATouch()
    {
        using var game = new HeadlessGame("Menu-zq");
        game.Frames(2);
        // One press falls in the menu's first second and one after it, so neither state of the
        // menu may count the mouse.
        Touch(game, 0, 2);
        game.Seconds(1.2f);
        Touch(game, 0, 2);
        Assert.False(SavedSettings.HasKey("TouchCount"));
    }

    private static void Touch(HeadlessGame game, float x, float y)
    {
        game.Input.PointAt(x, y);
        game.Input.Down();
        game.Frames(2);
        game.Input.Up();
        game.Frames(1);
    }
}
