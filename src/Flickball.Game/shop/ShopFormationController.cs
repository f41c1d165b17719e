using Flickball.Game.data;
using Flickball.Game.effects;

namespace Flickball.Game.shop;

/// <summary>The formation shop "ShopFormation-zq".</summary>
public sealed class ShopFormationController : ItemShop<FormationItemProperties>
{
    public const string SceneName = "ShopFormation-zq";
    public const float Row = -3;

    public ShopFormationController()
        : base(ButtonVariant.ShopFormationController)
    {
    }

    public override float startingX => -11;

    protected override float RowY => Row;

    protected override int Count => allGameData?.availableFormations.Count ?? 0;

    protected override SavedKeyFamily Purchases => SavedKeys.shopFormation;

    protected override (int Price, bool Free) Entry(int i)
    {
        var f = allGameData!.availableFormations[i];
        return (f.formationPrice, f.isUnlocked);
    }

    protected override string ButtonName(int i) => "BuyFormationButton-" + i;
}
