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

    private readonly ItemShopLine line;

    protected ItemShop(ButtonVariant variant, ItemShopLine line)
        : base(variant)
    {
        this.line = line;
    }

    /// <summary>x of the first card; fixed per shop.</summary>
    public float startingX => line.StartingX;

    /// <summary>y of the row of cards.</summary>
    public float RowY => line.RowY;

    private int Count => allGameData == null ? 0 : line.Count(allGameData);

    /// <summary>The middle of the cards' travel: halfway from the first card at rest to the last with the strip at its bound.</summary>
    public float TravelCentre => startingX + (Spacing * (Count - 1) + LowerBound(Count)) / 2;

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
            var (price, free) = line.Entry(allGameData!, i);
            var card = LayCard(new Vector2(startingX + Spacing * i, RowY), line.ButtonPrefix + i, i, price);
            SetUp(card, i);
            MarkIfOwned(card, free);
        }
    }

    /// <summary>The shop's own set-up of a new card.</summary>
    protected virtual void SetUp(T item, int i)
    {
    }

    protected override SavedKey PurchaseKey(T item) => line.Purchases[item.itemIndex];

    protected override void Purchased(T item) => CoinCounter.ReloadActiveScene();

    protected override void Back() => PressThen(BackButton, 1f, () => SceneManager.Load(SceneNames.Shop));
}
