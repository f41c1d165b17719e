using System.Numerics;
using Flickball.Game.data;
using Flickball.Engine.Scenes;
using Flickball.Engine.UI;
using Flickball.Game.effects;

namespace Flickball.Game.shop;

/// <summary>
/// The formation, pitch and ball shops: one card per catalogue entry laid out as the shop opens,
/// and after a purchase the scene built again, showing the item owned.
/// </summary>
public abstract class ItemShop<T> : BuyingShop<T>
    where T : ShopItem
{
    /// <summary>Cards stand this far apart.</summary>
    public const float Spacing = 8;

    protected ItemShop(ButtonVariant variant)
        : base(variant)
    {
    }

    /// <summary>x of the first card; fixed per shop.</summary>
    public abstract float startingX { get; }

    protected abstract float RowY { get; }

    protected abstract int Count { get; }

    /// <summary>The middle of the cards' travel: halfway from the first card at rest to the last with the strip at its bound.</summary>
    public float TravelCentre => startingX + (Spacing * (Count - 1) + LowerBound(Count)) / 2;

    protected abstract SavedKeyFamily Purchases { get; }

    /// <summary>The least x of the strip with <paramref name="n"/> cards.</summary>
    public static float LowerBound(int n) => 36 - 9 * n;

    protected override Action? AfterCount => CoinCounter.ReloadActiveScene;

    protected override void LayOut()
    {
        if (shopButtonHolder != null)
        {
            shopButtonHolder.LowerBound = LowerBound;
            shopButtonHolder.Count = Count;
        }
        for (int i = 0; i < Count; i++)
        {
            var (price, free) = Entry(i);
            var card = LayCard(new Vector2(startingX + Spacing * i, RowY), ButtonName(i), i, price);
            SetUp(card, i);
            MarkIfOwned(card, free);
        }
    }

    /// <summary>Item <paramref name="i"/>'s price and whether the catalogue gives it free.</summary>
    protected abstract (int Price, bool Free) Entry(int i);

    protected abstract string ButtonName(int i);

    /// <summary>The shop's own set-up of a new card.</summary>
    protected virtual void SetUp(T item, int i)
    {
    }

    protected override SavedKey PurchaseKey(T item) => Purchases[item.itemIndex];

    protected override void Purchased(T item) => CoinCounter.ReloadActiveScene();

    protected override void Back() => PressThen(BackButton, 1f, () => SceneManager.Load(ShopManager.SceneName));
}
