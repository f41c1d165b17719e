/*
 * Plays the menus, the shop and a paused match in a HeadlessGame by key and pad, and checks where
 * the focus and its ring go. Focus and Focused read the scene that is active at the moment of the
 * call, and Keys adds a step that presses a row of keys and compares the button they end on. Long
 * journeys chain such steps through ScreenSteps; the other tests drive the game directly. The
 * waits at the start matter, because the menu ignores a press in its first second.
 */
using Flickball.Engine.Input;
using Flickball.Engine.Storage;
using Flickball.Engine.UI;
using Flickball.Game.data;
using Flickball.Tests.Shop;

namespace Flickball.Tests.Keys;

/// <summary>The menus played with the keyboard alone: a focus ring, the arrows, Enter and Escape.</summary>
public sealed class KeyboardMenuTests
{
    /// <summary>
    /// Read from the current scene on each call, so the same helper serves before and after a scene
    /// change.
    /// </summary>
    private static UiFocus Focus(HeadlessGame game) => game.Scene.Ui!.Focus;

    /// <summary>
    /// With nothing focused it gives "(none)", which makes a failed comparison readable.
    /// </summary>
    private static string Focused(HeadlessGame game) => Focus(game).Focused?.Name ?? "(none)";

    /// <summary>
    /// Presses the space-separated keys one by one and compares the focus only after the last, so
    /// "Up Up Up Right" may pass over any buttons on its way. It returns the steps for the caller
    /// to chain on.
    /// </summary>
    private static ScreenSteps Keys(ScreenSteps steps, HeadlessGame game, string keys, string focused) =>
        steps.Step($"{keys} moves the focus to {focused}", () =>
        {
            foreach (var k in keys.Split(' '))
            {
                game.Play("key " + k);
            }
            Assert.Equal(focused, Focused(game));
        });

    [Fact]
    public void Enter_on_the_menu_opens_the_set_up_where_the_arrows_and_Enter_choose_and_start_a_match()
    {
        using var game = new HeadlessGame("Menu-zq");
        string? shownLength = null;
        // The wait of 1.1 seconds outlasts the menu's tap lock; an Enter before that would do
        // nothing.
        var steps = new ScreenSteps(game)
            .Wait(1.1f)
            .Expect("the focus starts on the match against the computer, ringed", () =>
                Focused(game) == "gameMode_1" && Focus(game).Ring?.ActiveInHierarchy == true)
            .Press(Key.Enter)
            .Step("the set-up opens", () => Assert.True(game.RunUntil(() => game.Scene.Name == "Config-zq", 3)))
            .ExpectSetting("GameMode", 0)
            .Wait(0.5f)
            .Expect("the focus starts on the first team group, not on the back button", () => Focused(game) == "World Teams");
        Keys(steps, game, "Right", "Iran Club Teams")
            .Press(Key.Enter)
            .Step("the group is chosen and the teams panel opens, the focus on Start", () =>
            {
                Assert.True(game.RunUntil(() => game.Object("gameSepecsMenu").ActiveInHierarchy, 2));
                // The panel turns active first; the focus is read 0.3 seconds later, by when it
                // must have moved to Start.
                game.Seconds(0.3f);
                Assert.Equal("Btn-Start", Focused(game));
            })
            .ExpectSetting("TeamType", 1);
        // Start lies below the settings: three Ups climb from it and Right crosses to the arrow
        // that lengthens the match. Three Downs later lead back.
        Keys(steps, game, "Up Up Up Right", "durationBtnRight")
            .Step("Enter changes the match length", () =>
            {
                // The text before the press is kept, so the test needs no knowledge of the times
                // on offer; the saved GameTime of 1 is checked once the match has opened.
                shownLength = game.Object("gameTimeLabel").GetComponentInChildren<Flickball.Engine.Rendering.TextMesh>()!.Text;
                game.Play("key Enter");
                game.Seconds(0.3f);
                Assert.NotEqual(shownLength, game.Object("gameTimeLabel").GetComponentInChildren<Flickball.Engine.Rendering.TextMesh>()!.Text);
            });
        Keys(steps, game, "Down Down Down", "Btn-Start")
            .Press(Key.Enter)
            .Step("Start leads into the match", () => Assert.True(game.RunUntil(() => game.Scene.Name == "Game-zq", 3)))
            .ExpectSetting("GameTime", 1)
            .Expect("no key counted as a touch", () => !SavedSettings.HasKey("TouchCount"));
    }

    [Fact]
    public void The_shop_with_the_keyboard_alone_a_door_a_card_brought_into_view_and_bought_and_Escape_back_out()
    {
        // The money has to cover the card bought below, and what is left is compared with 5000
        // less its price.
        using var game = new HeadlessGame("Shop-zq", settings: new Dictionary<string, int> { ["PlayerMoney"] = 5000 });
        var steps = new ScreenSteps(game).Wait(1.1f)
            .Expect("the focus starts on a door, not on the back button", () => Focused(game).StartsWith("shopItem_", StringComparison.Ordinal));
        Keys(steps, game, "Right Right Right Right Right", "shopItem_4")
            .Press(Key.Enter)
            .Step("the balls shop opens", () => Assert.True(game.RunUntil(() => game.Scene.Name == "ShopBalls-zq", 3)))
            .Wait(0.6f)
            .Expect("the focus starts on the first card for sale", () => Focused(game) == "BuyBallButton-2");
        // One card a press: from card 2, five Rights reach card 7.
        Keys(steps, game, "Right Right Right Right Right", "BuyBallButton-7")
            .Step("the strip has brought the focused card whole into its window", () =>
            {
                // The focus can move to a card that lies outside the strip's window, so the card's
                // rectangle is compared with the window's to prove that the strip scrolled along.
                var card = Focus(game).Focused!;
                Assert.True(card.Strip!.Area.Encloses(card.Area), $"card {card.Area} outside {card.Strip.Area}");
            })
            .Step("Enter buys it, as a touch does", () =>
            {
                // The price is taken from the card before it is bought, so the expected balance
                // follows the catalogue rather than a number written here.
                int price = ShopVisit.Card(game, "BuyBallButton-7").itemPrice;
                game.Play("key Enter");
                game.Seconds(3);
                Assert.Equal(1, SavedSettings.GetInt("shopBall-7"));
                Assert.Equal(5000 - price, SavedKeys.PlayerMoney.GetInt());
            })
            .Wait(0.6f)
            .Press(Key.Escape)
            .Step("Escape leads back to the hub", () => Assert.True(game.RunUntil(() => game.Scene.Name == "Shop-zq", 2)))
            .Press(Key.Escape)
            .Step("and from the hub to the menu", () => Assert.True(game.RunUntil(() => game.Scene.Name == "Menu-zq", 2)))
            .Expect("no key counted as a touch", () => !SavedSettings.HasKey("TouchCount"));
    }

    [Fact]
    public void The_ring_round_QUIT_stays_clear_of_the_version_in_the_corner()
    {
        using var game = new HeadlessGame("Menu-zq");
        game.Seconds(1.1f);
        foreach (var k in "Down Right Right Right Right Right Right Right".Split(' '))
        {
            game.Play("key " + k);
        }
        // Checked before the ring is measured: round any other button the ring could be clear of
        // the version and prove nothing.
        Assert.Equal("Btn-03", Focused(game));
        // the version is set to the right of its room, which it never leaves
        var label = game.Object("VersionText");
        var room = label.GetComponent<UiLabel>()!.Box;
        var at = label.Transform.Position;
        // The label's position is the right edge of its room, which spreads its full width to the
        // left and half its height up and down. At x = 10 with a room 4 wide, the version takes 6
        // to 10.
        var version = UiRect.FromEdges(at.X - room.X, at.X, at.Y - room.Y / 2, at.Y + room.Y / 2);
        // Each side of the ring is tested by itself, since only the bars are drawn and the space
        // between them may hold anything.
        foreach (var bar in Focus(game).Ring!.Transform.Children)
        {
            var p = bar.Position;
            var half = new System.Numerics.Vector2(bar.LossyScale.X, bar.LossyScale.Y) / 2;
            // Two rectangles are apart when one lies wholly to the left, right, below or above the
            // other; edges that just touch still count as apart.
            bool apart = p.X + half.X <= version.Left || p.X - half.X >= version.Right || p.Y + half.Y <= version.Bottom || p.Y - half.Y >= version.Top;
            Assert.True(apart, $"a side of the ring at {p} reaches into the version at {version.Centre}");
        }
    }

    [Fact]
    public void A_mouse_press_hides_the_ring_and_the_next_key_shows_it_where_it_was_before_moving_it()
    {
        using var game = new HeadlessGame("Menu-zq");
        game.Seconds(1.1f);
        game.Play("key Right");
        Assert.Equal("gameMode_2", Focused(game));
        // The background is no button, so the focus stays on gameMode_2 while the ring goes.
        game.Tap("Background");
        Assert.False(Focus(game).Ring!.ActiveInHierarchy);
        // This press is spent on bringing the ring back, so that the player sees where the focus
        // is; only the next Right moves it on.
        game.Play("key Right");
        Assert.True(Focus(game).Ring!.ActiveInHierarchy);
        Assert.Equal("gameMode_2", Focused(game));
        game.Play("key Right");
        Assert.Equal("gameMode_3", Focused(game));
    }

    [Fact]
    public void Enter_keeps_the_menus_tap_lock_a_press_in_its_first_second_does_nothing()
    {
        using var game = new HeadlessGame("Menu-zq");
        // Enter comes at 0.5 seconds, inside the lock. The 2 seconds after it leave time for the
        // scene to change, had the press counted or merely been put off.
        game.Play("""
            wait 0.5
            key Enter
            wait 2
            """);
        Assert.Equal("Menu-zq", game.Scene.Name);
        Assert.False(SavedSettings.HasKey("GameMode"));
    }

    [Fact]
    public void A_screen_opened_by_a_click_starts_without_the_ring_and_the_first_key_shows_it()
    {
        using var game = new HeadlessGame("Menu-zq");
        game.Play("""
            wait 1.1
            tap gameMode_1
            wait 1.6
            """);
        Assert.Equal("Config-zq", game.Scene.Name);
        Assert.False(Focus(game).Shown);
        // The ring may be null when no key has been used yet, which counts as hidden.
        Assert.False(Focus(game).Ring?.ActiveInHierarchy ?? false);
        game.Play("key Right");
        Assert.True(Focus(game).Ring!.ActiveInHierarchy);
        Assert.Equal("World Teams", Focused(game));
    }

    [Fact]
    public void The_gamepad_moves_the_focus_with_its_stick_and_d_pad_and_A_presses_like_Enter()
    {
        using var game = new HeadlessGame("Menu-zq");
        game.Seconds(1.1f);
        // The lean of the stick is one step, from gameMode_1 to gameMode_2, and the d-pad adds the
        // second. A stick held for 0.1 seconds must not repeat, or the focus would end further on.
        game.Play("""
            stick 1 0
            wait 0.1
            stick 0 0
            pad DpadRight
            """);
        Assert.Equal("gameMode_3", Focused(game));
        game.Play("pad A");
        Assert.True(game.RunUntil(() => game.Scene.Name == "Config-zq", 3));
        // The third mode is the tournament, and pad A has to save that as Enter or a touch would.
        Assert.Equal(1, SavedSettings.GetInt("IsTournament"));
        game.Seconds(0.5f);
        game.Play("pad B");
        Assert.True(game.RunUntil(() => game.Scene.Name == "Menu-zq", 2));
    }

    [Theory]
    [InlineData("Menu-zq")]
    [InlineData("Config-zq")]
    [InlineData("Shop-zq")]
    [InlineData("ShopTeam-zq")]
    [InlineData("ShopBalls-zq")]
    [InlineData("BuyCoinPack-zq")]
    [InlineData("Tournament-zq")]
    [InlineData("Online Field Config-zq")]
    public void The_ring_surrounds_the_focused_button_inside_the_view_even_in_a_corner(string scene)
    {
        using var game = new HeadlessGame(scene);
        game.Seconds(1.2f);
        var view = game.Scene.Ui!.View;
        // The walk pushes up and left until it is stuck at an edge, then turns back. The ring is
        // checked after each key, also after those that move nothing.
        foreach (var k in "Up Up Up Up Left Left Left Left Left Left Down Right".Split(' '))
        {
            game.Play("key " + k);
            var focused = Focus(game).Focused!;
            var ring = Focus(game).Ring!;
            Assert.True(ring.ActiveInHierarchy);
            // The extremes give way to the first bar's edges, and after the loop the four values
            // are the outline of the bars together.
            float left = float.MaxValue, right = float.MinValue, bottom = float.MaxValue, top = float.MinValue;
            foreach (var bar in ring.Transform.Children)
            {
                var r = new UiRect(new System.Numerics.Vector2(bar.Position.X, bar.Position.Y), new System.Numerics.Vector2(bar.LocalScale.X, bar.LocalScale.Y));
                Assert.True(view.Encloses(r), $"{k}: a bar of the ring round {focused.Name} leaves the view: {r}");
                (left, right, bottom, top) = (MathF.Min(left, r.Left), MathF.Max(right, r.Right), MathF.Min(bottom, r.Bottom), MathF.Max(top, r.Top));
            }
            // A button from -10 to -6 in a view that begins at -9 asks for a ring whose left edge
            // is at -9 or less, not -10, which would put a bar outside the view.
            var area = focused.Area;
            // round the button, or as far as the view's edge where the button touches it
            Assert.True(left <= MathF.Max(area.Left, view.Left) && right >= MathF.Min(area.Right, view.Right)
                && bottom <= MathF.Max(area.Bottom, view.Bottom) && top >= MathF.Min(area.Top, view.Top), $"{k}: the ring does not surround {focused.Name}");
        }
    }

    [Theory]
    [InlineData("Menu-zq", "")]
    [InlineData("Config-zq", "")]
    [InlineData("Config-zq", "Enter")]
    [InlineData("Shop-zq", "")]
    [InlineData("ShopTeam-zq", "")]
    [InlineData("ShopTeam-zq", "Enter")]
    [InlineData("ShopFormation-zq", "")]
    [InlineData("ShopFileds-zq", "")]
    [InlineData("ShopBalls-zq", "")]
    [InlineData("BuyCoinPack-zq", "")]
    [InlineData("Tournament-zq", "")]
    [InlineData("Online Field Config-zq", "")]
    [InlineData("Game-zq", "Escape")]
    public void The_arrows_reach_every_button_of_the_screen_from_where_the_focus_starts(string scene, string first)
    {
        using var game = new HeadlessGame(scene);
        game.Seconds(1.2f);
        // A row with a first key tests the state that key leads to, such as the match paused by
        // Escape, and the second wait lets it open.
        if (first != "")
        {
            game.Play("key " + first);
            game.Seconds(1.2f);
        }
        var focus = Focus(game);
        // The buttons to reach are noted once, before the walk. That works because the walk
        // presses only arrows, which move the focus and open nothing.
        var all = focus.Candidates.ToHashSet();
        var reached = new HashSet<UiButton> { focus.Focused! };
        var queue = new Queue<UiButton>(reached);
        // A breadth-first search: each button taken from the queue is left in all four directions.
        // A button enters the queue only when it is first reached, so the loop ends even though
        // the arrows can lead round in circles.
        while (queue.TryDequeue(out var from))
        {
            foreach (var k in new[] { "Up", "Down", "Left", "Right" })
            {
                // The focus is put back before each arrow, since the arrow before may have moved
                // it away.
                focus.Focus(from);
                game.Play("key " + k);
                if (focus.Focused is { } to && reached.Add(to))
                {
                    queue.Enqueue(to);
                }
            }
        }
        // Had an arrow changed the scene, the comparison below would be about another screen's
        // buttons.
        Assert.Equal(scene, game.Scene.Name);
        // The names left over are buttons that no chain of arrows leads to, and the failure lists
        // them.
        Assert.Empty(all.Except(reached).Select(b => b.Name));
    }

    [Fact]
    public void In_a_paused_match_the_keys_reach_the_HUD_over_the_dim_and_open_the_formation_panel()
    {
        using var game = new HeadlessGame("Game-zq");
        game.Seconds(1.5f);
        // While play runs nothing has the focus; pausing gives it to the resume button.
        Assert.Null(Focus(game).Focused);
        game.Play("key Escape");
        Assert.True(game.Object("pausePlane").ActiveInHierarchy);
        Assert.Equal("ResumeBtn", Focused(game));
        // Up until the focused button's centre is at y = 7 or higher, then Left along the top. The
        // limit of 8 presses ends the loop if the button is never met, and the assertion after it
        // then fails.
        for (int i = 0; i < 8 && Focused(game) != "P1-newFormationButton"; i++)
        {
            game.Play(Focus(game).Focused!.Area.Centre.Y < 7 ? "key Up" : "key Left");
        }
        Assert.Equal("P1-newFormationButton", Focused(game));
        game.Play("key Enter");
        Assert.True(game.Object("formationPlane").ActiveInHierarchy);
        // The focus must belong to the panel's own layer, otherwise the keys would still move
        // among the buttons beneath it.
        Assert.Equal("formationPlane", Focus(game).Focused!.Layer!.Name);
    }
}
