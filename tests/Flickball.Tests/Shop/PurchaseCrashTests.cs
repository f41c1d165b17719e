/*
 * Lets a separate shop buyer process die during its purchases, then reopens its profile and
 * compares the balance with the items owned. One test has the buyer kill itself at a fixed point;
 * the other kills it from outside after random waits, round after round on the same profile. The
 * store is opened only after the buyer has ended, so the figures are what survived on disk.
 */
using System.Diagnostics;
using Flickball.Engine.Storage;
using Flickball.Game.data;

namespace Flickball.Tests.Shop;

/// <summary>A purchase killed part way, in a game of its own: the coins and the item are kept together or not at all.</summary>
[Collection(RunsAlone.Name)]
public sealed class PurchaseCrashTests
{
    /// <summary>
    /// 128 plus signal number 9, the exit code by which a process ended by SIGKILL is reported.
    /// </summary>
    private const int SigKill = 137;

    [Theory]
    [InlineData("split", 100, "a purchase written in two steps loses the coins without the item")]
    [InlineData("cut", 900, "the game's purchase keeps the coins")]
    public void A_purchase_killed_between_taking_the_coins_and_saving_the_key(string mode, int balanceAfter, string meaning)
    {
        using var profile = new TempFolder();
        Seed(profile.Dir, 900);
        using (var buyer = ShopBuyer.Start(profile.Dir, mode))
        {
            var (code, output) = ShopBuyer.End(buyer, kill: false);
            Assert.Equal(SigKill, code);
            Assert.Contains("cut before shopField-2", output);
        }
        using var store = SqliteSettingsStore.Open(profile.Dir);
        Assert.True(store.TryGetInt("PlayerMoney", out int balance));
        // The pitch costs 800, so 900 falls to 100 when only the coins were written and stays 900
        // when nothing was.
        Assert.True(balance == balanceAfter, meaning);
        Assert.False(store.HasKey("shopField-2"));
    }

    [Fact]
    public void Killing_the_game_at_any_moment_of_its_purchases_never_leaves_coins_and_items_apart()
    {
        const int start = 1_000_000;
        using var profile = new TempFolder();
        Seed(profile.Dir, start);
        var random = new Random(11);
        var clock = Stopwatch.StartNew();
        int kills = 0, bought = 0;
        bool allBought = false;
        while (!allBought && clock.Elapsed < TimeSpan.FromSeconds(5))
        {
            using (var buyer = ShopBuyer.Start(profile.Dir, "all"))
            {
                Thread.Sleep(random.Next(150, 600));
                // Read before End, so a buyer that finished by itself is not counted as a kill.
                bool killed = !buyer.HasExited;
                var (_, output) = ShopBuyer.End(buyer, kill: true);
                allBought = output.Contains("all bought", StringComparison.Ordinal);
                kills += killed ? 1 : 0;
            }
            using var store = SqliteSettingsStore.Open(profile.Dir);
            // The profile is never seeded again, so the cost of everything owned since the first
            // round is taken from the one starting sum.
            var (spent, owned) = ShopBuyer.Spent(store);
            bought = owned;
            Assert.True(store.TryGetInt("PlayerMoney", out int balance));
            Assert.True(start - spent == balance, $"after kill {kills}: {owned} items worth {spent} owned, but the balance is {balance}");
        }
        // Without enough kills and at least one purchase the loop could pass having proved
        // nothing.
        Assert.True(kills >= 5, $"only {kills} kills landed");
        Assert.True(bought > 0, "no purchase was made between the kills");
    }

    private static void Seed(string profile, int money)
    {
        using var store = SqliteSettingsStore.Open(profile);
        store.SetInt("PlayerMoney", money);
    }
}
