/*
 * Plays the online tier screen, the scene "Online Field Config-zq", in a HeadlessGame and checks
 * which tiers can be entered from it. Each test seeds the settings with coins, and with a bought
 * pitch where one matters, then taps objects by name and reads the scene, the panels and
 * SavedSettings. A tier asks for two things, a pitch that is free or bought and coins that cover
 * its fee, and the cases give one without the other to tell the refusals apart. The numbers
 * written into the cases must be kept in step with the catalogue's fees and prices.
 */
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Engine.Storage;
using Flickball.Game.online;

namespace Flickball.Tests.Online;

public class OnlineTierTests
{
    private static HeadlessGame Tiers(int coins) => new("Online Field Config-zq", settings: new Dictionary<string, int> { ["PlayerMoney"] = coins });

    /// <summary>
    /// A refusal for want of coins shows in the fee's colour, so the tests compare this with
    /// OnlineGameManager.Short or with the colour read before the tap.
    /// </summary>
    private static Color FeeColour(HeadlessGame game, int tier) => game.Object("onlineGameRequireValue-" + tier).GetComponent<TextMesh>()!.Color;

    [Fact]
    public void The_screen_shows_each_tiers_fee_and_reward_the_balance_and_the_locks_of_pitches_neither_free_nor_bought()
    {
        using var game = Tiers(75);
        game.Frames(2);
        var catalogue = Flickball.Game.data.GameCatalogue.Current;
        for (int n = 1; n <= OnlineTier.Count; n++)
        {
            var tier = OnlineTier.Of(n, catalogue)!;
            Assert.Equal(tier.Fee.ToString(), game.Object("onlineGameRequireValue-" + n).GetComponent<TextMesh>()!.Text);
            Assert.Equal(tier.Reward.ToString(), game.Object("onlineGameRewardValue-" + n).GetComponent<TextMesh>()!.Text);
            // No purchase is seeded here, so the lock has to follow the catalogue's Unlocked flag
            // alone.
            Assert.Equal(!catalogue.availableFields[tier.Pitch].Unlocked, game.Object("GameLockState-" + n).ActiveSelf);
        }
        Assert.Equal("75", game.Object("totalCoinText").GetComponent<TextMesh>()!.Text);
    }

    /// <summary>
    /// The two cases sit on either side of tier 1's fee of 30: 30 coins cover it, 29 do not.
    /// </summary>
    [Theory]
    [InlineData(30, true)]
    [InlineData(29, false)]
    public void Tier_1_opens_with_its_fee_exactly_and_is_refused_with_a_coin_less(int coins, bool opens)
    {
        using var game = Tiers(coins);
        game.Play("wait 0.2\ntap \"Game 1\"\nwait 1");
        Assert.Equal(opens ? "Config-zq" : "Online Field Config-zq", game.Scene.Name);
        Assert.Equal(opens ? 1 : 0, SavedSettings.GetInt("OnlineModeGame"));
        if (!opens)
        {
            Assert.Equal(OnlineGameManager.Short, FeeColour(game, 1));
            Assert.True(game.Object("AdsPanel").ActiveInHierarchy);
        }
    }

    private static HeadlessGame Tiers(int coins, string? boughtPitch, bool ads = false)
    {
        var settings = new Dictionary<string, int> { ["PlayerMoney"] = coins };
        // A purchase is stored under the pitch's own key, such as shopField-2 = 1; null leaves the
        // key out altogether.
        if (boughtPitch != null)
        {
            settings[boughtPitch] = 1;
        }
        return new HeadlessGame("Online Field Config-zq", settings: settings, ads: ads);
    }

    [Theory]
    // the pitch still in the shop: coins do not help, the panel names the pitch and its price
    [InlineData(2, 5000, null, "Online Field Config-zq", "PitchPanel")]
    [InlineData(4, 10, null, "Online Field Config-zq", "PitchPanel")]
    // a bought pitch opens its tier like a free one
    [InlineData(2, 5000, "shopField-2", "Config-zq", null)]
    [InlineData(4, 130, "shopField-6", "Config-zq", null)]
    // a pitch bought for another tier opens nothing here
    [InlineData(3, 5000, "shopField-2", "Online Field Config-zq", "PitchPanel")]
    // the pitch bought, the coins short: the offer of an advertisement
    [InlineData(4, 129, "shopField-6", "Online Field Config-zq", "AdsPanel")]
    public void A_tier_opens_once_its_pitch_is_free_or_bought_and_the_coins_cover_its_fee(int n, int coins, string? bought, string next, string? panel)
    {
        using var game = Tiers(coins, bought);
        game.Frames(2);
        var tier = OnlineTier.Of(n, Flickball.Game.data.GameCatalogue.Current)!;
        // Holds only for tiers whose pitch is not free: a free one has no lock, yet with nothing
        // bought this would expect one. Tier 4 with shopField-6 gives false because its pitch is
        // 6; tier 3 with shopField-2 gives true.
        Assert.Equal(bought != "shopField-" + tier.Pitch, game.Object("GameLockState-" + n).ActiveSelf);
        var before = FeeColour(game, n);

        game.Play($"tap \"Game {n}\"\nwait 1");

        Assert.Equal(next, game.Scene.Name);
        if (next == "Config-zq")
        {
            Assert.Equal(n, SavedSettings.GetInt("OnlineModeGame"));
            return;
        }
        Assert.False(SavedSettings.HasKey("OnlineModeGame"));
        Assert.Equal(panel == "PitchPanel", game.Object("PitchPanel").ActiveInHierarchy);
        Assert.Equal(panel == "AdsPanel", game.Object("AdsPanel").ActiveInHierarchy);
        // The colour follows the coins whichever panel opens: tier 4 with 10 coins shows the pitch
        // panel, but 10 is below its fee of 130, so the fee must turn to Short as well.
        Assert.Equal(coins < tier.Fee ? OnlineGameManager.Short : before, FeeColour(game, n));
    }

    [Theory]
    [InlineData(2, "Tier 2 is played on Diagonal Cut: buy this pitch in the SHOP for 800 coins.")]
    [InlineData(4, "Tier 4 is played on Snowfall: buy this pitch in the SHOP for 2000 coins.")]
    public void A_tier_closed_for_its_pitch_names_the_pitch_and_its_price_and_leads_to_the_pitch_shop(int n, string line)
    {
        // 5000 coins would pay either price, 800 or 2000, so the refusal can only come from the
        // pitch.
        using var game = Tiers(5000, null);
        game.Play($"""
            wait 0.2
            tap "Game {n}"
            wait 0.5
            expect-text PitchPanelText "{line}"
            tap PitchCloseBtn
            wait 0.5
            expect-active PitchPanel no
            tap "Game {n}"
            wait 0.5
            tap PitchShopBtn
            wait 1
            """);
        Assert.Equal("ShopFileds-zq", game.Scene.Name);
    }

    [Fact]
    public void The_offers_advertisement_pays_five_coins_onto_the_balance_and_the_tier_then_opens()
    {
        // 25 coins and the five paid make exactly the 30 that tier 1 asks, so one coin less in
        // reward would leave it shut.
        using var game = Tiers(25, null, ads: true);
        game.Play("""
            wait 2.2
            tap "Game 1"
            wait 0.3
            expect-active AdsPanel yes
            tap R-Yes
            wait 0.5
            """);
        Assert.Equal(Flickball.Game.services.AdKind.Rewarded, Flickball.Game.services.PlatformServices.Ads.Showing?.Kind);
        // Runs 0.2 s past the length of the viewing, so that it ends by itself before the balance
        // is read.
        game.Seconds(Flickball.Game.services.AdViewing.RewardedLength + 0.2f);
        Assert.Null(Flickball.Game.services.PlatformServices.Ads.Showing);
        game.Play("""
            expect-setting PlayerMoney 30
            expect-text totalCoinText 30
            tap "Game 1"
            wait 1
            """);
        Assert.Equal("Config-zq", game.Scene.Name);
        // Entering the tier does not take the fee: all 30 coins are still there in the next scene.
        Assert.Equal(30, SavedSettings.GetInt("PlayerMoney"));
    }

    [Fact]
    public void The_menus_online_button_leads_here_and_back_leads_to_the_menu()
    {
        using var game = new HeadlessGame("Menu-zq", settings: new Dictionary<string, int> { ["PlayerMoney"] = 100 });
        game.Play("wait 1.2\ntap gameMode_5\nwait 1.2");
        Assert.Equal("Online Field Config-zq", game.Scene.Name);
        Assert.Equal((3, 1), (SavedSettings.GetInt("GameMode"), SavedSettings.GetInt("IsOnline")));
        game.Play("wait 0.2\ntap Btn-Back\nwait 1");
        Assert.Equal("Menu-zq", game.Scene.Name);
    }
}
