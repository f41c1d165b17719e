using System.Numerics;
using Flickball.Engine.Audio;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;
using Flickball.Engine.UI;
using Flickball.Game.data;
using Flickball.Game.services;
using Flickball.Game.shop;
using Flickball.Game.ui;

namespace Flickball.Game.scenes;

/// <summary>
/// What the shop hub and the four shops are built from: the view, the header with the way back,
/// the title and the balance, the services a shop offers (the rewarded advertisement and the
/// offer panel), the strip of cards, and the parts every buy card has.
/// </summary>
public static class ShopKit
{
    /// <summary>How far below the view's centre a shop's row of cards sits, clear of the header.</summary>
    public const float RowBelowCentre = 1.4f;

    /// <summary>The widest window a strip may have: the view's width less a little room at either edge.</summary>
    public const float StripWidth = 31.2f;

    /// <summary>Room between the window's edge and a card at either end of its travel.</summary>
    public const float ClipGap = 0.4f;

    /// <summary>
    /// The screen's view centred at <paramref name="centre"/>, its title, back button, hint and
    /// balance along the top, as the set-up screens have them; returns the UI and the balance's text.
    /// </summary>
    public static (UiBuilder Ui, TextMesh Balance) Open(Scene scene, Vector2 centre, string title, string hint, out UiBox hud)
    {
        var ui = ScreenKit.Open(scene, title, ShopScreen.BackButton, out hud, centre);
        ui.Scene.Find(ShopScreen.BackButton)!.Tag = ShopScreen.BackButton;
        ScreenKit.Subtitle(hud, ShopScreen.HintName, hint);
        return (ui, ScreenKit.Balance(hud, "playerMoney"));
    }

    /// <summary>
    /// The services of a shop: its rewarded-advertisement button beside the balance, the payout
    /// that shows on the balance, the achievements and the offer panel. Sets them on <paramref name="shop"/>.
    /// </summary>
    public static void Services<T>(UiBuilder ui, UiBox hud, TextMesh balance, BuyingShop<T> shop)
        where T : ShopItem
    {
        var icon = RewardedButton(hud);
        var offer = ServicesSceneBuilder.OfferPanel(ui);
        var (services, ads) = ServicesSceneBuilder.RewardedCoins(ui.Scene, icon, balance, ServicesSceneBuilder.RewardPop(hud));
        offer.ads = ads;
        shop.ads = ads;
        shop.adsPanel = offer.GameObject;
        shop.gameServices = services.AddComponent<LeaderboardAndAchievement>();
    }

    /// <summary>The "+5 AD" button beside the balance that asks for a rewarded advertisement.</summary>
    public static GameObject RewardedButton(UiBox hud)
    {
        var icon = hud.At(new Vector2(3.2f, 1.6f), UiAnchor.TopRight, 0.35f, new Vector2(-7f, 0)).Button(new ButtonDef(ShopScreen.RewardedIcon)
        {
            Text = "+" + GivePlauerRewarded.Reward + " AD",
            Picture = GameStyle.AdFace,
        });
        // the keys start on the screen's own choices, not on the offer along its top
        icon.GetComponent<UiButton>()!.StartsFocus = false;
        return icon;
    }

    /// <summary>
    /// The strip of cards centred on the world point (<paramref name="x"/>, <paramref name="y"/>),
    /// the middle of the cards' travel; returns the room its cards are built in. The window cuts
    /// the cards as far in from the view's right edge as the first card stands from its left, so
    /// the row sits evenly in the view, and a card at either end of the travel shows whole.
    /// </summary>
    /// <param name="firstX">the first card's x with the strip at home</param>
    public static UiBox Strip(UiBox hud, float x, float y, float firstX, Vector2 card)
    {
        var centre = new Vector2(x, y) - hud.Rect.Centre;
        float width = MathF.Min(StripWidth, 2 * (x - firstX + card.X / 2 + ClipGap));
        var window = hud.At(new Vector2(width, card.Y + 1), UiAnchor.Centre, 0, centre);
        window.Strip(new StripDef("Shop Button Holder", 0), out var strip);
        strip.GameObject.Tag = ShopScreen.StripTag;
        return window.Under(strip.Content!);
    }

    /// <summary>The controller's shared parts: the catalogue, sounds, balance and card template.</summary>
    public static T Controller<T, TItem>(Scene scene, T shop, TextMesh balance, UiBox room, BuyCardTemplate<TItem> template)
        where T : BuyingShop<TItem>
        where TItem : ShopItem
    {
        shop.allGameData = GameCatalogue.Current;
        shop.playerMoney = balance;
        shop.notice = scene.Find(ShopScreen.HintName)?.GetComponent<TextMesh>();
        shop.stripRoom = room;
        shop.buyButtonTemplate = template;
        shop.tapSfx = ScreenKit.TapSound;
        shop.coinsCheckout = ScreenKit.CoinsSound;
        var o = scene.CreateObject(shop.GetType().Name);
        o.AddComponent<AudioSource>();
        return o.AddComponent(shop);
    }

    /// <summary>
    /// A card's face: the button that takes the touch, painted for sale or owned from a pair of
    /// looks of its own (a held card is tinted, which must not tint the others).
    /// </summary>
    public static T Face<T>(UiBox cell, T item)
        where T : ShopItem
    {
        var face = cell.Button(new ButtonDef("Card") { Tag = ShopItem.BuyButtonTag, Face = GameStyle.ForSale });
        item.stateMat = [new Material(GameStyle.ForSale), new Material(GameStyle.Owned)];
        face.GetComponent<MeshRenderer>()!.Material = item.stateMat[0];
        return face.AddComponent(item);
    }

    /// <summary>The bottom of a card: the coin and price above the buy label.</summary>
    public static void PriceAndLabel(UiBox inside, ShopItem item, float width)
    {
        var row = inside.At(new Vector2(width, 1.2f), UiAnchor.Bottom, 1.75f);
        item.coinIcon = row.At(new Vector2(1.2f, 1.2f), UiAnchor.Left, 0.25f).Picture(new PictureDef("Coin") { Picture = GameStyle.Coin });
        item.priceUI = row.At(new Vector2(width - 2f, 1.1f), UiAnchor.Right, 0.2f)
            .Label(new LabelDef("Price", "") { TextSize = 0.9f, Colour = GameStyle.Gold });
        var label = inside.At(new Vector2(width, 1.1f), UiAnchor.Bottom, 0.45f);
        label.Picture(new PictureDef("LabelBack") { Mesh = MeshKind.RoundedQuad, Tint = new Color(0, 0, 0, 0.3f) });
        item.buyLabelUI = label.Label(new LabelDef("BuyLabel", "Buy") { TextSize = 0.7f });
    }

    /// <summary>A line of text across a card.</summary>
    public static GameObject Line(UiBox inside, string name, float top, float width, float size, Color colour) =>
        inside.At(new Vector2(width, size * 1.3f), UiAnchor.Top, top).Label(new LabelDef(name, "") { TextSize = size, Colour = colour });
}
