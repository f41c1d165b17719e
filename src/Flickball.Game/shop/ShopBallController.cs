using Flickball.Game.data;
using Flickball.Game.effects;

namespace Flickball.Game.shop;

/// <summary>The ball shop "ShopBalls-zq".</summary>
public sealed class ShopBallController : ItemShop<BallItemProperties>
{
    public const string SceneName = "ShopBalls-zq";
    public const float Row = 1.5f;

    public ShopBallController()
        : base(ButtonVariant.ShopBallController)
    {
    }

    public override float startingX => 0;

    protected override float RowY => Row;

    protected override int Count => allGameData?.availableBalls.Count ?? 0;

    protected override SavedKeyFamily Purchases => SavedKeys.shopBall;

    protected override (int Price, bool Free) Entry(int i)
    {
        var b = allGameData!.availableBalls[i];
        return (b.ballPrice, b.Unlocked);
    }

    protected override string ButtonName(int i) => "BuyBallButton-" + i;

    protected override void SetUp(BallItemProperties item, int i)
    {
        if (item.BallMaterial?.GetComponent<Flickball.Engine.Rendering.MeshRenderer>() is { } ball)
        {
            ball.Material = allGameData!.availableBalls[i].ballMaterial;
        }
    }
}
