/*
 * Drives the panels that lie over a scene: advertisements, the leaderboard and achievement views,
 * and the reminder toast. Tests tap objects by name or run frames, then compare what is visible
 * with the state held by PlatformServices, SavedSettings and the log. Advertisements need ads:
 * true and some time to load, so scripts that expect one wait 2.2 s before they ask for it.
 * Several tests keep the scene object and compare it later, to show that input meant for a panel
 * did not change the screen below.
 */
using Flickball.Engine;
using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Input;
using Flickball.Engine.Rendering;
using Flickball.Engine.Storage;
using Flickball.Engine.Timing;
using Flickball.Game.match;
using Flickball.Game.services;
using Flickball.Game.ui;

namespace Flickball.Tests.Services;

public sealed class ServiceOverlaysTests
{
    private static string Text(HeadlessGame game, string name) => game.Object(name).GetComponent<TextMesh>()!.Text;

    /// <summary>
    /// ActiveInHierarchy also takes the parents into account, so an object inside a hidden panel
    /// counts as not shown.
    /// </summary>
    private static bool Shown(HeadlessGame game, string name) => game.Object(name).ActiveInHierarchy;

    /// <summary>
    /// Each text is the part of the script that follows the first tap on the icon. Watching for 5.2
    /// s pays 5, closing after 4.5 s pays nothing, and a second full view after a pause pays again,
    /// 40 to 50. From int.MaxValue - 2 the sum would overflow, so it stops at int.MaxValue.
    /// </summary>
    public static TheoryData<string, int, int> RewardedViews => new()
    {
        { "wait 5.2", 40, 45 },
        { "wait 4.5\ntap AdCloseBtn\nwait 1", 40, 40 },
        { "wait 5.2\nwait 2.2\ntap \"Rewarded Icon\"\nwait 5.2", 40, 50 },
        { "wait 5.2", int.MaxValue - 2, int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(RewardedViews))]
    public void AWatchedRewardedAdvertisementPaysFiveCoinsOnceThroughTheWallet(string watching, int before, int after)
    {
        using var game = new HeadlessGame("Services", settings: new Dictionary<string, int> { ["PlayerMoney"] = before }, ads: true);

        // The last 2 s let the balance text catch up with the saved money before the two are
        // compared.
        game.Play("wait 2.2\ntap \"Rewarded Icon\"\n" + watching + "\nwait 2");

        Assert.Equal(after, SavedSettings.GetInt("PlayerMoney"));
        Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), Text(game, "TotalCoin"));
        Assert.False(Shown(game, AdOverlay.PanelName));
    }

    [Fact]
    public void WhileAnAdvertisementShowsNoTouchOrKeyReachesTheScreenBelow()
    {
        using var game = new HeadlessGame("Services", ads: true);
        game.Play("wait 2.2\ntap InterstitialBtn\nwait 0.5");
        Assert.True(Shown(game, AdOverlay.PanelName));
        // Half a second into the advertisement the countdown is still at 3 and the close button is
        // hidden, so none of the taps that follow can close it.
        Assert.Equal("Close in 3 s", Text(game, "AdCountdown"));
        Assert.False(Shown(game, AdOverlay.CloseButton));
        var screen = game.Scene;

        // the buttons under the advertisement: coin packs, the leaderboard
        game.Tap("CoinPacksBtn");
        game.Tap("LeaderboardBtn");
        game.Input.Keys(Key.Escape);
        game.Frames(1);
        // Escape is held during this frame, yet GetKeyDown must answer false: the key is withheld
        // from game code and not merely ignored by one screen.
        Assert.False(GameInput.GetKeyDown(Key.Escape));
        game.Input.Keys();
        game.Seconds(1f);

        Assert.Same(screen, game.Scene);
        Assert.Equal(GameServicesView.None, PlatformServices.GameServices.OpenView);
        // Together with the 0.5 s and 1 s before, this makes 3.1 s, just past the time after which
        // closing is allowed.
        game.Seconds(1.6f);
        Assert.True(Shown(game, AdOverlay.CloseButton));
        // The same leaderboard button that did nothing earlier must open its view now, which shows
        // that the earlier tap was held back by the advertisement and did not simply miss.
        game.Play("tap AdCloseBtn\nwait 0.2\ntap LeaderboardBtn\nwait 0.2");
        Assert.False(Shown(game, AdOverlay.PanelName));
        Assert.Equal(GameServicesView.Leaderboard, PlatformServices.GameServices.OpenView);
    }

    [Theory]
    [InlineData("R-No", false)]
    [InlineData("R-Yes", true)]
    public void TheOfferPanelClosesItselfAndOnlyItsYesAsksForAnAdvertisement(string answer, bool shows)
    {
        using var game = new HeadlessGame("Services", ads: true);
        // After 2.2 s an advertisement is ready, so when none follows R-No the reason is the
        // answer and not the loading.
        game.Play($"wait 2.2\ntap OfferBtn\nwait 0.2\ntap {answer}\nwait 0.5");

        Assert.False(Shown(game, "AdsPanel"));
        // With nothing showing, the left side compares null with Rewarded and gives false, which
        // is what the R-No row expects.
        Assert.Equal(shows, PlatformServices.Ads.Showing?.Kind == AdKind.Rewarded);
    }

    [Fact]
    public void AYesBeforeAnyAdvertisementLoadedClosesThePanelAndShowsNothing()
    {
        using var game = new HeadlessGame("Services", ads: true);
        // The answer comes after about 0.4 s, too early for a loaded advertisement. The panel must
        // still close, and the request must fail without a fault.
        game.Play("wait 0.2\ntap OfferBtn\nwait 0.2\ntap R-Yes\nwait 0.5");

        Assert.False(Shown(game, "AdsPanel"));
        Assert.Null(PlatformServices.Ads.Showing);
        Assert.Empty(Runtime.Faults);
    }

    [Fact]
    public void TheLeaderboardAndAchievementsViewsListTheirEntries()
    {
        var settings = new Dictionary<string, int> { ["PlayerWins"] = 7, ["shopBall-6"] = 1, ["shopIranFCTeam-5"] = 1 };
        using var game = new HeadlessGame("Services", settings: settings);
        SavedSettings.SetString("PlayerName", "Ann");
        game.Frames(1);
        // Achievements() unlocks what the saved purchases have earned, so it has to run before the
        // view that lists the states is opened.
        game.Scene.FindComponent<LeaderboardAndAchievement>()!.Achievements();

        game.Play("tap LeaderboardBtn\nwait 0.2");
        Assert.True(Shown(game, "ServicesLeaderboard"));
        Assert.Equal("TOP WINNERS", Text(game, "ServicesTitle"));
        Assert.Equal("Ann", Text(game, "LeaderboardName"));
        Assert.Equal("7 wins", Text(game, "LeaderboardScore"));

        game.Play("tap ServicesCloseBtn\nwait 0.2\ntap AchievementsBtn\nwait 0.2");
        Assert.False(Shown(game, "ServicesLeaderboard"));
        Assert.Equal("2 of 10 unlocked", Text(game, "ServicesSubtitle"));
        var states = Enumerable.Range(0, 10).Select(i => Text(game, "AchievementState" + i)).ToList();
        // Positions 3 and 9 belong to shopBall-6 and shopIranFCTeam-5, the two purchases in the
        // settings, and they account for the 2 in the subtitle.
        Assert.Equal(["Locked", "Locked", "Locked", "Unlocked", "Locked", "Locked", "Locked", "Locked", "Locked", "Unlocked"], states);
        Assert.StartsWith("Own the ", Text(game, "AchievementTitle3"), StringComparison.Ordinal);
    }

    [Fact]
    public void EachAchievementShowsThePictureOfItsItemInShadowUntilEarnedAndTheTitlesShareOneSize()
    {
        using var game = new HeadlessGame("Services", settings: new Dictionary<string, int> { ["shopBall-6"] = 1 });
        game.Frames(1);
        game.Scene.FindComponent<LeaderboardAndAchievement>()!.Achievements();

        game.Play("tap AchievementsBtn\nwait 0.2");

        var catalogue = Flickball.Game.data.GameCatalogue.Current;
        // A set drops repeats, so its count falls below the number of achievements if two rows
        // share a picture.
        var pictures = new HashSet<Texture>();
        for (int i = 0; i < AchievementIds.All.Count; i++)
        {
            var mark = game.Object("AchievementMark" + i).GetComponent<MeshRenderer>()!;
            var picture = AchievementIds.All[i].Picture(catalogue);
            Assert.NotNull(picture);
            Assert.Same(picture, mark.Material.MainTexture);
            pictures.Add(picture);
            // Only shopBall-6 is owned, which is entry 3 of AchievementIds.All. That row is drawn
            // in white with its ring, and the others in the Locked colour without one.
            bool earned = i == 3;
            Assert.Equal(earned ? Color.White : GameStyle.Locked, mark.Material.Color);
            Assert.Equal(earned, Shown(game, "AchievementRing" + i));
        }
        // ten items, ten pictures: no two rows look alike
        Assert.Equal(AchievementIds.All.Count, pictures.Count);
        // The sizes are compared exactly, so a single title shrunk to fit its row would leave two
        // distinct values and fail.
        var sizes = Enumerable.Range(0, AchievementIds.All.Count).Select(i => game.Object("AchievementTitle" + i).GetComponent<TextMesh>()!.Size).Distinct().ToList();
        Assert.Single(sizes);
    }

    [Fact]
    public void AReminderDueAtStartShowsAsAToastForAFewSecondsOnce()
    {
        var now = new DateTimeOffset(2026, 12, 24, 9, 0, 0, TimeSpan.Zero);
        WallClock.Use(() => now);
        using var game = new HeadlessGame("Services");
        game.Frames(1);
        Assert.False(Shown(game, ReminderToast.PanelName));
        // The first start scheduled a reminder, and thirty hours later it is overdue, so the next
        // start has to show it.
        now = now.AddHours(30);

        game.Restart("Services");
        game.Frames(2);
        Assert.True(Shown(game, ReminderToast.PanelName));
        Assert.Equal("We miss you !", Text(game, "ReminderTitle"));
        Assert.Equal("It is time to Radu Zir Azaz !", Text(game, "ReminderText"));
        game.Seconds(ReminderToast.ShowSeconds + 0.1f);
        Assert.False(Shown(game, ReminderToast.PanelName));

        // The clock has not moved since the toast was shown, so a reminder that was not removed on
        // delivery would appear again here.
        game.Restart("Services");
        game.Seconds(1f);
        Assert.False(Shown(game, ReminderToast.PanelName));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void AFinishedMatchShowsItsResultThenOneInterstitialThatCanBeClosed(bool ads, int shown)
    {
        using var game = new HeadlessGame(ads: ads);
        game.Seconds(2.2f);
        GlobalGameManager.gameTimer = 0.05f;
        Assert.True(game.RunUntil(() => GlobalGameManager.gameIsFinished, 1));
        // the result is seen alone first
        game.Seconds(GlobalGameManager.ResultBeforeAd - 0.3f);
        Assert.True(Shown(game, "gameStatusPlane"));
        Assert.Equal(0, Log.Count("Advertisement shown: Interstitial Ads"));
        Assert.False(Shown(game, AdOverlay.PanelName));
        game.Seconds(0.5f);

        Assert.Equal(shown, Log.Count("Advertisement shown: Interstitial Ads"));
        if (ads)
        {
            Assert.True(Shown(game, AdOverlay.PanelName));
            // The close button needs 3 s to appear, hence the wait of 3.1 s before the tap.
            game.Play("wait 3.1\ntap AdCloseBtn\nwait 0.5");
            Assert.False(Shown(game, AdOverlay.PanelName));
        }
        // Eight more seconds give the finished match time to repeat itself. Both the advertisement
        // and the end message must still have been logged no more than once.
        game.Seconds(8f);
        Assert.Equal(shown, Log.Count("Advertisement shown: Interstitial Ads"));
        Assert.Equal(1, Log.Count("GAME IS FINISHED."));
        Assert.Empty(Runtime.Faults);
    }

    /// <summary>
    /// Null means that no name was saved. A name that is blank, or has nothing left once undrawable
    /// characters are removed, becomes Player 1, while accented letters such as those in Zoë Łukasz
    /// are kept.
    /// </summary>
    [Theory]
    [InlineData(null, "Player 1")]
    [InlineData("Ann", "Ann")]
    [InlineData("   ", "Player 1")]
    // what the font cannot draw is left out rather than shown as question marks
    [InlineData("Ana😀", "Ana")]
    [InlineData("山田", "Player 1")]
    [InlineData("Zoë Łukasz", "Zoë Łukasz")]
    public void TheLeaderboardCallsThePlayerByTheGamesNameNeverTheComputersAccount(string? saved, string shown)
    {
        using var game = new HeadlessGame("Menu-zq", settings: new Dictionary<string, int> { ["PlayerWins"] = 3 });
        if (saved != null)
        {
            SavedSettings.SetString("PlayerName", saved);
        }
        // a score posted by an earlier version under the computer's account name
        SavedSettings.Table(LocalGameServices.Leaderboards).Put(new StoredRecord(AchievementIds.leaderboard_top_winners, Environment.UserName, 3L));
        // The older record has the same score as the 3 saved wins, so a new post does not beat it.
        // The name on the sheet must therefore follow the saved player name, whoever the stored
        // record belongs to.
        game.Play("wait 1.1\ntap Leaderboard\nwait 1.2");
        Assert.True(Shown(game, "ServicesLeaderboard"));
        Assert.Equal(shown, Text(game, "LeaderboardName"));
        Assert.Equal(shown, LocalGameServices.PlayerName);
    }

    [Theory]
    [InlineData("Leaderboard")]
    [InlineData("Achievement")]
    public void EscapeClosesAGameServicesViewAndLeavesTheMenuAsItWas(string button)
    {
        using var game = new HeadlessGame("Menu-zq");
        game.Play($"wait 1.1\ntap {button}\nwait 1.2");
        Assert.True(Shown(game, GameServicesOverlay.PanelName));
        var menu = game.Scene;

        // Escape must be used up by closing the view. If the menu acted on the same key press, the
        // scene object compared below would change.
        game.Input.Keys(Key.Escape);
        game.Frames(2);
        Assert.False(Shown(game, GameServicesOverlay.PanelName));
        Assert.Equal(GameServicesView.None, PlatformServices.GameServices.OpenView);
        Assert.Same(menu, game.Scene);
    }

    [Fact]
    public void TheLeaderboardsSheetEndsUnderItsHintAndTheAchievementsHaveTheirFullRoom()
    {
        using var game = new HeadlessGame("Menu-zq");
        var back = game.Object(GameServicesOverlay.PanelName + "Back").Transform;
        // Position is the centre of the sheet, so half its height leads to each edge. Both
        // functions read the transform on every call and follow the sheet as it changes size.
        float Bottom() => back.Position.Y - back.LocalScale.Y / 2;
        float Top() => back.Position.Y + back.LocalScale.Y / 2;
        game.Play("wait 1.1\ntap Achievement\nwait 1.2");
        // The achievements view is opened first to record the full sheet, whose bottom edge must
        // lie below the tenth and last row.
        float fullTop = Top(), fullBottom = Bottom();
        var lastCell = game.Object("AchievementRow9").Transform;
        Assert.True(lastCell.Position.Y - lastCell.LocalScale.Y / 2 > fullBottom);

        game.Play("tap ServicesCloseBtn\nwait 0.2\ntap Leaderboard\nwait 1.2");
        var hint = game.Object("LeaderboardHint");
        float hintBottom = hint.Transform.Position.Y - hint.GetComponent<Flickball.Engine.UI.UiLabel>()!.Box.Y / 2;
        Assert.Equal(fullTop, Top(), 3);
        Assert.True(Bottom() < hintBottom, "the hint hangs below the sheet");
        // With Y pointing up, a higher bottom edge means a shorter sheet. The leaderboard's must
        // end more than 3 units above that of the achievements, while the top edge stays where it
        // was.
        Assert.True(Bottom() > fullBottom + 3, "the leaderboard keeps the achievements' empty room");

        // The achievements are opened again after the leaderboard, because both share one sheet
        // and the shortened size must not carry over.
        game.Play("tap ServicesCloseBtn\nwait 0.2\ntap Achievement\nwait 1.2");
        Assert.Equal(fullBottom, Bottom(), 3);
    }
}
