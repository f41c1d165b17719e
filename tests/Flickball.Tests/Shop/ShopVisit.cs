using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Rendering;
using Flickball.Engine.UI;
using Flickball.Game;
using Flickball.Game.shop;
using Flickball.Game.services;
using Flickball.Tests.Menus;

namespace Flickball.Tests.Shop;

/// <summary>A shop opened in the headless game with a balance, and what a test reads and does there.</summary>
public static class ShopVisit
{
    /// <summary>Enough for a press's squeeze and spring-back at the shops' speed, after which taps are taken again.</summary>
    public const float AfterPress = 0.3f;

    /// <summary>Opens <paramref name="scene"/> with <paramref name="money"/> coins; in the team shop also picks <paramref name="group"/>.</summary>
    public static HeadlessGame Open(string scene, int money, int group = 0, Dictionary<string, int>? settings = null)
    {
        var all = new Dictionary<string, int>(settings ?? new()) { ["PlayerMoney"] = money };
        var game = new HeadlessGame(scene, settings: all);
        game.StandIns("Menu-zq");
        PlatformServices.GameServices.EnableDebugLog();
        PlatformServices.GameServices.Authenticate(_ => { });
        game.Frames(2);
        if (scene == SceneNames.ShopTeam)
        {
            game.Choose(ShopController.GroupButtons[group], 0.6f);
        }
        return game;
    }

    public static UiStrip Strip(HeadlessGame game) => game.Scene.FindWithTag(ShopScreen.StripTag)!.GetComponent<UiStrip>()!;

    public static ShopItem Card(HeadlessGame game, string name) => game.Object(name).GetComponent<ShopItem>()!;

    /// <summary>Scrolls the strip so that the card shows, then touches it.</summary>
    public static void Buy(this HeadlessGame game, string card)
    {
        var strip = Strip(game);
        float x = game.Object(card).Transform.Position.X - strip.Offset;
        strip.ScrollTo(strip.Area.Centre.X - x);
        game.Tap(card);
    }

    public static string Balance(HeadlessGame game) => game.TextOf("playerMoney");

    public static int Reports(string achievementId) => Log.Count("Game services: progress 100 on " + achievementId);

    public static bool Touchable(GameObject card) => card.GetComponent<UiElement>()!.Interactable;

    public static bool PriceShown(ShopItem item) =>
        item.priceUI!.ActiveInHierarchy && item.priceUI.GetComponent<Renderer>()!.Enabled;
}
