using Flickball.Engine.Core;

namespace Flickball.Game.shop;

/// <summary>A pitch's buy card: its picture, name and price or "Purchased".</summary>
public sealed class FieldsItemProperties : ShopItem
{
    /// <summary>Shows the pitch (its shop material, set up with the card).</summary>
    public GameObject? itemImage;

    public GameObject? fieldUI;

    protected override void Dress()
    {
        ShowPrice();
        if (allGameData != null && itemIndex >= 0 && itemIndex < allGameData.availableFields.Count)
        {
            SetText(fieldUI, allGameData.availableFields[itemIndex].fieldName);
        }
    }
}
