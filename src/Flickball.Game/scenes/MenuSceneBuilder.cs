using System.Numerics;
using Flickball.Engine.Audio;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;
using Flickball.Engine.UI;
using Flickball.Game.effects;
using Flickball.Game.menus;
using Flickball.Game.services;
using Flickball.Game.shop;
using Flickball.Game.ui;

namespace Flickball.Game.scenes;

/// <summary>
/// The main menu <see cref="SceneNames.Menu"/> over a 32 × 18 view: the wins and the coins along the top with the
/// rewarded-advertisement icon, the title, the five mode tiles, and a bottom row with the shop,
/// the coin packs, the leaderboard, the achievements, the free-coin prize and quit.
/// </summary>
public static class MenuSceneBuilder
{
    /// <summary>The mode tiles, in the order of <see cref="MenuMode.All"/>.</summary>
    public static readonly string[] ModePictures =
        ["mode-vs-computer", "mode-two-players", "mode-tournament", "mode-penalty", "mode-online"];

    /// <summary>The gear beside the wins that opens the options.</summary>
    public const string OptionsButton = "Btn-Options";

    /// <summary>The bottom row's height above the foot of the screen.</summary>
    private const float RowMargin = 0.7f;

    public static void Build(Scene scene)
    {
        var ui = ScreenKit.Frame(scene);
        var screen = ui.Layer("MenuScreen", 0);
        // the keys start on the first mode, so Enter straight away leads to a match against the computer
        screen.Parent.GetComponent<UiLayer>()!.FirstFocus = MenuMode.All[0].Button;

        Sunburst(screen);
        var (wins, money) = StatusBar(screen);
        screen.At(new Vector2(15, 3.75f), UiAnchor.Top, 1.9f)
            .Picture(new PictureDef("Title") { Picture = Texture.Get("textures/ui/title.png") });

        var tiles = screen.Row(MenuMode.All.Count, new Vector2(5.4f, 6.75f), 0.6f, UiAnchor.Centre, 0, new Vector2(0, -0.85f));
        for (int i = 0; i < tiles.Length; i++)
        {
            tiles[i].Button(new ButtonDef(MenuMode.All[i].Button) { Picture = Texture.Get($"textures/ui/{ModePictures[i]}.png") });
        }
        BottomRow(screen);
        // in the corner below the buttons, so a player can tell which build they are playing; low
        // enough that the focus ring round QUIT stays clear of it
        float ringReach = GameStyle.Style.FocusGap + GameStyle.Style.FocusWidth;
        float versionHeight = RowMargin - ringReach - 0.08f;
        screen.At(new Vector2(4, versionHeight), UiAnchor.BottomRight, 0.02f, new Vector2(-0.33f, 0))
            .Label(new LabelDef("VersionText", "v" + GameVersion.Text) { TextSize = versionHeight, Colour = GameStyle.Muted, Align = TextAnchor.Right });

        var notice = NoticeLayer(ui);

        var (services, ads) = ServicesSceneBuilder.RewardedCoins(scene, scene.FindIncludingInactive("Rewarded Icon"), money.GetComponent<TextMesh>(), null);
        services.AddComponent<GameServicesLogin>();
        // every visit of the menu moves the one reminder to a day after it
        services.AddComponent<MobileNotification>();
        services.AddComponent<PushNotification>();

        var menu = scene.CreateObject("MenuController");
        menu.AddComponent<AudioSource>();
        var controller = menu.AddComponent<MenuController>();
        controller.tapSfx = ScreenKit.TapSound;
        controller.playerWins = wins;
        controller.playerMoney = money;
        controller.ads = ads;
        controller.notice = notice;
    }

    /// <summary>A slow sunburst behind the title.</summary>
    private static void Sunburst(UiBox screen)
    {
        var burst = screen.At(new Vector2(22, 22), UiAnchor.Top, 0, new Vector2(0, 9.5f))
            .Picture(new PictureDef("Sunburst") { Picture = Texture.Get("textures/effects/sunburst.png"), Tint = new Color(1, 1, 1, 0.22f) });
        burst.AddComponent(new Rotator { speed = 6 });
    }

    /// <summary>The wins and the options' gear on the left; the rewarded icon and the coins, which open the coin packs, on the right.</summary>
    private static (GameObject Wins, GameObject Money) StatusBar(UiBox screen)
    {
        var size = new Vector2(6.6f, 1.7f);
        var winsBox = screen.At(size, UiAnchor.TopLeft, 0.5f);
        winsBox.Picture(new PictureDef("Status_1") { Mesh = MeshKind.RoundedQuad, Tint = GameStyle.Glass });
        var wins = Counter(winsBox, "playerWins", "textures/ui/trophy.png", "WINS");

        screen.At(new Vector2(1.7f, 1.7f), UiAnchor.TopLeft, 0.5f, new Vector2(size.X + 0.4f, 0))
            .Button(new ButtonDef(OptionsButton) { Picture = Texture.Get("textures/ui/icon-options.png") });
        // captioned like the bottom row's icons: a gear alone does not say what it opens
        screen.At(new Vector2(2.6f, 0.6f), UiAnchor.TopLeft, 0.5f, new Vector2(size.X + 0.4f - 0.45f, -1.78f))
            .Label(new LabelDef(OptionsButton + "Caption", "OPTIONS") { TextSize = 0.46f, Colour = GameStyle.Style.Text });

        var coinsBox = screen.At(size, UiAnchor.TopRight, 0.5f);
        var coins = coinsBox.Button(new ButtonDef("Status_2") { Face = GameStyle.Glass });
        var money = Counter(coinsBox.Under(coins), "playerMoney", "textures/ui/coin.png", "COINS");

        screen.At(new Vector2(1.7f, 1.7f), UiAnchor.TopRight, 0.5f, new Vector2(-size.X - 0.4f, 0))
            .Button(new ButtonDef("Rewarded Icon") { Picture = Texture.Get("textures/ui/icon-rewarded.png") });
        return (wins, money);
    }

    /// <summary>An icon, the number beside it and a small caption at the far end, in a status box.</summary>
    private static GameObject Counter(UiBox box, string name, string icon, string caption)
    {
        float h = box.Rect.Size.Y;
        float iconSize = h * 0.8f;
        box.At(new Vector2(iconSize, iconSize), UiAnchor.Left, 0.25f).Picture(new PictureDef(name + "Icon") { Picture = Texture.Get(icon) });
        float captionWidth = 1.9f;
        box.At(new Vector2(captionWidth, h * 0.5f), UiAnchor.Right, 0.3f)
            .Label(new LabelDef(name + "Caption", caption) { TextSize = GameStyle.Style.SmallSize, Colour = GameStyle.Muted, Align = TextAnchor.Right });
        // a clear gap before the caption, so a four-digit balance stands apart from "COINS"
        float numberWidth = box.Rect.Size.X - iconSize - captionWidth - 1.35f;
        return box.At(new Vector2(numberWidth, h * 0.7f), UiAnchor.Left, iconSize + 0.45f)
            .Label(new LabelDef(name, "0") { TextSize = h * 0.55f, Colour = GameStyle.Gold, Align = TextAnchor.Left });
    }

    private static void BottomRow(UiBox screen)
    {
        float h = 2f;
        var shop = new Vector2(5.3f, h);
        var icon = new Vector2(h, h);
        // the lettered buttons at their pictures' own shape, so no word is squeezed narrower than its neighbours
        var free = new Vector2(8f, h);
        var quit = shop;
        (string Name, Vector2 Size, string Picture, string? Caption)[] row =
        [
            ("Btn-01", shop, "button-shop", null),
            ("Btn-02", shop, "button-coins", null),
            ("Leaderboard", icon, "icon-leaderboard", "RANKING"),
            ("Achievement", icon, "icon-achievements", "AWARDS"),
            ("FreeCoinsButton", free, "button-free-coins", null),
            ("Btn-03", quit, "button-quit", null),
        ];
        const float gap = 0.55f;
        float width = -gap;
        foreach (var b in row)
        {
            width += b.Size.X + gap;
        }
        float x = -width / 2;
        foreach (var (name, size, picture, caption) in row)
        {
            var box = screen.At(size, UiAnchor.Bottom, RowMargin, new Vector2(x + size.X / 2, 0));
            if (caption != null)
            {
                // an icon alone does not say what it opens
                screen.At(new Vector2(size.X + gap, 0.6f), UiAnchor.Bottom, 0.08f, new Vector2(x + size.X / 2, 0))
                    .Label(new LabelDef(name + "Caption", caption) { TextSize = 0.46f, Colour = GameStyle.Style.Text });
            }
            var def = new ButtonDef(name) { Picture = Texture.Get($"textures/ui/{picture}.png") };
            if (name == FreeCoinController.ButtonName)
            {
                // the free-coin prize writes its own offer on the button
                def = def with { Text = " ", TextColour = Color.White, TextSize = 0.62f };
                var prize = box.Button(def).AddComponent<FreeCoinController>();
                var wait = box.Object("FreeCoinsWait");
                var face = box.Under(wait).Picture(new PictureDef("FreeCoinsWaitFace") { Mesh = MeshKind.RoundedQuad, Tint = GameStyle.Glass });
                box.Inset(0.3f).Under(face).Label(new LabelDef("FreeCoinsWaitText", "") { TextSize = 0.5f, Colour = GameStyle.Muted });
                wait.AddComponent(new FreeCoinCountdown { prize = prize, face = face });
            }
            else
            {
                box.Button(def);
            }
            x += size.X + gap;
        }
    }

    /// <summary>The message that a screen is not in this version yet, above the menu in the band between the tiles and the bottom row.</summary>
    private static ScreenNotice NoticeLayer(UiBuilder ui)
    {
        var layer = ui.Layer("NoticeLayer", 10);
        var box = layer.At(new Vector2(15, 1.5f), UiAnchor.Bottom, 2.95f);
        var back = box.Picture(new PictureDef("ScreenNotice") { Mesh = MeshKind.RoundedQuad, Tint = new Color(0.02f, 0.05f, 0.04f, 0.9f) });
        box.Inset(0.3f).Under(back).Label(new LabelDef("ScreenNoticeText", "") { Colour = GameStyle.Gold });
        back.SetActive(false);
        return back.AddComponent<ScreenNotice>();
    }
}
