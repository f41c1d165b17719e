using Flickball.Engine.Diagnostics;
using Flickball.Game.data;
using Flickball.Game.shop;

namespace Flickball.Game.online;

/// <summary>
/// This device's entry fee for an online match, by its own tier ("OnlineModeGame"): taken once
/// both devices have started the match, and given back when the match ends before anybody
/// flicked, so a pairing that never became a match costs nothing.
/// </summary>
public sealed class EntryFee
{
    private readonly WorldTeam catalogue;

    public EntryFee(WorldTeam catalogue) => this.catalogue = catalogue;

    /// <summary>Coins taken and not given back.</summary>
    public int Paid { get; private set; }

    /// <summary>The tier played, or null for a number that pays and earns nothing.</summary>
    public OnlineTier? Tier => OnlineTier.Of(SavedKeys.OnlineModeGame.GetInt(), catalogue);

    /// <summary>Whether the coins held now cover the fee (always, without a tier).</summary>
    public bool Covered => Tier is not { } tier || Wallet.Balance >= tier.Fee;

    /// <summary>The line the tier screen shows when the coins no longer cover the fee.</summary>
    public string Shortfall => Tier is { } tier
        ? $"Tier {tier.Number} needs {tier.Fee} coins to enter; you hold {Wallet.Balance}."
        : "";

    /// <summary>Takes the fee once; false, with nothing taken, when the coins do not cover it.</summary>
    public bool TryPay()
    {
        if (Paid > 0 || Tier is not { } tier)
        {
            return true;
        }
        if (!Wallet.TrySpend(tier.Fee))
        {
            Log.Write($"entry fee of tier {tier.Number} not covered: {tier.Fee} asked, {Wallet.Balance} held");
            return false;
        }
        Paid = tier.Fee;
        Log.Write($"entry fee paid: {tier.Fee} for tier {tier.Number}");
        return true;
    }

    /// <summary>Gives back what was taken.</summary>
    public void Refund()
    {
        if (Paid == 0)
        {
            return;
        }
        Wallet.Earn(Paid);
        Log.Write($"entry fee refunded: {Paid}");
        Paid = 0;
    }
}
