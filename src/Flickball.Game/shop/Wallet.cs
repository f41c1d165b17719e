using Flickball.Engine.Hosting;
using Flickball.Engine.Storage;
using Flickball.Game.data;

namespace Flickball.Game.shop;

/// <summary>
/// The coin balance, kept in "PlayerMoney". Every change of coins goes through here, so a
/// balance at the edge of what the key holds stops there instead of wrapping to its other end,
/// and a screen that shows the balance hears of every change, wherever it was made. Each change
/// reads, checks and writes the balance inside one write transaction of the saved settings, so
/// another process writing the profile at the same moment (the settings command) never has its
/// change lost, nor makes one here.
/// </summary>
public static class Wallet
{
    /// <summary>Raised with the new balance after every change.</summary>
    public static event Action<int>? Changed
    {
        add => GameHost.Current.Slot<Listeners>().changed += value;
        remove => GameHost.Current.Slot<Listeners>().changed -= value;
    }

    public static int Balance => SavedKeys.PlayerMoney.GetInt();

    /// <summary>
    /// A new player's starting coins: the balance is created with <paramref name="coins"/> when
    /// there is none; an existing balance, even 0, is kept. True when it was created.
    /// </summary>
    public static bool Open(int coins)
    {
        bool made = false;
        SavedSettings.InTransaction(() =>
        {
            if (!SavedKeys.PlayerMoney.HasValue)
            {
                SavedKeys.PlayerMoney.SetInt(coins);
                made = true;
            }
        });
        return made;
    }

    /// <summary>Adds <paramref name="coins"/> (a negative amount takes them away), held within the 32-bit range; returns the new balance.</summary>
    public static int Earn(int coins)
    {
        int balance = 0;
        SavedSettings.InTransaction(() =>
        {
            balance = Saturate((long)Balance + coins);
            SavedKeys.PlayerMoney.SetInt(balance);
        });
        GameHost.Current.Slot<Listeners>().changed?.Invoke(balance);
        return balance;
    }

    /// <summary>Takes <paramref name="coins"/> when the balance covers them; otherwise changes nothing and says so.</summary>
    public static bool TrySpend(int coins)
    {
        int? left = null;
        SavedSettings.InTransaction(() => left = Spend(coins));
        if (left is not { } balance)
        {
            return false;
        }
        GameHost.Current.Slot<Listeners>().changed?.Invoke(balance);
        return true;
    }

    /// <summary>
    /// Buys an item: when the balance covers <paramref name="price"/>, takes it, sets
    /// <paramref name="purchase"/> to 1 and runs <paramref name="alongside"/> (what the purchase
    /// earns), all as one change of the saved settings, so a crash keeps all of it or none.
    /// Otherwise changes nothing and says so.
    /// </summary>
    public static bool TryBuy(int price, SavedKey purchase, Action? alongside = null)
    {
        int? left = null;
        SavedSettings.InTransaction(() =>
        {
            left = Spend(price);
            if (left != null)
            {
                purchase.SetInt(1);
                alongside?.Invoke();
            }
        });
        if (left is not { } balance)
        {
            return false;
        }
        // told only once the change is kept
        GameHost.Current.Slot<Listeners>().changed?.Invoke(balance);
        return true;
    }

    /// <summary>The balance left, or null when it does not cover <paramref name="coins"/>; call inside a transaction.</summary>
    private static int? Spend(int coins)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(coins);
        int balance = Balance;
        if (balance < coins)
        {
            return null;
        }
        SavedKeys.PlayerMoney.SetInt(balance - coins);
        return balance - coins;
    }

    private static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    /// <summary>Who hears of one game's balance.</summary>
    private sealed class Listeners
    {
        public Action<int>? changed;
    }
}
