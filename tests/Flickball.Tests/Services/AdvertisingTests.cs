/*
 * Exercises rewarded and interstitial advertisements with time run by hand, first on a bare
 * LocalAdProvider and then through AdsService in scenes built by AdsFixture. The waits rest on
 * three spans: a load takes 2 s by default, a rewarded advertisement runs for about 5 s, and an
 * interstitial can be closed after 3 s. PlatformServices.Ads keeps its advertisements across
 * scenes, while the button belongs to one scene.
 */
using Flickball.Engine;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Timing;
using Flickball.Game.services;

namespace Flickball.Tests.Services;

public sealed class AdvertisingTests
{
    private static readonly (bool, float) Dimmed = (false, 0.5f);
    private static readonly (bool, float) Ready = (true, 1f);
    /// <summary>
    /// Equal to Ready in value, but used for scenes where the service leaves the button as the
    /// fixture built it.
    /// </summary>
    private static readonly (bool, float) AsBuilt = (true, 1f);

    /// <summary>
    /// The delay is 2 s, so 1.9 s is too early and 2.0 s enough. A failed load is tried again,
    /// which gives failures at about 2 s and 4 s, two by 4.1 s.
    /// </summary>
    [Theory]
    [InlineData(AdLoadMode.AfterDelay, 1.9f, false, 0)]
    [InlineData(AdLoadMode.AfterDelay, 2.0f, true, 0)]
    [InlineData(AdLoadMode.AtOnce, 0f, true, 0)]
    [InlineData(AdLoadMode.Fails, 1.9f, false, 0)]
    [InlineData(AdLoadMode.Fails, 4.1f, false, 2)]
    public void APlacementLoadsByItselfAfterItsDelay(AdLoadMode mode, float seconds, bool loaded, int failures)
    {
        var provider = new LocalAdProvider(() => false);
        provider.Rewarded.Mode = mode;
        int loads = 0, failed = 0;
        provider.Rewarded.Loaded += () => loads++;
        provider.Rewarded.FailedToLoad += () => failed++;
        provider.Initialize(() => { });
        // a tenth of a second at a time, as frames would
        for (int i = 0; i < (int)MathF.Round(seconds * 10); i++)
        {
            provider.Advance(0.1f);
        }

        Assert.Equal(loaded, provider.Rewarded.IsLoaded);
        Assert.Equal(loaded ? 1 : 0, loads);
        Assert.Equal(failures, failed);
        // Matters for AtOnce alone: no time has passed there, so a loaded interstitial would have
        // taken over the rewarded placement's mode.
        Assert.False(provider.Interstitial.IsLoaded && mode == AdLoadMode.AtOnce, "the mode of one placement changed the other");
    }

    /// <summary>
    /// Null leaves the view to run out; 4.9 s stops just short of its end.
    /// </summary>
    public static TheoryData<string, float?, int> RewardedViews => new()
    {
        { "watched to the end", null, 1 },
        { "closed a moment before the end", 4.9f, 0 },
        { "closed at once", 0.1f, 0 },
    };

    [Theory]
    [MemberData(nameof(RewardedViews))]
    public void ARewardedAdvertisementEarnsOnceAndOnlyWhenItRanToTheEnd(string name, float? closeAt, int rewards)
    {
        _ = name; // only names the case in the test list
        using var game = new HeadlessGame("Menu-zq", build: AdsFixture.Build, ads: true);
        game.Seconds(2.1f);
        Assert.Equal(Ready, AdsFixture.Look(game));
        int earned = 0;
        // Counts at the provider, beside the service's trigger and log line, so a reward lost or
        // doubled on the way shows up.
        PlatformServices.Ads.Rewarded.RewardEarned += () => earned++;

        AdsFixture.Ads(game).ShowRewardedAd();
        var view = PlatformServices.Ads.Showing;
        Assert.NotNull(view);
        if (closeAt is float close)
        {
            game.Seconds(close);
            Assert.True(view.Close());
        }
        // Long enough for an unclosed view to end at about 5 s and the next advertisement to load
        // 2 s later.
        game.Seconds(12f);

        Assert.True(view.HasEnded);
        Assert.Null(PlatformServices.Ads.Showing);
        Assert.Equal(rewards, earned);
        Assert.Equal(rewards, AdsFixture.RewardTriggers(game));
        Assert.Equal(rewards, Log.Count("Reward earned: Rewarded Video Ads"));
        // the next advertisement loads by itself and readies the button again
        Assert.Equal(Ready, AdsFixture.Look(game));
    }

    [Fact]
    public void AnInterstitialStopsTheSceneAndClosesOnlyAfterThreeSeconds()
    {
        using var game = new HeadlessGame("Config-zq", build: AdsFixture.Build, ads: true);
        game.Seconds(2.1f);
        float sceneTime = Time.Now;

        AdsFixture.Ads(game).ShowInterstitialAd();
        var view = PlatformServices.Ads.Showing!;
        Assert.Equal(3, view.SecondsLeft);
        game.Seconds(2.9f);
        // The seconds left are rounded up: after 2.9 s the remaining 0.1 s still reads 1.
        Assert.Equal(1, view.SecondsLeft);
        Assert.False(view.Close());
        Assert.Equal(0f, Time.TimeScale);
        // A time scale of 0 freezes the scene's clock, while the view's countdown goes on through
        // the same frames.
        Assert.Equal(sceneTime, Time.Now);
        game.Seconds(0.1f);
        Assert.True(view.Close());

        Assert.Equal(1f, Time.TimeScale);
        game.Seconds(0.5f);
        Assert.True(Time.Now > sceneTime);
        Assert.Equal(0, AdsFixture.RewardTriggers(game));
    }

    [Fact]
    public void AskingForAdvertisementsBeforeAnyHasLoadedShowsNothingAndFailsNothing()
    {
        using var game = new HeadlessGame("Menu-zq", build: AdsFixture.Build, ads: true);
        game.Frames(1);

        AdsFixture.Ads(game).ShowInterstitialAd();
        AdsFixture.Ads(game).ShowRewardedAd();
        game.Frames(2);

        Assert.Null(PlatformServices.Ads.Showing);
        Assert.Equal("Interstitial Ads", AdsFixture.Ads(game).interstitialAd!.Name);
        Assert.Equal("Rewarded Video Ads", AdsFixture.Ads(game).RewardedAd!.Name);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Empty(Runtime.Faults);
    }

    [Theory]
    [InlineData("saved setting")]
    [InlineData("command line")]
    public void AdvertisementsTurnedOffShowNothingAndTheRewardedButtonStaysDimmed(string how)
    {
        // The setting turns advertisements off in a game started with them; the other case starts
        // the game without them and saves nothing.
        var settings = how == "saved setting" ? new Dictionary<string, int> { ["NoAds"] = 1 } : null;
        using var game = new HeadlessGame("Menu-zq", settings: settings, build: AdsFixture.Build, ads: how != "command line");
        // With the interstitial loading at once and 5 s for the rewarded one, slow loading cannot
        // be why nothing shows.
        PlatformServices.Ads.Interstitial.Mode = AdLoadMode.AtOnce;
        game.Seconds(5f);

        AdsFixture.Ads(game).ShowInterstitialAd();
        AdsFixture.Ads(game).ShowRewardedAd();
        game.Frames(1);

        Assert.Null(PlatformServices.Ads.Showing);
        Assert.Equal(Dimmed, AdsFixture.Look(game));
        Assert.False(Log.Contains("Advertisement shown"));
    }

    /// <summary>
    /// Names are matched exactly, case included: Menu-zq has the button and menu-zq does not,
    /// ShopFileds-zq does and ShopFields-zq does not.
    /// </summary>
    public static TheoryData<string, bool> Scenes => new()
    {
        { "Menu-zq", true },
        { "ShopBalls-zq", true },
        { "ShopTeam-zq", true },
        { "ShopFormation-zq", true },
        { "ShopFileds-zq", true },
        { "Online Field Config-zq", true },
        { "Config-zq", false },
        { "menu-zq", false },
        { "ShopFields-zq", false },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void TheRewardedButtonIsDimmedUntilLoadedAndAfterTheRewardOnlyInItsScenes(string scene, bool hasButton)
    {
        using var game = new HeadlessGame(scene, build: AdsFixture.Build, ads: true);
        game.Frames(1);
        Assert.Equal(hasButton ? Dimmed : AsBuilt, AdsFixture.Look(game));

        game.Seconds(2.1f);
        Assert.Equal(hasButton ? Ready : AsBuilt, AdsFixture.Look(game));

        PlatformServices.Ads.Rewarded.Mode = AdLoadMode.Fails;
        game.Seconds(2.1f);
        Assert.Equal(hasButton ? Dimmed : AsBuilt, AdsFixture.Look(game));

        PlatformServices.Ads.Rewarded.Mode = AdLoadMode.AtOnce;
        // No frame has run since the mode was set, so setting it loads the advertisement and
        // readies the button within the call.
        Assert.Equal(hasButton ? Ready : AsBuilt, AdsFixture.Look(game));
        AdsFixture.Ads(game).ShowRewardedAd();
        // the next advertisement is held back, so the look right after the reward shows
        PlatformServices.Ads.Rewarded.Mode = AdLoadMode.AfterDelay;
        // Passes the end of the 5 s view by about 0.1 s, too little for the next load's 2 s.
        game.Seconds(5.1f);
        Assert.Equal(hasButton ? Dimmed : AsBuilt, AdsFixture.Look(game));
        Assert.Equal(hasButton ? 1 : 0, AdsFixture.RewardTriggers(game));
    }

    [Fact]
    public void AnAdvertisementLoadedInAnEarlierSceneReadiesTheButtonOfTheNext()
    {
        using var game = new HeadlessGame("Menu-zq", build: AdsFixture.Build, ads: true);
        game.Seconds(2.1f);
        game.AddScene("ShopBalls-zq", AdsFixture.Build);

        Engine.Scenes.SceneManager.Load("ShopBalls-zq");
        // Two frames are too few for a new load, so the button can only be ready through the
        // advertisement loaded before the scene changed.
        game.Frames(2);

        Assert.Equal("ShopBalls-zq", game.Scene.Name);
        Assert.Equal(Ready, AdsFixture.Look(game));
    }
}
