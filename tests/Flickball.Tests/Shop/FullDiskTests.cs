/*
 * Opens a headless game, makes its saved settings refuse writes, and plays on to see what the
 * player is told and what is kept. Every test starts the game first and calls Fill afterwards, so
 * the starting settings are written before the disk counts as full. Fill wraps a second connection
 * to the game's own profile in a FailingStore and hands it to SavedSettings, which the game and
 * the assertions then share. A refused purchase must end in a notice and no fault, while a refused
 * tournament exit must end in one entry in Runtime.Faults.
 */
using Flickball.Engine;
using Flickball.Engine.Storage;
using Flickball.Game.data;
using Flickball.Game.ui;
using Flickball.Tests.Menus;

namespace Flickball.Tests.Shop;

/// <summary>A disk that fills during play: a purchase that cannot be written says so and keeps nothing, a button whose action fails is a counted fault, and the game goes on.</summary>
public sealed class FullDiskTests
{
    private const string Refused = "Could not save: the disk is full; nothing was bought";

    private static FailingStore Fill(HeadlessGame game)
    {
        var store = new FailingStore(SqliteSettingsStore.Open(game.ProfileDir)) { Full = true };
        SavedSettings.Use(store);
        return store;
    }

    // a card is scrolled into view first, a coin pack is always in view
    private static void Touch(HeadlessGame game, string button)
    {
        if (button.StartsWith("coinPack", StringComparison.Ordinal))
        {
            game.Tap(button);
        }
        else
        {
            game.Buy(button);
        }
    }

    [Theory]
    [InlineData("ShopFileds-zq", "BuyFiledButton-2", "shopField-2", "shopHint")]
    [InlineData("ShopTeam-zq", "BuyButton-27", "shopCountryTeam-27", "shopHint")]
    [InlineData("BuyCoinPack-zq", "coinPack_1", null, "CoinPackSubtitle")]
    public void A_purchase_on_a_full_disk_says_so_on_screen_and_the_next_one_after_room_is_made_goes_through(
        string scene, string button, string? key, string notice)
    {
        using var game = ShopVisit.Open(scene, 5000);
        var store = Fill(game);

        Touch(game, button);
        game.Seconds(2);

        Assert.Empty(Runtime.Faults);
        Assert.Equal(scene, game.Scene.Name);
        Assert.Equal(Refused, game.TextOf(notice));
        Assert.Equal(5000, SavedKeys.PlayerMoney.GetInt());
        Assert.Equal("5000", ShopVisit.Balance(game));
        Assert.DoesNotContain(SavedSettings.Store.All(), p => p.Key.StartsWith("shop", StringComparison.Ordinal));

        store.Full = false;
        game.Frames(30);
        Touch(game, button);
        game.Seconds(2);
        // Only a change is asked for, because a card lowers the balance and a coin pack raises it.
        Assert.NotEqual(5000, SavedKeys.PlayerMoney.GetInt());
        // A coin pack has no purchase key, so for it the changed balance is the whole proof.
        if (key != null)
        {
            Assert.Equal(1, SavedSettings.GetInt(key));
        }
    }

    [Fact]
    public void Quitting_the_tournament_on_a_full_disk_is_a_counted_fault_and_keeps_the_bracket()
    {
        using var game = new HeadlessGame("Tournament-zq", settings: new Dictionary<string, int> { ["IsTournament"] = 1, ["TorunamentLevel"] = 1, ["TorunamentMatchResult"] = 1, ["PlayerMoney"] = 10 });
        game.Frames(30);
        // quitting deletes the bracket in the confirmation's own action
        Fill(game);

        game.Tap("BtnExit");
        game.Seconds(1);
        game.Tap(ConfirmPanel.YesButton);
        game.Seconds(1);

        var fault = Assert.Single(Runtime.Faults);
        Assert.IsType<SettingsStoreException>(fault);
        Assert.Equal(1, SavedSettings.GetInt("TorunamentLevel"));
        // The ten further frames show that the failed deletion is not tried again on each frame,
        // which would add more faults.
        game.Frames(10);
        Assert.Single(Runtime.Faults);
    }
}
