using Flickball.Game.data;
using Flickball.Game.effects;

namespace Flickball.Game.shop;

/// <summary>The pitch shop "ShopFileds-zq".</summary>
public sealed class ShopFiledsController : ItemShop<FieldsItemProperties>
{
    public const string SceneName = "ShopFileds-zq";
    public const float Row = -3;

    public ShopFiledsController()
        : base(ButtonVariant.ShopFiledsController)
    {
    }

    public override float startingX => -11;

    protected override float RowY => Row;

    protected override int Count => allGameData?.availableFields.Count ?? 0;

    protected override SavedKeyFamily Purchases => SavedKeys.shopField;

    protected override (int Price, bool Free) Entry(int i)
    {
        var f = allGameData!.availableFields[i];
        return (f.filedPrice, f.Unlocked);
    }

    protected override string ButtonName(int i) => "BuyFiledButton-" + i;

    protected override void SetUp(FieldsItemProperties item, int i)
    {
        if (item.itemImage?.GetComponent<Flickball.Engine.Rendering.MeshRenderer>() is { } picture)
        {
            picture.Material = allGameData!.availableFields[i].FiledShopMaterial;
        }
    }
}
