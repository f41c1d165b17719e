using Flickball.Game.data;

namespace Flickball.Game.shop;

/// <summary>
/// The coin balance, kept in "PlayerMoney". Every change of coins goes through here, so a
/// balance at the edge of what the key holds stops there instead of wrapping to its other end.
/// </summary>
public static class Wallet
{
    public static int Balance => SavedKeys.PlayerMoney.GetInt();

    /// <summary>
    /// A new player's starting coins: the balance is created with <paramref name="coins"/> when
    /// there is none; an existing balance, even 0, is kept. True when it was created.
    /// </summary>
    public static bool Open(int coins)
    {
        if (SavedKeys.PlayerMoney.HasValue)
        {
            return false;
        }
        SavedKeys.PlayerMoney.SetInt(coins);
        return true;
    }

    /// <summary>Adds <paramref name="coins"/> (a negative amount takes them away), held within the 32-bit range; returns the new balance.</summary>
    public static int Earn(int coins)
    {
        int balance = Saturate((long)Balance + coins);
        SavedKeys.PlayerMoney.SetInt(balance);
        return balance;
    }

    /// <summary>Takes <paramref name="coins"/> when the balance covers them; otherwise changes nothing and says so.</summary>
    public static bool TrySpend(int coins)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(coins);
        int balance = Balance;
        if (balance < coins)
        {
            return false;
        }
        SavedKeys.PlayerMoney.SetInt(balance - coins);
        return true;
    }

    private static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
