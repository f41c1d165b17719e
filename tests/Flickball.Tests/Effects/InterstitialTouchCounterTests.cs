/*
 * Checks when InterstitialTouchCounter counts a touch, shows an advertisement and goes back to 0.
 * Screen puts the counter's ReadInput on a Stagehand, Tap moves the pointer through whole frames,
 * and CountingAds records the shows. The count lives in the saved setting TouchCount, which
 * belongs to the game each test opens, so the last test opens one too although it calls TouchFrame
 * directly.
 */
using Flickball.Engine.Storage;
using Flickball.Game.ui;

namespace Flickball.Tests.Effects;

public class InterstitialTouchCounterTests
{
    private sealed class CountingAds : IInterstitialAds
    {
        public int Shown { get; private set; }

        public void ShowInterstitialAd() => Shown++;
    }

    /// <summary>A screen whose controller runs the counter every frame, with a finger or the mouse.</summary>
    private static (HeadlessGame Game, InterstitialTouchCounter Counter) Screen(int period, CountingAds ads, int? saved = null)
    {
        var counter = new InterstitialTouchCounter(period, ads);
        var settings = saved == null ? null : new Dictionary<string, int> { ["TouchCount"] = saved.Value };
        var game = EffectStage.Open(s => s.CreateObject("screen").AddComponent(new Stagehand { EveryFrame = counter.ReadInput }), settings);
        return (game, counter);
    }

    /// <summary>Puts the pointer down for two frames and lifts it for two.</summary>
    private static void Tap(HeadlessGame game, int times)
    {
        for (int i = 0; i < times; i++)
        {
            // The second frame down is a held touch, so a counter that took held frames for new
            // touches would count 2 for each tap.
            game.Input.Down();
            game.Frames(2);
            game.Input.Up();
            game.Frames(2);
        }
    }

    /// <summary>
    /// With period 5 and 3 saved, 7 touches give 4, 5 (shown, back to 0), 1, 2, 3, 4, 5 (shown): 2
    /// shows and 0 left. Period 0 shows nothing and the count just grows, 3 + 10 = 13.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 1, 0, 4)]
    [InlineData(5, 3, 2, 1, 0)]
    [InlineData(5, 3, 6, 1, 4)]
    [InlineData(5, 3, 7, 2, 0)]
    [InlineData(4, 0, 9, 2, 1)]
    [InlineData(1, 0, 3, 3, 0)]
    [InlineData(0, 3, 10, 0, 13)]
    public void Every_beginning_touch_counts_and_each_whole_multiple_of_the_period_shows_an_interstitial(int period, int saved, int touches, int shown, int left)
    {
        var ads = new CountingAds();
        var (game, counter) = Screen(period, ads, saved);
        using (game)
        {
            game.Input.Touch();
            Tap(game, touches);
            Assert.Equal(shown, ads.Shown);
            // The default -1 tells a missing key from a stored 0.
            Assert.Equal(left, SavedSettings.GetInt("TouchCount", -1));
            Assert.Equal(left, counter.touchCount);
        }
    }

    [Fact]
    public void The_mouse_never_counts_and_never_creates_the_counter()
    {
        var ads = new CountingAds();
        var (game, _) = Screen(1, ads);
        using (game)
        {
            game.Input.Touch(false);
            Tap(game, 5);
            game.Input.PointAt(1, 1);
            game.Frames(3);
            Assert.False(SavedSettings.HasKey("TouchCount"));
            Assert.Equal(0, ads.Shown);
        }
    }

    [Fact]
    public void The_count_carries_from_screen_to_screen_and_each_compares_it_with_its_own_period()
    {
        var ads = new CountingAds();
        var (game, menu) = Screen(10, ads);
        using (game)
        {
            game.Input.Touch();
            Tap(game, 3);
            Assert.Equal(3, menu.touchCount);

            var shop = new InterstitialTouchCounter(4, ads);
            // Replacing the delegate stops menu from reading input. The tap then takes the shared
            // count from 3 to 4, a full period for shop but not for menu's 10.
            game.Object("screen").GetComponent<Stagehand>()!.EveryFrame = shop.ReadInput;
            Tap(game, 1);
            Assert.Equal(1, ads.Shown);
            Assert.Equal(0, SavedSettings.GetInt("TouchCount"));
        }
    }

    [Fact]
    public void Without_an_advertising_service_the_counter_still_counts_and_resets()
    {
        using var game = EffectStage.Open(_ => { });
        var counter = new InterstitialTouchCounter(2);
        counter.TouchFrame(firstTouchBegan: true);
        counter.TouchFrame(firstTouchBegan: false);
        Assert.Equal(1, SavedSettings.GetInt("TouchCount"));
        counter.TouchFrame(firstTouchBegan: true);
        Assert.Equal(0, SavedSettings.GetInt("TouchCount"));
    }
}
