/*
 * Supplies only the formations' row, keys and catalogue lookups; layout and buying run in the base
 * shop, with no extra card set-up.
 */
using Flickball.Game.data;
using Flickball.Game.effects;

namespace Flickball.Game.shop;

/// <summary>The formation shop <see cref="SceneNames.ShopFormation"/>.</summary>
public sealed class ShopFormationController : ItemShop<FormationItemProperties>
{
    public const float Row = -3;

    /// <summary>
    /// Index 2 gives button "BuyFormationButton-2" at x 5.
    /// </summary>
    public ShopFormationController()
        : base(ButtonVariant.ShopFormationController, new ItemShopLine(-11, Row, "BuyFormationButton-", SavedKeys.shopFormation,
            c => c.availableFormations.Count, (c, i) => (c.availableFormations[i].formationPrice, c.availableFormations[i].isUnlocked)))
    {
    }
}
