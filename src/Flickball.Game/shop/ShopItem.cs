using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Engine.UI;
using Flickball.Game.data;

namespace Flickball.Game.shop;

/// <summary>
/// A buy card of a shop: for sale or owned, its price, and the parts that show them. The card's
/// object carries this component and its touch area; it is painted with <see cref="stateMat"/>
/// entry <see cref="isInUse"/>.
/// </summary>
public abstract class ShopItem : Component
{
    public const string BuyButtonTag = "buyButton";
    public const string PurchasedText = "Purchased";

    public WorldTeam? allGameData;

    /// <summary>1 when owned (bought or free in the catalogue), else 0; also the index into <see cref="stateMat"/>.</summary>
    public int isInUse;

    public int itemIndex;

    /// <summary>The price to pay; 0 once owned.</summary>
    public int itemPrice;

    public GameObject? priceUI;
    public GameObject? buyLabelUI;
    public GameObject? coinIcon;

    /// <summary>The card's looks: entry 0 for sale, entry 1 owned.</summary>
    public Material[] stateMat = [];

    /// <summary>
    /// Set the moment the card is bought: from then on a touch buys nothing, also in the
    /// time before it shows as owned.
    /// </summary>
    public bool Bought { get; internal set; }

    /// <summary>Marks the card owned: nothing to pay, "Purchased", no longer touchable.</summary>
    public void MarkOwned()
    {
        isInUse = 1;
        itemPrice = 0;
        SetText(buyLabelUI, PurchasedText);
        if (GetComponent<UiElement>() is { } touch)
        {
            touch.Interactable = false;
        }
    }

    /// <summary>Shows the card as owned in place, with its price and coin hidden (the team shop, after a purchase).</summary>
    public void ShowOwned()
    {
        MarkOwned();
        priceUI?.SetActive(false);
        coinIcon?.SetActive(false);
        Paint();
    }

    /// <summary>The card's looks as it starts; its shop also shows them as it lays the card out, so no frame shows it bare.</summary>
    public override void OnSceneStart() => ShowLooks();

    public void ShowLooks()
    {
        if (isInUse == 1)
        {
            ShowRenderer(priceUI, false);
            ShowRenderer(coinIcon, false);
        }
        Paint();
        Dress();
    }

    /// <summary>Fills the card's own texts and pictures from the catalogue as it starts.</summary>
    protected abstract void Dress();

    /// <summary>The price text shows <see cref="itemPrice"/>, as the item shops' cards do.</summary>
    protected void ShowPrice() => SetText(priceUI, itemPrice.ToString(System.Globalization.CultureInfo.InvariantCulture));

    protected static void SetText(GameObject? o, string text)
    {
        if (o?.GetComponent<TextMesh>() is { } mesh)
        {
            mesh.Text = text;
        }
    }

    protected static void SetMaterial(GameObject? o, Material? material)
    {
        if (material != null && o?.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Material = material;
        }
    }

    private void Paint()
    {
        if (isInUse >= 0 && isInUse < stateMat.Length)
        {
            SetMaterial(GameObject, stateMat[isInUse]);
        }
    }

    private static void ShowRenderer(GameObject? o, bool shown)
    {
        if (o?.GetComponent<Renderer>() is { } r)
        {
            r.Enabled = shown;
        }
    }
}
