/*
 * Plays the shop scenes through the headless game: buying, refusing, scrolling, leaving and
 * showing advertisements. Most tests open a scene with ShopVisit.Open, which sets the balance and
 * picks a team group, then touch cards by name and let frames or seconds pass. Results are read
 * from three places that have to agree: the saved settings, the text and state of the cards, and
 * the log or platform services. Timing matters throughout, since a purchase is saved at once but
 * the card shows it only more than a second later.
 */
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Input;
using Flickball.Engine.Storage;
using Flickball.Engine.UI;
using Flickball.Game;
using Flickball.Game.data;
using Flickball.Game.scenes;
using Flickball.Game.services;
using Flickball.Game.shop;
using Flickball.Tests.Menus;

namespace Flickball.Tests.Shop;

public class ShopTests
{
    /// <summary>
    /// The two prices stand on either side of the limit: a price equal to the balance is bought,
    /// and one coin more is refused.
    /// </summary>
    [Theory]
    [InlineData(650, true)]
    [InlineData(651, false)]
    public void A_balance_of_650_buys_a_team_of_650_and_leaves_0_while_one_of_651_opens_the_offer_and_changes_nothing(int price, bool bought)
    {
        var fixture = CatalogueLoader.Load(Flickball.Engine.Core.Assets.PathOf("catalogue.json"));
        // The altered catalogue is put in use before the scene opens, so that the card is made
        // with the test's price.
        fixture.countryTeamClass[2] = fixture.countryTeamClass[2] with { Price = price };
        GameCatalogue.Use(fixture);
        using var game = ShopVisit.Open(SceneNames.ShopTeam, 650);
        new ScreenSteps(game)
            .Tap("BuyButton-2", "touch the team")
            .ExpectShown("AdsPanel", !bought, bought ? "no offer" : "the offer of an advertisement")
            .Wait(1.6f)
            .Expect("the balance is what is left", () => SavedKeys.PlayerMoney.GetInt() == (bought ? 0 : 650))
            .Expect("the purchase key is set only when bought", () => SavedSettings.HasKey("shopCountryTeam-2") == bought)
            .ExpectText("playerMoney", bought ? "0" : "650")
            .ExpectText("BuyButton-2", "France", "the card still names its team")
            .Expect("the card reads Purchased only when bought", () =>
                (ShopVisit.Card(game, "BuyButton-2").buyLabelUI!.GetComponent<Flickball.Engine.Rendering.TextMesh>()!.Text == "Purchased") == bought);
    }

    /// <summary>
    /// These items count as owned because their price is 0, not because a key was saved.
    /// </summary>
    [Theory]
    [InlineData("ShopTeam-zq", 0, "BuyButton-0")]
    [InlineData("ShopTeam-zq", 1, "BuyButton-1")]
    [InlineData("ShopTeam-zq", 2, "BuyButton-0")]
    [InlineData("ShopFormation-zq", 0, "BuyFormationButton-1")]
    [InlineData("ShopFileds-zq", 0, "BuyFiledButton-0")]
    [InlineData("ShopBalls-zq", 0, "BuyBallButton-1")]
    public void An_item_free_in_the_catalogue_shows_Purchased_without_a_key_and_takes_no_touch(string scene, int group, string card)
    {
        using var game = ShopVisit.Open(scene, 5000, group);
        var item = ShopVisit.Card(game, card);
        Assert.Equal(ShopItem.PurchasedText, item.buyLabelUI!.GetComponent<Flickball.Engine.Rendering.TextMesh>()!.Text);
        Assert.Equal(1, item.isInUse);
        Assert.Equal(0, item.itemPrice);
        Assert.False(ShopVisit.PriceShown(item));
        Assert.False(ShopVisit.Touchable(item.GameObject));

        // The card is touched although it is not touchable, to show that neither the balance nor
        // the saved keys react.
        game.Buy(card);
        game.Seconds(2);
        Assert.Equal(5000, SavedKeys.PlayerMoney.GetInt());
        Assert.DoesNotContain(SavedSettings.Store.All(), p => p.Key.StartsWith("shop", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("ShopTeam-zq", "BuyButton-27", "shopCountryTeam-27", AchievementIds.achievement_buy_spain)]
    [InlineData("ShopFileds-zq", "BuyFiledButton-2", "shopField-2", AchievementIds.achievement_buy_fields_3)]
    [InlineData("ShopFileds-zq", "BuyFiledButton-3", "shopField-3", null)]
    public void A_purchase_sets_its_key_and_unlocks_the_achievement_tied_to_it(string scene, string card, string key, string? achievement)
    {
        using var game = ShopVisit.Open(scene, 5000);
        int price = ShopVisit.Card(game, card).itemPrice;
        game.Buy(card);
        Assert.Equal(1, SavedSettings.GetInt(key));
        Assert.Equal(5000 - price, SavedKeys.PlayerMoney.GetInt());
        // The whole list of achievements is searched, so one unlocked by mistake fails the test as
        // well. Pitch 3 has none tied to it and expects an empty list.
        var unlocked = AchievementIds.All.Where(a => PlatformServices.GameServices.IsUnlocked(a.Id)).Select(a => a.Id);
        Assert.Equal(achievement == null ? [] : [achievement], unlocked);
    }

    /// <summary>
    /// The last number is the lowest offset, where n is the number of cards. For teams, 30 cards
    /// give 28 - 210 = -182 and 8 cards give 28 - 56 = -28; for the other shops, 5 cards give 36 -
    /// 45 = -9 and 9 cards give 36 - 81 = -45.
    /// </summary>
    [Theory]
    [InlineData("ShopTeam-zq", 0, "BuyButton-0", -11f, -182f)]
    [InlineData("ShopTeam-zq", 1, "BuyButton-0", -11f, -28f)]
    [InlineData("ShopTeam-zq", 2, "BuyButton-0", -11f, -84f)]
    [InlineData("ShopFormation-zq", 0, "BuyFormationButton-0", -11f, -9f)]
    [InlineData("ShopFileds-zq", 0, "BuyFiledButton-0", -11f, -36f)]
    [InlineData("ShopBalls-zq", 0, "BuyBallButton-0", 0f, -45f)]
    public void The_strip_drags_from_0_down_to_28_less_7n_for_teams_and_36_less_9n_for_the_others(string scene, int group, string first, float firstX, float least)
    {
        using var game = ShopVisit.Open(scene, 0, group);
        var strip = ShopVisit.Strip(game);
        var card = game.Object(first);
        Assert.Equal(firstX, card.Transform.Position.X, 3);

        var at = card.Transform.Position;
        game.Input.PointAt(at.X, at.Y);
        game.Input.Down();
        game.Frames(1);
        // Twenty steps of 15 pull 300 to the left, more than the longest strip's 182, so the
        // offset must stop at its limit.
        for (int i = 1; i <= 20; i++)
        {
            game.Input.PointAt(at.X - 15 * i, at.Y);
            game.Frames(1);
        }
        Assert.Equal(least, strip.Offset, 3);
        // Forty steps back from -300 end 300 to the right of the start, so the strip is pushed
        // against its other end and must rest at 0.
        for (int i = 1; i <= 40; i++)
        {
            game.Input.PointAt(at.X - 300 + 15 * i, at.Y);
            game.Frames(1);
        }
        game.Input.Up();
        game.Frames(1);
        Assert.Equal(0, strip.Offset, 3);
        Assert.Equal(firstX, card.Transform.Position.X, 3);
        Assert.Equal(0, game.Scene.FindComponent<ShopScreen>()!.availableMoney);
        // With no coins, a touch on a card with a price would open the offer, so a hidden panel
        // shows that the release was not taken for a touch.
        Assert.False(game.Shown("AdsPanel"), "a drag that starts on a card does not touch it");
    }

    [Theory]
    [InlineData("ShopTeam-zq", 0)]
    [InlineData("ShopTeam-zq", 1)]
    [InlineData("ShopTeam-zq", 2)]
    [InlineData("ShopFormation-zq", 0)]
    [InlineData("ShopFileds-zq", 0)]
    [InlineData("ShopBalls-zq", 0)]
    public void The_strip_cuts_its_cards_as_far_in_from_the_right_as_the_first_card_stands_from_the_left(string scene, int group)
    {
        using var game = ShopVisit.Open(scene, 0, group);
        var strip = ShopVisit.Strip(game);
        var view = game.Scene.Ui!.View;
        var window = strip.Area;
        // The window must leave the same margin to the view on both sides.
        Assert.Equal(window.Left - view.Left, view.Right - window.Right, 3);

        // the cards' faces, the first and the last along the strip
        var faces = game.Scene.FindGameObjectsWithTag(ShopItem.BuyButtonTag).Select(o => o.GetComponent<UiButton>()!).OrderBy(b => b.Area.Centre.X).ToList();
        // With a single card the first and the last would be the same, and the two gaps would not
        // be checked separately.
        Assert.True(faces.Count >= 2);
        var first = faces[0].Area;
        // The strip stops at its own lower limit, so minus infinity brings the last card in
        // whatever the number of cards. The first card's area is read before this and the last
        // one's after it, because the faces move with the strip.
        strip.ScrollTo(float.NegativeInfinity);
        var last = faces[^1].Area;
        Assert.Equal(ShopKit.ClipGap, first.Left - window.Left, 3);
        Assert.Equal(ShopKit.ClipGap, window.Right - last.Right, 3);
    }

    [Theory]
    [InlineData("ShopTeam-zq", "BuyButton-4", "shopCountryTeam-4", AchievementIds.achievement_buy_spain)]
    [InlineData("ShopFileds-zq", "BuyFiledButton-2", "shopField-2", AchievementIds.achievement_buy_fields_3)]
    public void A_second_touch_on_a_card_before_it_shows_owned_buys_nothing(string scene, string card, string key, string achievement)
    {
        // team 27 owned beforehand: each run of the achievements reports it, so one report is one run
        var settings = new Dictionary<string, int> { ["shopCountryTeam-27"] = 1 };
        using var game = ShopVisit.Open(scene, 5000, settings: settings);
        var shop = game.Scene.FindComponent<ShopScreen>()!;
        int price = ShopVisit.Card(game, card).itemPrice;
        var startedIn = game.Scene;
        game.Buy(card);
        game.Seconds(ShopVisit.AfterPress);
        // This is the gap the test is about: taps are read again after 0.3 seconds, but the card
        // is marked owned only later, so a second touch does reach a card that still looks for
        // sale.
        Assert.True(shop.canTap, "taps are read again before the purchase shows");
        Assert.Same(startedIn, game.Scene);
        Assert.True(ShopVisit.Touchable(game.Object(card)), "the card has not been marked owned yet");

        // A plain tap is enough, since the first Buy has already scrolled the strip to this card.
        game.Tap(card);
        game.Seconds(2);

        Assert.Equal(5000 - price, SavedKeys.PlayerMoney.GetInt());
        Assert.Equal(1, SavedSettings.GetInt(key));
        // The balance alone could hide a repeated purchase that took no coins, so the log must
        // show just one.
        Assert.Equal(1, Log.Count("bought " + key));
        Assert.Equal(1, ShopVisit.Reports(achievement));
        Assert.Equal((5000 - price).ToString(System.Globalization.CultureInfo.InvariantCulture), ShopVisit.Balance(game));
    }

    [Theory]
    [InlineData("ShopTeam-zq", "BuyButton-2", 1495)]
    [InlineData("ShopFileds-zq", "BuyFiledButton-2", 800)]
    public void A_rewarded_payout_while_the_shop_is_open_counts_in_its_balance_and_a_purchase_after_it_keeps_both(string scene, string card, int price)
    {
        // five coins short: the payout alone makes the purchase possible
        int start = price - GivePlauerRewarded.Reward;
        using var game = ShopVisit.Open(scene, start);
        new ScreenSteps(game)
            .Step("watch an advertisement to its reward", () => game.Scene.FindComponent<AdsService>()!.UserEarnRewarded())
            .Wait(ShopVisit.AfterPress)
            .ExpectText("playerMoney", price.ToString(System.Globalization.CultureInfo.InvariantCulture), "the balance shows the reward")
            .Step("touch the card", () => game.Buy(card))
            .ExpectShown("AdsPanel", false, "no offer: the reward covers the price")
            .ExpectSetting("PlayerMoney", 0, "the balance is the start plus the reward less the price")
            .Wait(1.6f)
            .Step("watch another", () => game.Scene.FindComponent<AdsService>()!.UserEarnRewarded())
            .ExpectSetting("PlayerMoney", GivePlauerRewarded.Reward)
            .ExpectText("playerMoney", GivePlauerRewarded.Reward.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_bought_team_reads_Purchased_a_moment_later_and_on_the_next_visit_and_the_way_back_shows_the_groups_again()
    {
        using var game = ShopVisit.Open(SceneNames.ShopTeam, 5000);
        // The card is checked on both sides of its change: still for sale 1.2 seconds after the
        // touch and owned at 1.6. The second group has 8 cards, so BuyButton-7 exists and
        // BuyButton-8 does not, which also shows that the first group's cards were cleared away.
        // After the restart, ownership can come only from the saved key.
        new ScreenSteps(game)
            .Tap("BuyButton-3", "buy Germany")
            .Wait(1.2f)
            .Expect("not yet owned on the card", () => ShopVisit.Touchable(game.Object("BuyButton-3")))
            .Wait(0.4f)
            .Expect("owned on the card", () => !ShopVisit.Touchable(game.Object("BuyButton-3")) && !ShopVisit.PriceShown(ShopVisit.Card(game, "BuyButton-3")))
            .Tap("Btn-Back", "back to the groups")
            .Wait(1.1f)
            .ExpectShown(ShopController.GroupPanel)
            .ExpectShown("Shop Button Holder", false)
            .Expect("the cards are gone", () => game.Scene.Find("BuyButton-3") == null)
            .Tap("Iran Club Teams", "another group")
            .Wait(0.6f)
            .Expect("only that group's cards, the strip at home", () =>
                game.Scene.Find("BuyButton-7") != null && game.Scene.Find("BuyButton-8") == null && ShopVisit.Strip(game).Offset == 0)
            .Step("come back another time", () => game.Restart(SceneNames.ShopTeam))
            .Wait(0.1f)
            .Tap("World Teams")
            .Wait(0.6f)
            .Expect("Germany is owned", () => !ShopVisit.Touchable(game.Object("BuyButton-3")));
    }

    [Fact]
    public void A_bought_pitch_shows_owned_after_the_shop_reloads_and_unlocked_on_the_configuration_screen()
    {
        using var game = ShopVisit.Open(SceneNames.ShopFileds, 900);
        game.Buy("BuyFiledButton-2");
        // The card may be missing for a moment while the shop reloads, so a null counts as not yet
        // and the wait goes on for up to 2 seconds.
        Assert.True(game.RunUntil(() => game.Scene.Find("BuyFiledButton-2") is { } c && !ShopVisit.Touchable(c), 2));
        // 900 coins less the pitch's price of 800.
        Assert.Equal("100", ShopVisit.Balance(game));
        Assert.False(ShopVisit.PriceShown(ShopVisit.Card(game, "BuyFiledButton-2")));

        // Another scene is opened on the same settings, so the lock there depends on what the
        // purchase saved and not on anything the shop holds.
        game.Restart("Config-zq");
        game.Frames(2);
        game.Choose("World Teams", 1f);
        game.Choose("Field-TBR");
        game.Choose("Field-TBR");
        Assert.False(game.Shown("fieldLock"));
    }

    [Theory]
    [InlineData("Shop-zq", "Btn-Back", "Menu-zq", 1.1f)]
    [InlineData("Shop-zq", "shopItem_1", "ShopFormation-zq", 0.6f)]
    [InlineData("Shop-zq", "shopItem_2", "ShopTeam-zq", 0.6f)]
    [InlineData("Shop-zq", "shopItem_3", "ShopFileds-zq", 0.6f)]
    [InlineData("Shop-zq", "shopItem_4", "ShopBalls-zq", 0.6f)]
    [InlineData("ShopFormation-zq", "Btn-Back", "Shop-zq", 1.1f)]
    [InlineData("ShopFileds-zq", "Btn-Back", "Shop-zq", 1.1f)]
    [InlineData("ShopBalls-zq", "Btn-Back", "Shop-zq", 1.1f)]
    public void Each_button_leads_where_it_should_after_its_wait(string scene, string button, string next, float wait)
    {
        using var game = ShopVisit.Open(scene, 0);
        game.Tap(button);
        // The scene must still be the old one 0.2 seconds before the wait is over and the new one
        // when it ends. For a wait of 1.1 that means checks at 0.9 and 1.1, so leaving too early
        // fails as well as too late.
        game.Seconds(wait - 0.2f);
        Assert.Equal(scene, game.Scene.Name);
        game.Seconds(0.2f);
        Assert.Equal(next, game.Scene.Name);
    }

    [Theory]
    [InlineData("Shop-zq", -1, "Menu-zq")]
    [InlineData("ShopTeam-zq", -1, "Shop-zq")]
    [InlineData("ShopTeam-zq", 0, "Shop-zq")]
    [InlineData("ShopFormation-zq", -1, "Shop-zq")]
    [InlineData("ShopFileds-zq", -1, "Shop-zq")]
    [InlineData("ShopBalls-zq", -1, "Shop-zq")]
    public void The_back_key_leaves_for_the_hub_and_the_hub_for_the_menu(string scene, int group, string next)
    {
        // A group of -1 picks no group, which leaves the team shop on its list of groups. The key
        // leads to the hub from there and from an open group alike, unlike Btn-Back, which goes
        // from the cards to the groups first.
        using var game = group < 0 ? new HeadlessGame(scene) : ShopVisit.Open(scene, 0, group);
        game.StandIns("Menu-zq");
        game.Frames(1);
        // The key is held for one frame and then let go by passing no keys. Just two frames pass
        // before the check, so the key must leave without the wait the on-screen button has.
        game.Input.Keys(Key.Escape);
        game.Frames(1);
        game.Input.Keys();
        game.Frames(1);
        Assert.Equal(next, game.Scene.Name);
    }

    [Fact]
    public void While_the_offer_shows_the_shop_takes_no_touch_and_R_No_closes_it()
    {
        using var game = ShopVisit.Open(SceneNames.ShopFileds, 10);
        // The 5000 coins earned under the offer remove the first reason for a refusal. If the last
        // touch still buys nothing, it is the open offer that holds it back.
        new ScreenSteps(game)
            .Tap("BuyFiledButton-3", "touch a pitch too dear")
            .ExpectShown("AdsPanel")
            .Tap("BuyFiledButton-3", "touch it again under the offer")
            .Step("give the shop the coins meanwhile", () => Wallet.Earn(5000))
            .Tap("BuyFiledButton-3", "and again")
            .Wait(2)
            .Expect("nothing bought", () => !SavedSettings.HasKey("shopField-3") && Log.Count("bought ") == 0)
            .Tap("R-No")
            .Wait(0.5f)
            .ExpectShown("AdsPanel", false);
    }

    [Theory]
    [InlineData("Shop-zq")]
    [InlineData("ShopTeam-zq")]
    [InlineData("ShopFormation-zq")]
    [InlineData("ShopFileds-zq")]
    [InlineData("ShopBalls-zq")]
    public void Every_fifteenth_beginning_touch_shows_an_interstitial(string scene)
    {
        // The count starts at 13, so the first touch makes 14 and the second reaches the maximum
        // of 15, which shows the advertisement and sets the count back to 0.
        using var game = new HeadlessGame(scene, settings: new Dictionary<string, int> { ["TouchCount"] = 13 }, ads: true);
        // Set before the touches, so that an interstitial is ready when the count is reached.
        PlatformServices.Ads.Interstitial.Mode = AdLoadMode.AtOnce;
        var shop = game.Scene.FindComponent<ShopScreen>()!;
        Assert.Equal(15, shop.maximumAdstouchcount);
        game.Input.Touch();
        var hint = game.Scene.MainCamera!.Transform.Position;
        foreach (int expected in new[] { 14, 0 })
        {
            game.Input.PointAt(hint.X, hint.Y + 6.3f);
            game.Input.Down();
            game.Frames(2);
            game.Input.Up();
            game.Frames(1);
            // The default of -1 tells a missing key from a stored 0.
            Assert.Equal(expected, SavedSettings.GetInt("TouchCount", -1));
        }
        Assert.Equal(AdKind.Interstitial, PlatformServices.Ads.Showing?.Kind);
        Assert.Equal(0, shop.touchCount);
    }

    [Fact]
    public void The_menus_shop_button_opens_the_hub()
    {
        using var game = new HeadlessGame("Menu-zq");
        game.Seconds(1.2f);
        game.Tap("Btn-01");
        Assert.True(game.RunUntil(() => game.Scene.Name == SceneNames.Shop, 2));
    }
}
