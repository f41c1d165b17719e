/*
 * Hands the ball catalogue's count, prices and free flags to the base shop, which lays out and
 * sells the cards; only the ball's material is set here.
 */
using Flickball.Game.data;
using Flickball.Game.effects;

namespace Flickball.Game.shop;

/// <summary>The ball shop <see cref="SceneNames.ShopBalls"/>.</summary>
public sealed class ShopBallController : ItemShop<BallItemProperties>
{
    public const float Row = 1.5f;

    public ShopBallController()
        : base(ButtonVariant.ShopBallController, new ItemShopLine(0, Row, "BuyBallButton-", SavedKeys.shopBall,
            c => c.availableBalls.Count, (c, i) => (c.availableBalls[i].ballPrice, c.availableBalls[i].Unlocked)))
    {
    }

    protected override void SetUp(BallItemProperties item, int i)
    {
        if (item.BallMaterial?.GetComponent<Flickball.Engine.Rendering.MeshRenderer>() is { } ball)
        {
            // The catalogue can't be null here: without one the card count is 0 and no card is set
            // up.
            ball.Material = allGameData!.availableBalls[i].ballMaterial;
        }
    }
}
