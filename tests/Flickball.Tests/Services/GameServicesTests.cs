/*
 * Checks sign-in, leaderboard posts and achievement unlocks through PlatformServices.GameServices,
 * with purchases and wins supplied as saved settings. The sign-in outcome is set before the code
 * that signs in runs, and the results are read back with LeaderboardEntry and IsUnlocked. Some
 * tests fill the scene with a single service component through a build callback, while others use
 * Restart to see what the stored data still holds afterwards. Purchases are also run inside
 * SavedSettings.InTransaction, where the unlock has to share the fate of the setting.
 */
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Scenes;
using Flickball.Engine.Storage;
using Flickball.Game.services;

namespace Flickball.Tests.Services;

public sealed class GameServicesTests
{
    /// <summary>
    /// Passed as the build callback, so the login component runs when the scene starts and the test
    /// needs no call of its own to sign in.
    /// </summary>
    private static void LoginScene(Scene scene) => scene.CreateObject("Game Services").AddComponent<GameServicesLogin>();

    private static void ShopScene(Scene scene) => scene.CreateObject("Game Services").AddComponent<LeaderboardAndAchievement>();

    /// <summary>
    /// Each key ends in an index one lower than the number in a numbered achievement: shopBall-6
    /// gives achievement_buy_ball_7 and shopField-2 gives achievement_buy_fields_3. Only the value
    /// 1 counts as owned, so shopBall-6 = 2 reports nothing. The row with every purchase takes its
    /// expected order from AchievementIds.All.
    /// </summary>
    public static TheoryData<string, Dictionary<string, int>, string[]> Purchases => new()
    {
        { "ball and club", new() { ["shopBall-6"] = 1, ["shopIranFCTeam-5"] = 1 }, [AchievementIds.achievement_buy_ball_7, AchievementIds.achievement_buy_esteghlal] },
        { "a value of 2", new() { ["shopBall-6"] = 2, ["shopField-2"] = 1 }, [AchievementIds.achievement_buy_fields_3] },
        { "every one", AchievementIds.All.ToDictionary(a => a.Purchase.Name, _ => 1), AchievementIds.All.Select(a => a.Id).ToArray() },
        { "items of no achievement", new() { ["shopBall-5"] = 1, ["shopFormation-2"] = 1, ["shopCountryTeam-26"] = 1 }, [] },
        { "nothing bought", new(), [] },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void EveryOwnedAchievementIsReportedInItsOrder(string name, Dictionary<string, int> keys, string[] expected)
    {
        _ = name; // only names the case in the test list
        using var game = new HeadlessGame("ShopBalls-zq", settings: keys, build: ShopScene);
        // The reports are read from the log below, so the debug log is switched on before
        // Achievements() runs.
        PlatformServices.GameServices.EnableDebugLog();
        PlatformServices.GameServices.Authenticate(_ => { });
        game.Frames(1);

        game.Scene.FindComponent<LeaderboardAndAchievement>()!.Achievements();

        // The range cuts off the fixed prefix and leaves the bare achievement id of each line.
        var reported = Log.Lines.Where(l => l.StartsWith("Game services: progress 100 on ", StringComparison.Ordinal))
            .Select(l => l["Game services: progress 100 on ".Length..]);
        // The comparison is by position, so a wrong order fails as well as a missing or repeated
        // report. The count after it shows that nothing beyond the expected ids was unlocked.
        Assert.Equal(expected, reported);
        Assert.Equal(expected.Length, AchievementIds.All.Count(a => PlatformServices.GameServices.IsUnlocked(a.Id)));
    }

    [Fact]
    public void APurchaseAndItsAchievementAreKeptTogetherOrNotAtAll()
    {
        using var game = new HeadlessGame("ShopBalls-zq", build: ShopScene);
        PlatformServices.GameServices.Authenticate(_ => { });
        game.Frames(1);
        var services = game.Scene.FindComponent<LeaderboardAndAchievement>()!;

        // The exception comes after both writes, so the setting and the unlock have each been made
        // inside the transaction and must both be undone when it fails.
        Assert.Throws<IOException>(() => SavedSettings.InTransaction(() =>
        {
            SavedSettings.SetInt("shopBall-6", 1);
            services.Achievements();
            throw new IOException("the disk is full");
        }));
        Assert.False(SavedSettings.HasKey("shopBall-6"));
        Assert.False(PlatformServices.GameServices.IsUnlocked(AchievementIds.achievement_buy_ball_7));

        SavedSettings.InTransaction(() =>
        {
            SavedSettings.SetInt("shopBall-6", 1);
            services.Achievements();
        });
        // The unlock is checked only after a restart, so it has to come from what the transaction
        // stored.
        game.Restart("ShopBalls-zq");
        Assert.True(PlatformServices.GameServices.IsUnlocked(AchievementIds.achievement_buy_ball_7));
    }

    /// <summary>
    /// Missing wins are posted as 0, which differs from null, where no entry exists at all. A late
    /// answer still ends with the player connected but posts nothing.
    /// </summary>
    public static TheoryData<SignInOutcome, int?, bool, long?> SignIns => new()
    {
        { SignInOutcome.Succeeds, 7, true, 7 },
        { SignInOutcome.Succeeds, null, true, 0 },
        { SignInOutcome.Fails, 7, false, null },
        { SignInOutcome.Late, 7, true, null },
    };

    [Theory]
    [MemberData(nameof(SignIns))]
    public void TheWinsArePostedOnlyWhenTheSignInAnsweredBeforeTheRequestReturned(SignInOutcome outcome, int? wins, bool connected, long? posted)
    {
        var settings = wins is int w ? new Dictionary<string, int> { ["PlayerWins"] = w } : null;
        using var game = new HeadlessGame("Menu-zq", settings: settings, build: LoginScene);
        SavedSettings.SetString("PlayerName", "Ann");
        // The outcome must be set before the first frame, because the login component signs in
        // while the frames below run.
        PlatformServices.GameServices.SignIn = outcome;

        game.Seconds(1f);

        var login = game.Scene.FindComponent<GameServicesLogin>()!;
        Assert.Equal(connected, login.isConnectedToGameServices);
        Assert.Equal(connected, login.ConnectToGameServices());
        var entry = PlatformServices.GameServices.LeaderboardEntry(AchievementIds.leaderboard_top_winners);
        // When there is no entry, entry?.Score is null and matches a null posted. A non-null
        // posted that passes here proves that the entry exists, which the entry! below relies on.
        Assert.Equal(posted, entry?.Score);
        if (posted != null)
        {
            Assert.Equal("Ann", entry!.Value.Player);
        }
    }

    [Theory]
    [InlineData(SignInOutcome.Succeeds, 4L)]
    [InlineData(SignInOutcome.Fails, null)]
    public void AWonMatchPostsTheNewWinsOfASignedInPlayerWithTheWinItself(SignInOutcome signIn, long? posted)
    {
        using var game = new HeadlessGame(settings: new Dictionary<string, int> { ["GameMode"] = 0, ["PlayerWins"] = 3 });
        PlatformServices.GameServices.SignIn = signIn;
        PlatformServices.GameServices.Authenticate(_ => { });
        game.Frames(1);
        // Two goals for the player and 0.05 s on the timer make the match end in a win within a
        // few frames.
        Game.match.GlobalGameManager.playerGoals = 2;
        Game.match.GlobalGameManager.gameTimer = 0.05f;

        Assert.True(game.RunUntil(() => SavedSettings.GetInt("PlayerWins") == 4, 2));

        // This is checked as soon as the saved wins reach 4, so the post must be there by then and
        // must carry 4 rather than the 3 from before the match.
        Assert.Equal(posted, PlatformServices.GameServices.LeaderboardEntry(AchievementIds.leaderboard_top_winners)?.Score);
    }

    [Fact]
    public void TheLeaderboardKeepsThePlayersBestScore()
    {
        using var game = new HeadlessGame("Menu-zq", settings: new Dictionary<string, int> { ["PlayerWins"] = 9 }, build: LoginScene);
        game.Frames(1);
        SavedSettings.SetInt("PlayerWins", 4);

        // The second start signs in with 4 wins, fewer than the 9 already posted, and the lower
        // score must not replace the higher.
        game.Restart("Menu-zq");
        game.Frames(1);

        Assert.Equal(9, PlatformServices.GameServices.LeaderboardEntry(AchievementIds.leaderboard_top_winners)?.Score);
    }

    [Fact]
    public void EveryAchievementHasItsOwnIdAndATitleFromTheCatalogue()
    {
        var catalogue = Game.data.GameCatalogue.Load();
        var titles = AchievementIds.All.Select(a => a.Title(catalogue)).ToList();

        // Ids are counted after Distinct, so two achievements sharing one would give 9. The title
        // checks tie positions 3 and 9 of the list to ball 6 and team 5 of the catalogue.
        Assert.Equal(10, AchievementIds.All.Select(a => a.Id).Distinct().Count());
        Assert.DoesNotContain(AchievementIds.leaderboard_top_winners, AchievementIds.All.Select(a => a.Id));
        Assert.Equal("Own the " + catalogue.availableBalls[6].ballName + " ball", titles[3]);
        Assert.Equal("Own " + catalogue.IranFCTeamClass[5].teamName, titles[9]);
    }
}
