/*
 * Builds the team shop around a ShopController that is created first, because its figures place
 * both the view and the card strip. Groups fills the first panel with one button per team group,
 * while Card describes how a single team card is put together. Build does not call Card itself but
 * hands it to the controller inside a template, along with the strip's room. The texts for a
 * team's name, stats and price start empty.
 */
using System.Globalization;
using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;
using Flickball.Engine.UI;
using Flickball.Game.data;
using Flickball.Game.shop;
using Flickball.Game.ui;

namespace Flickball.Game.scenes;

/// <summary>The team shop <see cref="SceneNames.ShopTeam"/>: the three team groups, then the strip of the chosen group's team cards.</summary>
public static class ShopTeamSceneBuilder
{
    /// <summary>A team card: the flag, the name, Power, Time and Aim, the price and the buy label.</summary>
    public static readonly Vector2 CardSize = new(6.4f, 11.5f);

    /// <summary>
    /// Indexed by group number, so it needs a colour for each entry of ShopController.GroupButtons.
    /// </summary>
    private static readonly Color[] GroupFaces = [new(0.16f, 0.42f, 0.66f), new(0.2f, 0.5f, 0.3f), new(0.55f, 0.25f, 0.3f)];
    /// <summary>
    /// The order matters: Card assigns the value texts to powerUI, timeUI and aimUI by position.
    /// </summary>
    private static readonly string[] Stats = ["POWER", "TIME", "AIM"];

    public static void Build(Scene scene)
    {
        // A plain object for now; it joins the scene only in ShopKit.Controller, but its
        // measurements are needed before that.
        var shop = new ShopController();
        var row = new Vector2(shop.TravelCentre, ShopController.RowY);
        // Raising the view's centre by RowBelowCentre makes the cards appear 1.4 units below the
        // middle while they stay at RowY in the world.
        var (ui, balance) = ShopKit.Open(scene, row + new Vector2(0, ShopKit.RowBelowCentre), "TEAMS",
            "Choose a group, drag the cards sideways and touch a team to buy it", out var hud);
        // With this card the window is 2 × (distance from first card to centre + 3.2 + 0.4) wide,
        // capped at 31.2: a distance of 5 gives 17.2, and the cap is reached at 12.
        var room = ShopKit.Strip(hud, row.X, row.Y, shop.startingX, CardSize);
        Groups(ui.Layer(ShopController.GroupPanel, 1), GameCatalogue.Current);

        // Needs the hint text made by ShopKit.Open, which it finds by name. Services then sets the
        // advertising, offer panel and achievements on the same shop, so those fields are not yet
        // filled when the component is added.
        ShopKit.Controller(scene, shop, balance, room, new BuyCardTemplate<ShopItemProperties>(CardSize, Card));
        ShopKit.Services(ui, hud, balance, shop);
    }

    /// <summary>The group buttons, directly under the group panel that a group's touch hides.</summary>
    private static void Groups(UiBox panel, WorldTeam catalogue)
    {
        var cells = panel.Row(ShopController.GroupButtons.Count, new Vector2(8.6f, 10f), 1f, UiAnchor.Centre, 0, new Vector2(0, -ShopKit.RowBelowCentre));
        for (int type = 0; type < cells.Length; type++)
        {
            string name = ShopController.GroupButtons[type];
            var teams = catalogue.TeamList(type)!;
            var button = cells[type].Button(new ButtonDef(name) { Face = GroupFaces[type] });
            var inside = cells[type].Under(button);
            // A group with fewer than three teams shows just the flags it has. The negative gap
            // overlaps them: 3 × 2.5 − 2 × 0.3 = 6.9, inside the 7.4 available.
            var flags = inside.At(new Vector2(7.4f, 3.2f), UiAnchor.Top, 1f).Row(Math.Min(3, teams.Count), new Vector2(2.5f, 2.5f), -0.3f);
            for (int f = 0; f < flags.Length; f++)
            {
                flags[f].Picture(new PictureDef(name + "Flag" + f) { Picture = teams[f].teamIcon, Mesh = MeshKind.Puck });
            }
            inside.At(new Vector2(7.6f, 1.6f), UiAnchor.Bottom, 3f).Label(new LabelDef(name + "Title", TeamGroups.Title(type)) { TextSize = 1f });
            // Counts every team in the group, free ones included, unlike the hub's owned figures.
            inside.At(new Vector2(7f, 1f), UiAnchor.Bottom, 1.4f).Label(new LabelDef(name + "Count",
                string.Create(CultureInfo.InvariantCulture, $"{teams.Count} TEAMS"))
            {
                TextSize = 0.6f,
                Colour = GameStyle.Gold,
                Outline = false,
            });
        }
    }

    private static ShopItemProperties Card(UiBox cell)
    {
        // Face must come first: it attaches the item to the card's button, and that button is the
        // object the remaining parts are built under.
        var item = ShopKit.Face(cell, new ShopItemProperties());
        var inside = cell.Under(item.GameObject);
        float width = CardSize.X - 0.8f;
        item.flagUI = inside.At(new Vector2(3.3f, 3.3f), UiAnchor.Top, 0.55f).Picture(new PictureDef("Flag") { Mesh = MeshKind.Puck });
        item.nameUI = ShopKit.Line(inside, "Name", 4.1f, width, 0.72f, Color.White);
        // Three rows of 0.8 with two gaps of 0.1 need 2.6 of the 2.7 height; a fourth stat would
        // not fit.
        var stats = inside.At(new Vector2(width, 2.7f), UiAnchor.Top, 5.3f).Column(Stats.Length, new Vector2(width, 0.8f), 0.1f);
        var values = new GameObject[Stats.Length];
        for (int s = 0; s < Stats.Length; s++)
        {
            stats[s].Picture(new PictureDef(Stats[s] + "Back") { Mesh = MeshKind.RoundedQuad, Tint = new Color(0, 0, 0, 0.22f) });
            stats[s].At(new Vector2(width / 2, 0.7f), UiAnchor.Left, 0.25f)
                .Label(new LabelDef(Stats[s] + "Label", Stats[s]) { TextSize = 0.5f, Colour = GameStyle.Muted, Align = TextAnchor.Left, Outline = false });
            values[s] = stats[s].At(new Vector2(width / 2 - 0.4f, 0.7f), UiAnchor.Right, 0.25f)
                .Label(new LabelDef(Stats[s] + "Value", "") { TextSize = 0.55f, Align = TextAnchor.Right, Outline = false });
        }
        (item.powerUI, item.timeUI, item.aimUI) = (values[0], values[1], values[2]);
        // Sets the coin, price and buy label on the item. They reach 2.95 up from the bottom, and
        // the stats end 3.5 above it, so the two blocks stay apart.
        ShopKit.PriceAndLabel(inside, item, width);
        return item;
    }
}
