/*
 * Describes the pitches to the base shop, which does the layout and selling, and adds each card's
 * picture as it is laid out.
 */
using Flickball.Game.data;
using Flickball.Game.effects;

namespace Flickball.Game.shop;

/// <summary>The pitch shop <see cref="SceneNames.ShopFileds"/>.</summary>
public sealed class ShopFiledsController : ItemShop<FieldsItemProperties>
{
    public const float Row = -3;

    /// <summary>
    /// The third card, index 2, stands at x -11 + 8 * 2 = 5.
    /// </summary>
    public ShopFiledsController()
        : base(ButtonVariant.ShopFiledsController, new ItemShopLine(-11, Row, "BuyFiledButton-", SavedKeys.shopField,
            c => c.availableFields.Count, (c, i) => (c.availableFields[i].filedPrice, c.availableFields[i].Unlocked)))
    {
    }

    protected override void SetUp(FieldsItemProperties item, int i)
    {
        // A card lacking the image object or its renderer is still sold, just without this
        // picture.
        if (item.itemImage?.GetComponent<Flickball.Engine.Rendering.MeshRenderer>() is { } picture)
        {
            picture.Material = allGameData!.availableFields[i].FiledShopMaterial;
        }
    }
}
