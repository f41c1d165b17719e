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
    private static readonly Color[] DoorFaces =
        [new(0.16f, 0.42f, 0.66f), new(0.2f, 0.5f, 0.3f), new(0.42f, 0.3f, 0.68f), new(0.74f, 0.42f, 0.12f)];

    public static void Build(Scene scene)
    {
        var (_, balance) = ShopKit.Open(scene, Vector2.Zero, "SHOP", "Spend your coins on teams, formations, pitches and balls", out var hud);
        var catalogue = GameCatalogue.Current;
        var doors = hud.Row(ShopManager.Doors.Count, new Vector2(6.8f, 10.5f), 0.9f, UiAnchor.Centre, 0, new Vector2(0, -ShopKit.RowBelowCentre));
        for (int i = 0; i < doors.Length; i++)
        {
            var (title, picture, mesh, owned, count) = Door(catalogue, i);
            var (name, _) = ShopManager.Doors[i];
            var door = doors[i].Button(new ButtonDef(name) { Face = DoorFaces[i] });
            var inside = doors[i].Under(door);
            var size = mesh == MeshKind.Quad ? new Vector2(5.4f, 3.04f) : new Vector2(4.6f, 4.6f);
            inside.At(new Vector2(5.4f, 4.8f), UiAnchor.Top, 1f).At(size, UiAnchor.Centre)
                .Picture(new PictureDef(name + "Picture") { Picture = picture, Mesh = mesh });
            inside.At(new Vector2(6f, 1.5f), UiAnchor.Bottom, 2.4f).Label(new LabelDef(name + "Title", title) { TextSize = 1.05f });
            inside.At(new Vector2(5.6f, 1.1f), UiAnchor.Bottom, 0.7f).Picture(new PictureDef(name + "OwnedBack") { Mesh = MeshKind.RoundedQuad, Tint = new Color(0, 0, 0, 0.3f) });
            inside.At(new Vector2(5.2f, 0.8f), UiAnchor.Bottom, 0.85f).Label(new LabelDef(name + "Owned", Owned(owned, count))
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

    /// <summary>How many of a door's items are the player's, in the word their cards say.</summary>
    private static string Owned(int owned, int count) =>
        string.Create(CultureInfo.InvariantCulture, $"{owned} OF {count} {ShopItem.PurchasedText.ToUpperInvariant()}");

    /// <summary>Door <paramref name="i"/>'s title, picture and how many of its items the player owns.</summary>
    private static (string Title, Texture Picture, MeshKind Mesh, int Owned, int Count) Door(WorldTeam c, int i)
    {
        switch (i)
        {
            case 0:
                {
                    int owned = 0, count = 0;
                    for (int type = 0; type < 3; type++)
                    {
                        var teams = c.TeamList(type)!;
                        owned += OwnedOf(teams.Count, k => teams[k].Unlocked, SavedKeys.TeamPurchases(type)!);
                        count += teams.Count;
                    }
                    return ("TEAMS", c.countryTeamClass[0].teamIcon, MeshKind.Puck, owned, count);
                }
            case 1:
                return ("FORMATIONS", c.availableFormations[c.availableFormations.Count / 2].formationImage, MeshKind.RoundedQuad,
                    OwnedOf(c.availableFormations.Count, k => c.availableFormations[k].isUnlocked, SavedKeys.shopFormation), c.availableFormations.Count);
            case 2:
                return ("PITCHES", c.availableFields[c.availableFields.Count / 2].fieldIcon, MeshKind.Quad,
                    OwnedOf(c.availableFields.Count, k => c.availableFields[k].Unlocked, SavedKeys.shopField), c.availableFields.Count);
            default:
                return ("BALLS", c.availableBalls[^1].ballMaterial.MainTexture!, MeshKind.Sphere,
                    OwnedOf(c.availableBalls.Count, k => c.availableBalls[k].Unlocked, SavedKeys.shopBall), c.availableBalls.Count);
        }
    }

    private static int OwnedOf(int count, Func<int, bool> free, SavedKeyFamily purchases)
    {
        int owned = 0;
        for (int k = 0; k < count; k++)
        {
            if (free(k) || purchases[k].GetInt() == 1)
            {
                owned++;
            }
        }
        return owned;
    }
}
