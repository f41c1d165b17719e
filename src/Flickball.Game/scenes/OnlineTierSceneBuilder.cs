/*
 * Lays out the screen where a player picks an online tier and wires it to one OnlineGameManager.
 * Build creates that manager before any card exists, then hands it to Card and PitchPanel, which
 * draw their boxes and store on it the locks, amounts and panel it works with. The manager joins
 * the scene last, once those references are filled. Its lists hold no tier numbers, so the order
 * in which the cards are built is what ties an entry to its tier.
 */
using System.Numerics;
using Flickball.Engine.Audio;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;
using Flickball.Engine.UI;
using Flickball.Game.data;
using Flickball.Game.online;
using Flickball.Game.ui;

namespace Flickball.Game.scenes;

/// <summary>The tier screen <see cref="SceneNames.OnlineFieldConfig"/>: a card per online tier with its pitch, fee, reward and lock, and the balance.</summary>
public static class OnlineTierSceneBuilder
{
    /// <summary>
    /// Indexed by the tier's number less one, so tier 3 takes Faces[2]. Four colours serve numbers
    /// 1 to 4; a higher number would throw, so a new tier needs a colour here too.
    /// </summary>
    private static readonly Color[] Faces =
        [new(0.13f, 0.5f, 0.3f), new(0.14f, 0.4f, 0.68f), new(0.45f, 0.28f, 0.7f), new(0.72f, 0.42f, 0.1f)];

    /// <summary>
    /// A 16:9 box (5.6 / 3.15), used for the preview and again for its lock, so both follow one
    /// size.
    /// </summary>
    private static readonly Vector2 Pitch = new(5.6f, 3.15f);

    public static void Build(Scene scene)
    {
        var catalogue = GameCatalogue.Current;
        var ui = ScreenKit.Open(scene, "PLAY ONLINE", "Btn-Back", out var hud);
        // This line doubles as the manager's notice: its TextMesh is handed over below, so text
        // written there replaces the hint.
        var subtitle = hud.At(new Vector2(24, 1f), UiAnchor.Top, 2.2f).Label(new LabelDef("OnlineSubtitle", "Pick a tier: the winner takes its reward")
        {
            TextSize = 0.6f,
            Colour = GameStyle.Muted,
            Outline = false,
        });
        var balance = ScreenKit.Balance(hud, "totalCoinText");
        // a watched advertisement pays here as on the menu and in the shops, onto this balance
        var (_, ads) = ServicesSceneBuilder.RewardedCoins(scene, ShopKit.RewardedButton(hud), balance, ServicesSceneBuilder.RewardPop(hud));
        var manager = new OnlineGameManager
        {
            notice = subtitle.GetComponent<TextMesh>(),
            allGameData = catalogue,
            totalCoinText = balance,
            tapSfx = ScreenKit.TapSound,
            Locksfx = AudioClip.Get("sounds/lock.wav"),
            ads = ads,
        };
        // Four cards span 4 × 6.6 + 3 × 0.8 = 28.8 units; a wider card or a further tier has to
        // fit the view's width.
        var cards = hud.Row(OnlineTier.Count, new Vector2(6.6f, 11f), 0.8f, UiAnchor.Centre, 0, new Vector2(0, -1.2f));
        // Tiers count from 1 and cells from 0, hence n - 1 for the cell.
        for (int n = 1; n <= OnlineTier.Count; n++)
        {
            Card(cards[n - 1], OnlineTier.Of(n, catalogue)!, catalogue, manager);
        }
        var offer = ServicesSceneBuilder.OfferPanel(ui);
        // The offer shares the service behind the rewarded button, so the screen has one source of
        // advertisements.
        offer.ads = manager.ads;
        manager.adsPanel = offer.GameObject;
        offer.GameObject.SetActive(false);
        PitchPanel(ui, manager);

        var holder = scene.CreateObject("OnlineGameManager");
        holder.AddComponent<AudioSource>();
        holder.AddComponent(manager);
    }

    /// <summary>One tier: the whole card is its button, with the pitch, the entry fee, the reward and the lock on it.</summary>
    private static void Card(UiBox cell, OnlineTier tier, WorldTeam catalogue, OnlineGameManager manager)
    {
        string name = tier.Button;
        var card = cell.Button(new ButtonDef(name) { Face = Faces[tier.Number - 1] });
        var inside = cell.Under(card);
        inside.At(new Vector2(6, 1.2f), UiAnchor.Top, 0.4f).Label(new LabelDef(name + " Title", "TIER " + tier.Number) { TextSize = 0.9f });
        // A pitch index past the catalogue's end gives no picture, and below an empty name,
        // instead of throwing: with three fields, index 3 does so.
        var pitch = tier.Pitch < catalogue.availableFields.Count ? catalogue.availableFields[tier.Pitch].fieldRealImage : null;
        var preview = inside.At(Pitch, UiAnchor.Top, 1.9f);
        preview.Picture(new PictureDef(name + " Pitch") { Picture = pitch });
        manager.GameLockState.Add(ScreenKit.Lock(preview, "GameLockState-" + tier.Number, Pitch));
        string pitchName = tier.Pitch < catalogue.availableFields.Count ? catalogue.availableFields[tier.Pitch].fieldName : "";
        inside.At(new Vector2(6, 0.9f), UiAnchor.Top, 5.25f)
            .Label(new LabelDef(name + " PitchName", pitchName) { TextSize = 0.55f, Colour = GameStyle.Muted, Outline = false });

        // The rows reach 0.5 + 2 × 1.9 + 0.3 = 4.6 above the card's foot, just under the pitch
        // name, which ends at 11 - 6.15 = 4.85.
        var rows = inside.Column(2, new Vector2(6, 1.9f), 0.3f, UiAnchor.Bottom, 0.5f);
        manager.onlineGameRequireValue.Add(Amount(rows[0], "ENTRY", "onlineGameRequireValue-" + tier.Number, Color.White));
        manager.onlineGameRewardValue.Add(Amount(rows[1], "WINNER", "onlineGameRewardValue-" + tier.Number, GameStyle.Gold));
    }

    /// <summary>What a tier closed for its pitch shows: the pitch and its price, and the way to the pitch shop.</summary>
    private static void PitchPanel(UiBuilder ui, OnlineGameManager manager)
    {
        var box = ui.Panel(new PanelDef("PitchPanel", 100) { Size = new Vector2(16, 8.5f) });
        ScreenKit.Solid(box);
        box.At(new Vector2(14, 1.4f), UiAnchor.Top).Label(new LabelDef("PitchPanelTitle", "LOCKED PITCH") { TextSize = 1f, Colour = GameStyle.Gold });
        manager.pitchPanelText = box.At(new Vector2(14, 2.4f), UiAnchor.Top, 1.7f)
            .Label(new LabelDef("PitchPanelText", "") { TextSize = 0.7f, Outline = false })
            .GetComponent<TextMesh>()!;
        var answers = box.Row(2, new Vector2(5.5f, 1.8f), 1.2f, UiAnchor.Bottom);
        answers[0].Button(new ButtonDef(OnlineGameManager.PitchShopButton) { Picture = GameStyle.GreenFace, Text = "SHOP" });
        answers[1].Button(new ButtonDef(OnlineGameManager.PitchCloseButton) { Picture = GameStyle.BlueFace, Text = "CLOSE" });
        // The manager gets the box's parent, so switching it covers the whole panel and not just
        // its contents.
        manager.pitchPanel = box.Parent;
    }

    /// <summary>
    /// Returns the number's text, which starts at "0", for the caller to put in the manager's list.
    /// </summary>
    private static TextMesh Amount(UiBox row, string caption, string name, Color colour)
    {
        row.Picture(new PictureDef(name + "Back") { Tint = new Color(0, 0, 0, 0.3f), Mesh = MeshKind.RoundedQuad });
        row.At(new Vector2(2.6f, 1.2f), UiAnchor.Left, 0.3f).Label(new LabelDef(name + "Caption", caption) { TextSize = 0.5f, Outline = false, Align = TextAnchor.Left });
        row.At(new Vector2(0.9f, 0.9f), UiAnchor.Right, 2.3f).Picture(new PictureDef(name + "Coin") { Picture = GameStyle.Coin });
        return row.At(new Vector2(1.6f, 1.2f), UiAnchor.Right, 0.3f)
            .Label(new LabelDef(name, "0") { TextSize = 0.9f, Colour = colour, Align = TextAnchor.Right })
            .GetComponent<TextMesh>()!;
    }
}
