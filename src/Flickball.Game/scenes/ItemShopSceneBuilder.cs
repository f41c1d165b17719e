using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;
using Flickball.Engine.UI;
using Flickball.Game.data;
using Flickball.Game.shop;

namespace Flickball.Game.scenes;

/// <summary>The formation, pitch and ball shops: <see cref="SceneNames.ShopFormation"/>, <see cref="SceneNames.ShopFileds"/> and <see cref="SceneNames.ShopBalls"/>, each with its card.</summary>
public static class ItemShopSceneBuilder
{
    /// <summary>A formation or pitch card: the picture, the name, the price and the buy label.</summary>
    public static readonly Vector2 CardSize = new(7.2f, 10.6f);

    /// <summary>A ball card, on its stand.</summary>
    public static readonly Vector2 BallCardSize = new(7.2f, 9.6f);

    private const float Inner = 6.4f;

    public static void BuildFormations(Scene scene) =>
        Build(scene, new ShopFormationController(), "FORMATIONS", "Drag the cards sideways and touch a formation to buy it",
            new BuyCardTemplate<FormationItemProperties>(CardSize, FormationCard));

    public static void BuildFields(Scene scene) =>
        Build(scene, new ShopFiledsController(), "PITCHES", "Drag the cards sideways and touch a pitch to buy it",
            new BuyCardTemplate<FieldsItemProperties>(CardSize, FieldCard));

    public static void BuildBalls(Scene scene) =>
        Build(scene, new ShopBallController(), "BALLS", "Drag the cards sideways and touch a ball to buy it",
            new BuyCardTemplate<BallItemProperties>(BallCardSize, BallCard));

    /// <summary>The view is centred on the middle of the cards' travel, so the first and the last card stop as far from its edges.</summary>
    private static void Build<T>(Scene scene, ItemShop<T> shop, string title, string hint, BuyCardTemplate<T> template)
        where T : ShopItem
    {
        shop.allGameData = GameCatalogue.Current;
        float x = shop.TravelCentre;
        var (ui, balance) = ShopKit.Open(scene, new Vector2(x, shop.RowY + ShopKit.RowBelowCentre), title, hint, out var hud);
        var room = ShopKit.Strip(hud, x, shop.RowY, shop.startingX, template.Size);
        var built = ShopKit.Controller(scene, shop, balance, room, template);
        ShopKit.Services(ui, hud, balance, built);
    }

    private static FormationItemProperties FormationCard(UiBox cell)
    {
        var item = ShopKit.Face(cell, new FormationItemProperties());
        var inside = cell.Under(item.GameObject);
        item.formationImage = inside.At(new Vector2(5f, 5f), UiAnchor.Top, 0.6f).Picture(new PictureDef("Picture") { Mesh = MeshKind.RoundedQuad });
        item.formationUI = ShopKit.Line(inside, "Name", 5.9f, Inner, 0.8f, Color.White);
        ShopKit.PriceAndLabel(inside, item, Inner);
        return item;
    }

    private static FieldsItemProperties FieldCard(UiBox cell)
    {
        var item = ShopKit.Face(cell, new FieldsItemProperties());
        var inside = cell.Under(item.GameObject);
        inside.At(new Vector2(6.5f, 3.9f), UiAnchor.Top, 1.05f).Picture(new PictureDef("Frame") { Mesh = MeshKind.RoundedQuad, Tint = new Color(1, 1, 1, 0.85f) });
        item.itemImage = inside.At(new Vector2(6.2f, 3.6f), UiAnchor.Top, 1.2f).Picture(new PictureDef("Picture"));
        item.fieldUI = ShopKit.Line(inside, "Name", 5.6f, Inner, 0.8f, Color.White);
        ShopKit.PriceAndLabel(inside, item, Inner);
        return item;
    }

    /// <summary>A stand with the card as its first child: the card takes the touch and carries the ball's item.</summary>
    private static BallItemProperties BallCard(UiBox cell)
    {
        var stand = cell.Object("BallStand");
        var item = ShopKit.Face(cell.Under(stand), new BallItemProperties());
        var inside = cell.Under(item.GameObject);
        inside.At(new Vector2(4.2f, 0.7f), UiAnchor.Top, 4.6f).Picture(new PictureDef("Shadow") { Mesh = MeshKind.Disc, Tint = new Color(0, 0, 0, 0.35f) });
        item.BallMaterial = inside.At(new Vector2(4.2f, 4.2f), UiAnchor.Top, 0.6f).Picture(new PictureDef("Ball") { Mesh = MeshKind.Sphere });
        item.BallUI = ShopKit.Line(inside, "Name", 5.5f, Inner, 0.8f, Color.White);
        ShopKit.PriceAndLabel(inside, item, Inner);
        return item;
    }
}
