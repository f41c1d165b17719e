/*
 * Drives the menu scene in a headless game and checks what its buttons write, open, show and
 * sound. A test builds its own HeadlessGame, with saved settings or advertisements where it needs
 * them, then plays a script of taps and waits or steps the clock by hand, and reads the outcome
 * from the scene, the saved settings and static runtime state. Two delays shape the timings: the
 * menu ignores taps in its first second, so tests let at least 1.1 seconds pass before a tap that
 * must count, and a press acts about a second after it is made. Under and At find which objects
 * belong to the menu's screen and where an object lies.
 */
using Flickball.Engine;
using Flickball.Engine.Audio;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Scenes;
using Flickball.Engine.Storage;
using Flickball.Engine.UI;
using Flickball.Game.menus;
using Flickball.Game.services;
using Flickball.Game.shop;

namespace Flickball.Tests.Menus;

public sealed class MenuTests
{
    [Fact]
    public void AFirstStartGrantsTheStartingCoinsAndShowsNoWins()
    {
        // With no settings given, the 30 coins must come from the menu itself. The script checks
        // both the saved value and the label, since one could be right without the other.
        using var game = new HeadlessGame("Menu-zq");
        game.Play("""
            expect-setting PlayerMoney 30
            expect-text playerMoney 30
            expect-text playerWins 0
            """);
    }

    [Fact]
    public void TheMenuShowsTheGamesVersion()
    {
        using var game = new HeadlessGame("Menu-zq");
        game.Play($"expect-text VersionText v{Flickball.Game.GameVersion.Text}");
        // The pattern is anchored only at its start: 1.2.3 and 1.2.3-beta would both pass, while
        // 1.2 would not.
        Assert.Matches(@"^\d+\.\d+\.\d+", Flickball.Game.GameVersion.Text);
    }

    /// <summary>
    /// A saved balance of 0 is not the same as an absent one. In the first case the coins must stay
    /// at 0 and not become the 30 of a first start, so the grant has to depend on whether the key
    /// exists and not on its value.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(75, 0)]
    public void AnExistingBalanceIsKeptEvenWhenItIsZero(int coins, int wins)
    {
        using var game = new HeadlessGame("Menu-zq", settings: new Dictionary<string, int> { ["PlayerMoney"] = coins, ["PlayerWins"] = wins });
        game.Play($"""
            expect-setting PlayerMoney {coins}
            expect-text playerMoney {coins}
            expect-text playerWins {wins}
            """);
    }

    [Theory]
    [InlineData("gameMode_1", 0, 0, 0, 0, "Config-zq")]
    [InlineData("gameMode_2", 1, 0, 0, 0, "Config-zq")]
    [InlineData("gameMode_3", 0, 1, 0, 0, "Config-zq")]
    [InlineData("gameMode_4", 0, 0, 1, 0, "Penalty-zq")]
    [InlineData("gameMode_5", 3, 0, 0, 1, "Online Field Config-zq")]
    public void EachModeButtonWritesItsFourKeysAndLoadsItsScene(string button, int gameMode, int tournament, int penalty, int online, string scene)
    {
        // every key holds what another mode would have left, so each must be written
        var stale = new Dictionary<string, int> { ["GameMode"] = 2, ["IsTournament"] = 7, ["IsPenalty"] = 7, ["IsOnline"] = 7 };
        using var game = new HeadlessGame("Menu-zq", settings: stale);
        game.StandIns(scene);
        // The keys are read 0.5 seconds after the tap, while the menu is still up, because the
        // next scene needs them saved before it opens. For gameMode_1, GameMode must go from the
        // stale 2 to 0 and the other three keys from 7 to 0.
        game.Play($"""
            wait 1.1
            tap {button}
            wait 0.5
            expect-setting GameMode {gameMode}
            expect-setting IsTournament {tournament}
            expect-setting IsPenalty {penalty}
            expect-setting IsOnline {online}
            """);
        Assert.Equal("Menu-zq", game.Scene.Name);
        // 0.5 and 0.6 seconds make 1.1 since the tap, just past the second that a press takes to
        // act.
        game.Seconds(0.6f);
        Assert.Equal(scene, game.Scene.Name);
        // A fault is collected in Runtime.Faults and does not stop the game, so a test has to ask
        // for it.
        Assert.Empty(Runtime.Faults);
    }

    [Theory]
    [InlineData("Btn-02", "BuyCoinPack-zq")]
    [InlineData("Status_2", "BuyCoinPack-zq")]
    [InlineData("Btn-01", "Shop-zq")]
    public void TheCoinPacksButtonAndTheBalanceBothOpenTheCoinPacksAndTheShopButtonTheShop(string button, string scene)
    {
        using var game = new HeadlessGame("Menu-zq");
        game.StandIns(scene);
        game.Play($"""
            wait 1.1
            tap {button}
            wait 1.1
            """);
        Assert.Equal(scene, game.Scene.Name);
    }

    [Fact]
    public void ATapInTheMenusFirstSecondDoesNothing()
    {
        using var game = new HeadlessGame("Menu-zq");
        // The tap at 0.8 seconds falls in the deaf first second. The wait of 1.5 seconds is longer
        // than a press takes to act, so a tap that was only put off would show up too. The same
        // tap, made again at 2.3 seconds, then works.
        game.Play("""
            wait 0.8
            tap gameMode_4
            wait 1.5
            expect-setting IsPenalty (missing)
            """);
        Assert.Equal("Menu-zq", game.Scene.Name);
        game.Play("""
            tap gameMode_4
            wait 1.1
            """);
        Assert.Equal("Penalty-zq", game.Scene.Name);
    }

    [Fact]
    public void ASecondTapWithinASecondOfAPressDoesNothingAndTheFirstCompletes()
    {
        using var game = new HeadlessGame("Menu-zq");
        // The second tap comes 0.4 seconds after the first. Had it counted, gameMode_2 would have
        // written GameMode 1 and IsPenalty 0, so the values 0 and 1 can only be those of
        // gameMode_4.
        game.Play("""
            wait 1.1
            tap gameMode_4
            wait 0.4
            tap gameMode_2
            expect-setting GameMode 0
            expect-setting IsPenalty 1
            wait 1
            """);
        Assert.Equal("Penalty-zq", game.Scene.Name);
    }

    [Theory]
    [InlineData("Btn-01", "Shop-zq", "The shop is coming soon!")]
    [InlineData("gameMode_5", "Online Field Config-zq", "Online play is coming soon!")]
    [InlineData("Btn-02", "BuyCoinPack-zq", "Coin packs is coming soon!")]
    public void AButtonToAScreenNotInThisVersionSaysItIsComingWithoutAFault(string button, string scene, string message)
    {
        using var game = new HeadlessGame("Menu-zq");
        // With its scene unregistered, the button leads to a name that cannot be loaded, and the
        // menu has to answer with the notice instead.
        SceneManager.Unregister(scene);
        // The notice comes up about a second after the tap and is looked for at 1.1 seconds, so
        // waiting ShownSeconds more ends roughly a tenth of a second after it should have gone.
        game.Play($"""
            wait 1.1
            tap {button}
            wait 1.1
            expect-active ScreenNotice yes
            expect-text ScreenNotice "{message}"
            wait {ScreenNotice.ShownSeconds}
            expect-active ScreenNotice no
            """);
        Assert.Equal("Menu-zq", game.Scene.Name);
        Assert.Empty(Runtime.Faults);
    }

    [Theory]
    [InlineData("Leaderboard", GameServicesView.Leaderboard)]
    [InlineData("Achievement", GameServicesView.Achievements)]
    public void TheGameServicesButtonsOpenTheirViewsAndStayOnTheMenu(string button, GameServicesView view)
    {
        using var game = new HeadlessGame("Menu-zq");
        game.Play($"""
            wait 1.1
            tap {button}
            wait 0.9
            """);
        // The view is still closed 0.9 seconds after the tap and open at 1.1, which pins the delay
        // of the press from both sides.
        Assert.Equal(GameServicesView.None, PlatformServices.GameServices.OpenView);
        game.Seconds(0.2f);
        Assert.Equal(view, PlatformServices.GameServices.OpenView);
        Assert.Contains(button, Log.Lines);
        Assert.Equal("Menu-zq", game.Scene.Name);
    }

    [Fact]
    public void TheRewardedIconWaitsForAnAdvertisementAndAWatchedOnePaysFiveCoinsOnce()
    {
        using var game = new HeadlessGame("Menu-zq", ads: true);
        game.Frames(1);
        var icon = game.Object("Rewarded Icon").GetComponent<UiButton>()!;
        Assert.False(icon.Interactable);
        // By now the advertisement has loaded, and the menu's first second is over as well, so the
        // tap below is taken.
        game.Seconds(2.1f);
        Assert.True(icon.Interactable);

        game.Play($"""
            tap "Rewarded Icon"
            wait 1.1
            """);
        Assert.Equal(AdKind.Rewarded, PlatformServices.Ads.Showing?.Kind);
        // The extra 0.2 seconds let the advertisement close and pay after its full length. The
        // first start's 30 coins and the 5 of the reward make the 35 expected below, and the last
        // wait of 3 seconds would show a second payment.
        game.Seconds(AdViewing.RewardedLength + 0.2f);
        Assert.Null(PlatformServices.Ads.Showing);
        // dimmed again until the next advertisement has loaded
        Assert.False(icon.Interactable);
        game.Play("""
            expect-setting PlayerMoney 35
            expect-text playerMoney 35
            wait 3
            expect-setting PlayerMoney 35
            """);
    }

    [Fact]
    public void QuitClosesTheGameASecondAfterThePress()
    {
        using var game = new HeadlessGame("Menu-zq");
        game.Play("""
            wait 1.1
            tap Btn-03
            """);
        // The quit is not asked for at the press itself; it has to follow within the next 1.05
        // seconds.
        Assert.False(Runtime.QuitRequested);
        game.Seconds(1.05f);
        Assert.True(Runtime.QuitRequested);
    }

    [Fact]
    public void ATapOffTheButtonsPlaysNoSoundAndDoesNothing()
    {
        using var game = new HeadlessGame("Menu-zq");
        game.Seconds(1.1f);
        // The silent backend records the names of the sounds played. Clearing it leaves only what
        // the taps below cause.
        var silent = (SilentAudioBackend)Audio.Backend;
        silent.Clear();
        // the title, the wins, and the pitch between the tiles and the bottom row
        foreach (var (x, y) in new[] { At(game, "Title"), At(game, "playerWins"), (0f, -5.2f) })
        {
            // The click is made by hand from a position, because the third place is bare pitch
            // with no object to name in a tap.
            game.Input.PointAt(x, y);
            game.Input.Down();
            game.Frames(2);
            game.Input.Up();
            game.Frames(1);
        }
        // The wait outlasts the second that a press takes to act, so a button hit by mistake would
        // have changed the scene or written GameMode by the checks below.
        game.Seconds(1.5f);
        Assert.Equal("Menu-zq", game.Scene.Name);
        Assert.False(SavedSettings.HasKey("GameMode"));
        Assert.Empty(silent.Played);
    }

    [Fact]
    public void TheMenusButtonsAndItsMessageLieInTheViewWithoutOverlapping()
    {
        using var game = new HeadlessGame("Menu-zq");
        var view = game.Scene.Ui!.View;
        var screen = game.Object("MenuScreen").Transform;
        var boxes = new List<(string Name, UiRect Area)>();
        foreach (var o in game.Scene.Objects)
        {
            if (o.GetComponent<UiButton>() is { } b && Under(o.Transform, screen))
            {
                boxes.Add((o.Name, b.Area));
            }
        }
        var notice = game.Object("ScreenNotice").Transform;
        // The notice is not a button and so has no Area to read. Its box is built from its
        // position and its lossy scale, which takes in the scale of its parents.
        boxes.Add(("ScreenNotice", new UiRect(new System.Numerics.Vector2(notice.Position.X, notice.Position.Y), new System.Numerics.Vector2(notice.LossyScale.X, notice.LossyScale.Y))));
        foreach (var (name, area) in boxes)
        {
            Assert.True(view.Encloses(area), $"{name} runs out of the view");
        }
        // The inner loop starts at i + 1, so a pair is compared once and no box is compared with
        // itself.
        for (int i = 0; i < boxes.Count; i++)
        {
            for (int j = i + 1; j < boxes.Count; j++)
            {
                var (a, b) = (boxes[i].Area, boxes[j].Area);
                // Two boxes are apart when one ends before the other begins on either axis.
                // Touching edges are allowed: a right edge at 2 and a left edge at 2 pass, but 2.1
                // against 2 fails unless the boxes are apart vertically.
                bool apart = a.Right <= b.Left || b.Right <= a.Left || a.Top <= b.Bottom || b.Top <= a.Bottom;
                Assert.True(apart, $"{boxes[i].Name} overlaps {boxes[j].Name}");
            }
        }
    }

    /// <summary>
    /// Climbs from t through its parents until it meets root or runs out of parents. The climb
    /// starts at t itself, so root counts as being under root.
    /// </summary>
    private static bool Under(Flickball.Engine.Core.Transform t, Flickball.Engine.Core.Transform root)
    {
        for (var p = t; p != null; p = p.Parent)
        {
            if (p == root)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Gives the object's position without its depth, in the form that PointAt takes.
    /// </summary>
    private static (float, float) At(HeadlessGame game, string name)
    {
        var p = game.Object(name).Transform.Position;
        return (p.X, p.Y);
    }

    [Fact]
    public void EveryButtonOfTheMenuHasAnActionAndEveryActionItsButton()
    {
        using var game = new HeadlessGame("Menu-zq");
        var controller = game.Scene.FindComponent<MenuController>()!;
        // The names found in the scene are compared with the controller's action names, both
        // sorted. A button without an action, an action without a button and a name that occurs
        // twice on one side therefore fail alike, while the order of the objects does not matter.
        var buttons = new List<string>();
        // the menu's own screen; the platform services bring their overlays' buttons to every scene
        var screen = game.Object("MenuScreen").Transform;
        foreach (var o in game.Scene.Objects)
        {
            if (o.GetComponent<UiButton>() is { } b && Under(o.Transform, screen))
            {
                buttons.Add(o.Name);
                Assert.True(b.Action != null, $"{o.Name} does nothing");
            }
        }
        // the free-coin prize carries out its own button; the menu adds its sound and squeeze
        Assert.Equal(controller.Actions.Names.Append(FreeCoinController.ButtonName).Order(), buttons.Order());
    }
}
