/*
 * Lays out the coin shop screen and wires it to its controller. Build opens the screen frame,
 * makes the subtitle, the balance and a row with one card for each entry in MoneyController.Packs,
 * then adds a MoneyController that receives the two texts and the sounds. Card works from the
 * pack's index, which picks name, coin count, face colour and tag together.
 */
using System.Numerics;
using Flickball.Engine.Audio;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;
using Flickball.Engine.UI;
using Flickball.Game.shop;
using Flickball.Game.ui;

namespace Flickball.Game.scenes;

/// <summary>The coin pack screen <see cref="SceneNames.BuyCoinPack"/>: three packs of coins, the balance, and the way back.</summary>
public static class CoinPackSceneBuilder
{
    /// <summary>
    /// Indexed by pack, in step with PackTags and MoneyController.Packs; a pack added there needs
    /// an entry in both arrays, or Card throws on the index.
    /// </summary>
    private static readonly Color[] PackFaces = [new(0.16f, 0.45f, 0.7f), new(0.42f, 0.3f, 0.72f), new(0.78f, 0.45f, 0.12f)];
    private static readonly string[] PackTags = ["STARTER", "POPULAR", "BEST VALUE"];

    public static void Build(Scene scene)
    {
        ScreenKit.Open(scene, "COIN PACKS", "Btn-Back", out var hud);
        // This text also becomes the controller's notice, so anything written there replaces the
        // opening hint.
        var subtitle = ScreenKit.Subtitle(hud, "CoinPackSubtitle", "Touch a pack to add its coins to your wallet");
        var balance = ScreenKit.Balance(hud, "playerMoney");

        var cards = hud.Row(MoneyController.Packs.Count, new Vector2(7.6f, 9.6f), 1.2f, UiAnchor.Centre, 0, new Vector2(0, -1.4f));
        for (int i = 0; i < cards.Length; i++)
        {
            Card(cards[i], i);
        }

        var controller = scene.CreateObject("MoneyController");
        controller.AddComponent<AudioSource>();
        controller.AddComponent(new MoneyController
        {
            playerMoney = balance,
            notice = subtitle.GetComponent<TextMesh>(),
            coinsCheckout = ScreenKit.CoinsSound,
            tapSfx = ScreenKit.TapSound,
        });
    }

    /// <summary>One pack: the whole card is the button, so its coins, number and tag squeeze with it.</summary>
    private static void Card(UiBox cell, int index)
    {
        var (name, coins) = MoneyController.Packs[index];
        var card = cell.Button(new ButtonDef(name) { Face = PackFaces[index] });
        var inside = cell.Under(card);
        inside.At(new Vector2(5.4f, 0.9f), UiAnchor.Top, 0.5f).Picture(new PictureDef(name + "Tag") { Tint = new Color(0, 0, 0, 0.28f), Mesh = MeshKind.RoundedQuad });
        inside.At(new Vector2(5.4f, 0.9f), UiAnchor.Top, 0.5f).Label(new LabelDef(name + "TagText", PackTags[index]) { TextSize = 0.5f, Outline = false });
        var pile = inside.At(new Vector2(6, 3.2f), UiAnchor.Centre, 0, new Vector2(0, 1f));
        // One coin for the first pack, two for the second, three for the third. The gap is
        // negative, so coins overlap: three take 3 × 2.2 − 2 × 0.9 = 4.8 of the pile's width of 6.
        var spots = pile.Row(index + 1, new Vector2(2.2f, 2.2f), -0.9f);
        for (int c = 0; c < spots.Length; c++)
        {
            spots[c].Picture(new PictureDef(name + "Coin" + c) { Picture = GameStyle.Coin });
        }
        inside.At(new Vector2(6.4f, 1.6f), UiAnchor.Bottom, 2f).Label(new LabelDef(name + "Amount", "+" + coins) { TextSize = 1.5f, Colour = GameStyle.Gold });
        inside.At(new Vector2(6.4f, 0.8f), UiAnchor.Bottom, 1.2f).Label(new LabelDef(name + "Unit", "COINS") { TextSize = 0.6f, Outline = false });
    }
}
