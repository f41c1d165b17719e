/*
 * Plays the coin pack scene, the Services scene and the menu in a HeadlessGame and checks the
 * stored PlayerMoney and lastPlayTime against what the screen shows. A test hands its starting
 * settings to the game, drives the screen with taps and waits, then reads the result back through
 * SavedSettings and the TextMesh of named objects. Tests that run the free coin button set
 * WallClock before they build the game, because the first frames already decide whether the button
 * appears. Where time has to move, the clock reads a captured local variable, so assigning to that
 * variable moves it.
 */
using Flickball.Engine;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Rendering;
using Flickball.Engine.Storage;
using Flickball.Engine.Timing;
using Flickball.Game.shop;
using Flickball.Tests.Menus;

namespace Flickball.Tests.Services;

public sealed class CoinScreensTests
{
    /// <summary>The free-coin clock's reading of <paramref name="now"/>: seconds from 1970-01-01 08:00 UTC.</summary>
    private static int Stamp(DateTimeOffset now) => (int)(now.UtcDateTime - FreeCoinController.baseTime).TotalSeconds;

    /// <summary>
    /// Stamp(Noon) is 1,798,084,800, which still fits an int. The free coin cases add or subtract
    /// seconds from that stamp.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2026, 12, 24, 12, 0, 0, TimeSpan.Zero);

    private static string Text(HeadlessGame game, string name) => game.Object(name).GetComponent<TextMesh>()!.Text;

    /// <summary>
    /// The packs add 200, 500 and 2500 coins. In the last row int.MaxValue - 100 plus 2500 would
    /// overflow, so the balance has to stop at int.MaxValue instead of turning negative.
    /// </summary>
    [Theory]
    [InlineData("coinPack_1", 40, 240)]
    [InlineData("coinPack_2", 40, 540)]
    [InlineData("coinPack_3", 40, 2540)]
    [InlineData("coinPack_3", int.MaxValue - 100, int.MaxValue)]
    public void APackAddsItsCoinsAndTheScreenShowsThemAfterTheReload(string pack, int before, int after)
    {
        using var game = new HeadlessGame("BuyCoinPack-zq", settings: new Dictionary<string, int> { ["PlayerMoney"] = before });
        game.Frames(1);
        // The scene object is kept because a purchase reloads the same scene: the name stays
        // equal, so only a different object shows that the reload took place.
        var screen = game.Scene;
        Assert.Equal(before.ToString(System.Globalization.CultureInfo.InvariantCulture), Text(game, "playerMoney"));

        game.Play($"tap {pack}\nwait 1.6");

        Assert.Equal(after, SavedSettings.GetInt("PlayerMoney"));
        Assert.NotSame(screen, game.Scene);
        Assert.Equal("BuyCoinPack-zq", game.Scene.Name);
        Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), Text(game, "playerMoney"));
        Assert.Empty(Runtime.Faults);
    }

    [Fact]
    public void TheBackButtonLeavesForTheMenu()
    {
        using var game = new HeadlessGame("BuyCoinPack-zq");
        game.Play("tap Btn-Back\nwait 1.2");

        Assert.Equal("Menu-zq", game.Scene.Name);
    }

    /// <summary>
    /// The second value is lastPlayTime in seconds relative to Noon, and null leaves the key unset.
    /// The interval is 6 * 3600 = 21600 seconds: a stamp exactly that old shows the prize, one of
    /// 21599 seconds does not, and a stamp in the future does not either.
    /// </summary>
    public static TheoryData<string, int?, bool, int> FreeCoinVisits => new()
    {
        { "first visit", null, true, 10 },
        { "exactly the interval ago", -6 * 3600, true, 10 },
        { "a second short of the interval", -6 * 3600 + 1, false, 0 },
        { "the clock moved back: three hours ahead", 3 * 3600, false, 0 },
    };

    [Theory]
    [MemberData(nameof(FreeCoinVisits))]
    public void TheFreeCoinPrizeIsThereOnceTheIntervalHasPassed(string name, int? lastPlayed, bool shown, int paid)
    {
        _ = name; // only names the case in the test list
        var now = Noon;
        WallClock.Use(() => now);
        var settings = new Dictionary<string, int> { ["PlayerMoney"] = 40 };
        if (lastPlayed is int offset)
        {
            settings["lastPlayTime"] = Stamp(Noon) + offset;
        }
        using var game = new HeadlessGame("Services", settings: settings);
        game.Frames(1);

        Assert.Equal(shown, game.Scene.Find(FreeCoinController.ButtonName) != null);
        if (shown)
        {
            // The wait passes the first second, in which the button takes no touch. The second tap
            // on the same button must not pay again, so the balance ends at 50 and not at 60.
            game.Play("wait 1.1\ntap FreeCoinsButton\ntap FreeCoinsButton\nwait 1.2");
        }

        Assert.Equal(40 + paid, SavedSettings.GetInt("PlayerMoney"));
        // a prize taken, or a clock found ahead, starts the waiting period now
        int waitingSince = paid > 0 || lastPlayed > 0 ? Stamp(Noon) : Stamp(Noon) + lastPlayed!.Value;
        // A null lastPlayed always comes with paid = 10 and takes the first branch, so its Value
        // is not read. The row one second short keeps its old stamp, Stamp(Noon) - 21599, while
        // the row three hours ahead is pulled back to Stamp(Noon).
        Assert.Equal(waitingSince, SavedSettings.GetInt("lastPlayTime"));
        Assert.Null(game.Scene.Find(FreeCoinController.ButtonName));
        // None of the expected stamps is later than Noon, so six hours on the interval has passed
        // in each case and the button must be back.
        now = Noon.AddHours(6);
        game.Restart("Services");
        game.Frames(1);
        Assert.NotNull(game.Scene.Find(FreeCoinController.ButtonName));
    }

    [Fact]
    public void AShownPrizeThatWasNotTakenStaysForTheNextVisit()
    {
        var now = Noon;
        WallClock.Use(() => now);
        using var game = new HeadlessGame("Services", settings: new Dictionary<string, int> { ["lastPlayTime"] = Stamp(Noon.AddHours(-7)) });
        game.Frames(1);
        Assert.NotNull(game.Scene.Find(FreeCoinController.ButtonName));

        // Only taking the prize may restart the wait. The stamp is still the one from seven hours
        // before Noon, now 7 h 5 min old, so the button shows again.
        now = Noon.AddMinutes(5);
        game.Restart("Services");
        game.Frames(1);

        Assert.NotNull(game.Scene.Find(FreeCoinController.ButtonName));
        Assert.Contains("Wow, welcome back. You won something!", Log.Lines);
    }

    [Fact]
    public void TheFreeCoinButtonTakesNoTouchInItsFirstSecond()
    {
        WallClock.Use(() => Noon);
        using var game = new HeadlessGame("Services", settings: new Dictionary<string, int> { ["PlayerMoney"] = 40 });
        game.Frames(1);
        Assert.Equal("10 free coins every 6 hours!", game.Object(FreeCoinController.ButtonName).GetComponentInChildren<TextMesh>()!.Text);

        // The tap comes about half a second after the start, inside the first second. It must
        // neither pay nor write lastPlayTime, or the player would lose the prize to a touch that
        // had no effect.
        game.Seconds(0.5f);
        game.Tap(FreeCoinController.ButtonName);
        game.Seconds(0.2f);

        Assert.Equal(40, SavedSettings.GetInt("PlayerMoney"));
        Assert.False(SavedSettings.HasKey("lastPlayTime"));
    }

    [Theory]
    [InlineData(10, 6, "10 free coins every 6 hours!")]
    [InlineData(1, 1, "1 free coin every 1 hour!")]
    public void TheOfferReadsAsASentence(int amount, int hours, string offer) =>
        Assert.Equal(offer, FreeCoinController.Offer(amount, hours));

    [Fact]
    public void ATakenPrizeIsSeenToArriveAndTheMenuCountsDownToTheNextInItsPlace()
    {
        var now = Noon;
        WallClock.Use(() => now);
        using var game = new HeadlessGame("Menu-zq", settings: new Dictionary<string, int> { ["PlayerMoney"] = 40 });
        game.Frames(1);
        Assert.False(game.Shown("FreeCoinsWaitFace"));

        // The text is read 0.3 s after the tap, while the button still exists to show the gain.
        // One second later it must be gone and the countdown stands in its place.
        game.Play("wait 1.1\ntap FreeCoinsButton\nwait 0.3");
        Assert.Equal("+10 COINS!", game.Object(FreeCoinController.ButtonName).GetComponentInChildren<TextMesh>()!.Text);
        game.Seconds(1);
        Assert.Equal("50", Text(game, "playerMoney"));
        Assert.Null(game.Scene.Find(FreeCoinController.ButtonName));
        Assert.True(game.Shown("FreeCoinsWaitFace"));
        // WallClock returns the same instant until the variable is assigned, so the countdown
        // still reads the full six hours although game seconds have gone by.
        Assert.Equal("NEXT FREE COINS IN 6:00:00", Text(game, "FreeCoinsWaitText"));

        // 6:00:00 less 5:58:53 leaves 0:01:07, which also checks that minutes and seconds are
        // padded to two digits.
        now = Noon.AddHours(5).AddMinutes(58).AddSeconds(53);
        game.Frames(1);
        Assert.Equal("NEXT FREE COINS IN 0:01:07", Text(game, "FreeCoinsWaitText"));

        // due while the menu is open: the button comes back in its place and pays again
        now = Noon.AddHours(6);
        game.Frames(1);
        Assert.False(game.Shown("FreeCoinsWaitFace"));
        // The script has no wait before this tap, so a button that returns on an open menu must
        // take touches at once. The balance goes from 40 to 50 to 60.
        game.Play("tap FreeCoinsButton\nwait 1.2");
        Assert.Equal(60, SavedSettings.GetInt("PlayerMoney"));
    }
}
