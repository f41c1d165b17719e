using System.Globalization;
using Flickball.Engine;
using Flickball.Engine.Audio;
using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Hosting;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;
using Flickball.Engine.Timing;
using Flickball.Engine.UI;
using Flickball.Game.data;
using Flickball.Game.effects;
using Flickball.Game.services;
using Flickball.Game.shop;
using Flickball.Game.ui;

namespace Flickball.Game.menus;

/// <summary>
/// The main menu <see cref="SceneNames.Menu"/>: shows the wins and the coins, gives a new player the starting coins,
/// and starts each mode, the shop, the coin packs, the game-services views, a rewarded
/// advertisement and the free-coin prize. Taps are ignored for the first second of the menu and
/// for a second after every accepted press; every beginning touch counts towards the next
/// interstitial advertisement.
/// </summary>
public sealed class MenuController : Component, IUiActionOwner
{
    /// <summary>
    /// Beginning touches between two interstitials on the menu. The menu is passed through before
    /// and after every match and a visit takes three to five touches, so twelve shows one about
    /// every third visit: often enough to pay, rarely enough not to stand between a player and a match.
    /// </summary>
    public const int MenuTouchPeriod = 12;

    /// <summary>Seconds between an accepted press and what the button does.</summary>
    public const float ActionDelay = 1f;

    private static ScreenTaps? taps
    {
        get => GameHost.Current.Slot<Taps>().menu;
        set => GameHost.Current.Slot<Taps>().menu = value;
    }

    public WorldTeam? allGameData;
    public float buttonAnimationSpeed = ButtonVariant.MenuController.SqueezeSpeed;
    public AudioClip? tapSfx;
    public GameObject? playerWins;
    public GameObject? playerMoney;
    public int touchCount;
    public int maximumAdstouchcount = MenuTouchPeriod;
    public AdsService? ads;

    /// <summary>Where the menu says that a screen is not in this version of the game yet.</summary>
    public ScreenNotice? notice;

    /// <summary>The menu's tap lock, one for every menu: taps are read while it is true.</summary>
    public static bool canTap
    {
        get => taps?.canTap ?? false;
        set => taps?.Animation.Gate.canTap = value;
    }

    public UiActions Actions { get; } = new();

    /// <summary>The screens a later version adds, by the scene that holds them: what the menu calls them.</summary>
    public static readonly IReadOnlyDictionary<string, string> ScreenTitles = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [SceneNames.Config] = "Match set-up",
        [SceneNames.Penalty] = "The shoot-out",
        [SceneNames.OnlineFieldConfig] = "Online play",
        [SceneNames.Shop] = "The shop",
        [SceneNames.BuyCoinPack] = "Coin packs",
    };

    public override void OnCreated()
    {
        allGameData ??= GameCatalogue.Current;

        Wallet.Open(allGameData.FirstTimeCash);
        Time.TimeScale = 1;
        Time.TargetFrameRate = options.DisplayOptions.FrameRate;
        SetText(playerWins, SavedKeys.PlayerWins.GetInt());
        SetText(playerMoney, Wallet.Balance);

        foreach (var mode in MenuMode.All)
        {
            Button(mode.Button, () => Open(mode.SceneNow), mode);
        }
        Button("Btn-01", () => Open(SceneNames.Shop));
        Button("Btn-02", () => Open(SceneNames.BuyCoinPack));
        Button("Status_2", () => Open(SceneNames.BuyCoinPack));
        Button("Btn-03", Runtime.Quit);
        Button(scenes.MenuSceneBuilder.OptionsButton, () => Open(SceneNames.Options));
        Button("Leaderboard", () =>
        {
            PlatformServices.GameServices.ShowLeaderboardUI();
            Log.Write("Leaderboard");
        });
        Button("Achievement", () =>
        {
            PlatformServices.GameServices.ShowAchievementsUI();
            Log.Write("Achievement");
        });
        Button("Rewarded Icon", () => ads?.ShowRewardedAd());
        Actions.Bind(Scene);
        // the free-coin component on the button pays the prize and reloads the menu itself; the menu gives the press its sound and squeeze
        if (Scene.FindIncludingInactive(FreeCoinController.ButtonName)?.GetComponent<UiButton>() is { } free)
        {
            var prize = free.Action;
            free.Bind(() =>
            {
                Tap(FreeCoinController.ButtonName, () => { }, null);
                prize?.Invoke();
            }, UiTrigger.Release);
        }
    }

    public override void OnSceneStart()
    {
        var variant = ButtonVariant.MenuController with { SqueezeSpeed = buttonAnimationSpeed, SpringBackSpeed = buttonAnimationSpeed };
        taps = new ScreenTaps(this, variant, maximumAdstouchcount, ads) { tapSfx = tapSfx };
        // a tap in the menu's first second is not read; a touch in it still counts for the advertisements
        taps.Animation.Gate.LockFor(TapGate.ReactiveDelay);
    }

    public override void OnFrame()
    {
        if (taps == null)
        {
            return;
        }
        taps.Touches.ReadInput();
        touchCount = taps.Touches.touchCount;
    }

    /// <summary>Loads <paramref name="scene"/>; one that this version of the game does not have is announced instead.</summary>
    private void Open(string scene)
    {
        if (SceneManager.Exists(scene))
        {
            SceneManager.Load(scene);
            return;
        }
        string title = ScreenTitles.GetValueOrDefault(scene, scene);
        Log.Write($"{scene} is not in this version of the game yet");
        notice?.Show($"{title} is coming soon!");
    }

    private void Button(string name, Action action, MenuMode? mode = null) =>
        Actions.OnRelease(name, () => Tap(name, action, mode));

    private void Tap(string name, Action action, MenuMode? mode)
    {
        if (taps != null && taps.PressThen(Scene.Find(name), ActionDelay, action))
        {
            mode?.Write();
        }
    }

    private static void SetText(GameObject? holder, int value)
    {
        if (holder?.GetComponentInChildren<TextMesh>() is { } text)
        {
            text.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>One game's menu tap lock.</summary>
    private sealed class Taps
    {
        public ScreenTaps? menu;
    }
}
