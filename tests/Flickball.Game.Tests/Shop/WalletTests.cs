/*
 * Exercises the coin balance kept under "PlayerMoney": Earn adds to it, TrySpend takes from it,
 * and TryBuy takes a price and sets a purchase key together. Results are checked in the store
 * itself as well as through Wallet, and listeners on Wallet.Changed must hear a change only once
 * it is kept. The settings and the event are both static, so each test starts on an empty store
 * and takes its listener off again.
 */
using Flickball.Engine.Storage;
using Flickball.Game.data;
using Flickball.Game.shop;

namespace Flickball.Game.Tests.Shop;

public class WalletTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so every row starts without a saved balance.
    /// </summary>
    public WalletTests() => SavedSettings.Use(new MemorySettingsStore());

    public void Dispose() => SavedSettings.Use(new MemorySettingsStore());

    /// <summary>
    /// A null start means no balance was ever saved, which counts as 0. Near the edge, int.MaxValue
    /// - 10 plus 25 would wrap to a negative number, so the sum must stop at int.MaxValue; a
    /// negative balance is otherwise kept, as -40 + 25 = -15.
    /// </summary>
    [Theory]
    [InlineData(null, 25, 25)]
    [InlineData(125, 25, 150)]
    [InlineData(int.MaxValue - 10, 25, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(-40, 25, -15)]
    [InlineData(int.MinValue + 5, -25, int.MinValue)]
    public void Earning_adds_to_the_saved_balance_and_stops_at_the_edge_of_the_range(int? before, int coins, int after)
    {
        if (before != null)
        {
            SavedSettings.SetInt("PlayerMoney", before.Value);
        }
        Assert.Equal(after, Wallet.Earn(coins));
        Assert.Equal(after, SavedSettings.GetInt("PlayerMoney"));
        Assert.Equal(after, Wallet.Balance);
    }

    /// <summary>
    /// The exact balance is enough (100 for 100). A debt of -5 does not cover even a price of 0.
    /// </summary>
    [Theory]
    [InlineData(100, 40, true, 60)]
    [InlineData(100, 100, true, 0)]
    [InlineData(100, 101, false, 100)]
    [InlineData(-5, 0, false, -5)]
    public void Spending_takes_coins_only_when_the_balance_covers_them(int before, int price, bool spent, int after)
    {
        SavedSettings.SetInt("PlayerMoney", before);
        Assert.Equal(spent, Wallet.TrySpend(price));
        Assert.Equal(after, SavedSettings.GetInt("PlayerMoney"));
    }

    [Fact]
    public void A_negative_price_is_a_slip_in_the_caller_and_changes_nothing()
    {
        SavedSettings.SetInt("PlayerMoney", 10);
        Assert.Throws<ArgumentOutOfRangeException>(() => Wallet.TrySpend(-1));
        Assert.Equal(10, SavedSettings.GetInt("PlayerMoney"));
    }

    [Theory]
    [InlineData(900, 800, true, 100)]
    [InlineData(800, 800, true, 0)]
    [InlineData(799, 800, false, 799)]
    public void A_purchase_takes_the_price_and_sets_its_key_only_when_the_balance_covers_it_and_says_so_once_kept(int before, int price, bool bought, int after)
    {
        SavedSettings.SetInt("PlayerMoney", before);
        var heard = new List<int>();
        Wallet.Changed += heard.Add;
        try
        {
            Assert.Equal(bought, Wallet.TryBuy(price, SavedKeys.shopField[2]));
        }
        finally
        {
            // The event outlives the test, so a listener left on it would hear other tests' coins.
            // Two delegates made from the same list's Add compare equal, which is why this removes
            // the one added above.
            Wallet.Changed -= heard.Add;
        }
        Assert.Equal(after, SavedSettings.GetInt("PlayerMoney"));
        Assert.Equal(bought, SavedSettings.HasKey("shopField-2"));
        // A purchase is announced once, with the balance after it; a refused one is silent.
        Assert.Equal(bought ? [after] : [], heard);
    }

    [Fact]
    public void A_purchase_whose_rewards_fail_keeps_neither_the_coins_nor_the_key()
    {
        SavedSettings.SetInt("PlayerMoney", 900);
        var heard = new List<int>();
        Wallet.Changed += heard.Add;
        try
        {
            // The callback throws inside the purchase. The exception must reach the caller, with
            // coins, key and listeners all as if nothing had been tried.
            Assert.Throws<InvalidOperationException>(() => Wallet.TryBuy(800, SavedKeys.shopField[2], () => throw new InvalidOperationException("no room")));
        }
        finally
        {
            Wallet.Changed -= heard.Add;
        }
        Assert.Equal(900, SavedSettings.GetInt("PlayerMoney"));
        Assert.False(SavedSettings.HasKey("shopField-2"));
        Assert.Empty(heard);
    }

    [Fact]
    public void Every_change_of_coins_is_heard_with_the_new_balance()
    {
        SavedSettings.SetInt("PlayerMoney", 10);
        var heard = new List<int>();
        Wallet.Changed += heard.Add;
        try
        {
            Wallet.Earn(5);
            Wallet.TrySpend(20);
            Wallet.TrySpend(15);
        }
        finally
        {
            Wallet.Changed -= heard.Add;
        }
        // 10 + 5 gives 15, the spend of 20 is refused without a sound, and the spend of 15 leaves
        // 0.
        Assert.Equal([15, 0], heard);
    }
}
