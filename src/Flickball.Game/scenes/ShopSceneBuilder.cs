/*
 * Builds the shop's entrance screen: ShopKit.Open makes the header, then Build lays out one button
 * for each entry of ShopManager.Doors and finally adds the ShopManager that runs them. Door
 * supplies the title, picture and counts for a position, and Sold does the counting from the
 * catalogue and the saved purchases. Doors are matched by position alone, so ShopManager.Doors,
 * DoorFaces and the cases in Door must keep the same order. The counts are read once, while the
 * scene is built.
 */
using System.Globalization;
using System.Numerics;
using Flickball.Engine.Audio;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;
using Flickball.Engine.UI;
using Flickball.Game.data;
using Flickball.Game.shop;
using Flickball.Game.ui;

namespace Flickball.Game.scenes;

/// <summary>The shop hub <see cref="SceneNames.Shop"/>: four doors, each with a picture of what it sells and how much of it is owned.</summary>
public static class ShopSceneBuilder
{
    /// <summary>
    /// Indexed by door position; a door added to ShopManager.Doors needs a colour here too, or
    /// Build runs past the end of the array.
    /// </summary>
    private static readonly Color[] DoorFaces =
        [new(0.16f, 0.42f, 0.66f), new(0.2f, 0.5f, 0.3f), new(0.42f, 0.3f, 0.68f), new(0.74f, 0.42f, 0.12f)];

    public static void Build(Scene scene)
    {
        var (_, balance) = ShopKit.Open(scene, Vector2.Zero, "SHOP", "Spend your coins on teams, formations, pitches and balls", out var hud);
        var catalogue = GameCatalogue.Current;
        // Four doors take 4 × 6.8 + 3 × 0.9 = 29.9 units, which fits the view. The offset is
        // negative because RowBelowCentre is measured downwards.
        var doors = hud.Row(ShopManager.Doors.Count, new Vector2(6.8f, 10.5f), 0.9f, UiAnchor.Centre, 0, new Vector2(0, -ShopKit.RowBelowCentre));
        for (int i = 0; i < doors.Length; i++)
        {
            var (title, picture, mesh, bought, forSale) = Door(catalogue, i);
            var (name, _) = ShopManager.Doors[i];
            var door = doors[i].Button(new ButtonDef(name) { Face = DoorFaces[i] });
            var inside = doors[i].Under(door);
            // Only the pitches door uses a plain quad, and its picture is wide, about 16:9; the
            // others are square. Both sizes fit the 5.4 × 4.8 space they are centred in, so all
            // the pictures share one middle line.
            var size = mesh == MeshKind.Quad ? new Vector2(5.4f, 3.04f) : new Vector2(4.6f, 4.6f);
            inside.At(new Vector2(5.4f, 4.8f), UiAnchor.Top, 1f).At(size, UiAnchor.Centre)
                .Picture(new PictureDef(name + "Picture") { Picture = picture, Mesh = mesh });
            inside.At(new Vector2(6f, 1.5f), UiAnchor.Bottom, 2.4f).Label(new LabelDef(name + "Title", title) { TextSize = 1.05f });
            inside.At(new Vector2(5.6f, 1.1f), UiAnchor.Bottom, 0.7f).Picture(new PictureDef(name + "OwnedBack") { Mesh = MeshKind.RoundedQuad, Tint = new Color(0, 0, 0, 0.3f) });
            inside.At(new Vector2(5.2f, 0.8f), UiAnchor.Bottom, 0.85f).Label(new LabelDef(name + "Owned", Owned(bought, forSale))
            {
                TextSize = 0.55f,
                Colour = GameStyle.Gold,
                Outline = false,
            });
        }

        var hub = scene.CreateObject("ShopManager");
        hub.AddComponent<AudioSource>();
        hub.AddComponent(new ShopManager { playerMoney = balance, tapSfx = ScreenKit.TapSound, ads = ScreenKit.Ads(scene) });
    }

    /// <summary>How many of a door's items for sale the player has bought, in the word their cards say.</summary>
    private static string Owned(int bought, int forSale) =>
        string.Create(CultureInfo.InvariantCulture, $"{bought} OF {forSale} {ShopItem.PurchasedText.ToUpperInvariant()}");

    /// <summary>Door <paramref name="i"/>'s title, picture, and how many of its items for sale the player has bought.</summary>
    private static (string Title, Texture Picture, MeshKind Mesh, int Bought, int ForSale) Door(WorldTeam c, int i)
    {
        // The case numbers are positions in ShopManager.Doors; any index beyond 2 falls through to
        // the balls.
        switch (i)
        {
            case 0:
                {
                    int bought = 0, forSale = 0;
                    // The team shop has three groups, each with its own list and its own family of
                    // saved keys, so the door's figures are the sums over all three.
                    for (int type = 0; type < 3; type++)
                    {
                        var teams = c.TeamList(type)!;
                        // The same k picks the team and its saved purchase, so a team's place in
                        // its list ties it to what the player bought; reordering a list would move
                        // purchases to other teams.
                        var (b, n) = Sold(teams.Count, k => teams[k].Unlocked, SavedKeys.TeamPurchases(type)!);
                        bought += b;
                        forSale += n;
                    }
                    return ("TEAMS", c.countryTeamClass[0].teamIcon, MeshKind.Puck, bought, forSale);
                }
            case 1:
                // The middle item stands for the shop: index 2 of either four or five. An empty
                // list would throw here.
                return DoorOf("FORMATIONS", c.availableFormations[c.availableFormations.Count / 2].formationImage, MeshKind.RoundedQuad,
                    Sold(c.availableFormations.Count, k => c.availableFormations[k].isUnlocked, SavedKeys.shopFormation));
            case 2:
                return DoorOf("PITCHES", c.availableFields[c.availableFields.Count / 2].fieldIcon, MeshKind.Quad,
                    Sold(c.availableFields.Count, k => c.availableFields[k].Unlocked, SavedKeys.shopField));
            default:
                return DoorOf("BALLS", c.availableBalls[^1].ballMaterial.MainTexture!, MeshKind.Sphere,
                    Sold(c.availableBalls.Count, k => c.availableBalls[k].Unlocked, SavedKeys.shopBall));
        }
    }

    private static (string, Texture, MeshKind, int, int) DoorOf(string title, Texture picture, MeshKind mesh, (int Bought, int ForSale) sold) =>
        (title, picture, mesh, sold.Bought, sold.ForSale);

    /// <summary>Of a door's items for sale (the free ones are nobody's purchase), how many are bought, and how many there are.</summary>
    private static (int Bought, int ForSale) Sold(int count, Func<int, bool> free, SavedKeyFamily purchases)
    {
        int bought = 0, forSale = 0;
        for (int k = 0; k < count; k++)
        {
            // Free items are skipped before their saved value is read, so they affect neither
            // number. With five items, two of them free and one of the rest bought, the result is
            // (1, 3), and bought can never exceed forSale.
            if (free(k))
            {
                continue;
            }
            forSale++;
            if (purchases[k].GetInt() == 1)
            {
                bought++;
            }
        }
        return (bought, forSale);
    }
}
