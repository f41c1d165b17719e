using System.Globalization;
using Flickball.Engine.Audio;
using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Hosting;
using Flickball.Engine.Input;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;
using Flickball.Engine.UI;
using Flickball.Game.data;
using Flickball.Game.effects;
using Flickball.Game.services;
using Flickball.Game.shop;
using Flickball.Game.ui;

namespace Flickball.Game.online;

/// <summary>
/// The tier screen <see cref="SceneNames.OnlineFieldConfig"/>: four online tiers, each with its entry fee, its
/// winner's reward and its pitch's lock, and the balance. A tier opens when its pitch may be
/// played (free or bought) and the coins cover its fee; otherwise the lock sounds and a fee too
/// high turns red. A pitch not yet bought is named with its price in the shop, where a press
/// leads; with the pitch there and the coins short, the rewarded-advertisement offer opens.
/// </summary>
public sealed class OnlineGameManager : Component, IUiActionOwner
{
    /// <summary>Seconds between an accepted press and the next screen.</summary>
    public const float ActionDelay = 0.8f;


    public static readonly Color Open = new(0, 1, 0, 1);
    public static readonly Color Short = new(1, 0, 0, 1);

    /// <summary>Why the lobby or the match sent the player back here, shown on the next visit; "" for none.</summary>
    public static string returnNotice
    {
        get => GameHost.Current.Slot<Notice>().text;
        set => GameHost.Current.Slot<Notice>().text = value;
    }

    private ScreenTaps? taps;

    public WorldTeam allGameData = GameCatalogue.Current;
    public List<GameObject> GameLockState = new();
    public List<TextMesh> onlineGameRequireValue = new();
    public List<TextMesh> onlineGameRewardValue = new();
    public int totalCoin;
    public TextMesh? totalCoinText;
    public float buttonAnimationSpeed = ButtonVariant.OnlineGameManager.SqueezeSpeed;
    public AudioClip? tapSfx;
    public AudioClip? Locksfx;
    public int touchCount;
    public int maximumAdstouchcount = 8;
    public AdsService? ads;
    public GameObject? adsPanel;

    /// <summary>The panel that names a tier's pitch still to be bought, and its line.</summary>
    public GameObject? pitchPanel;
    public TextMesh? pitchPanelText;

    public const string PitchShopButton = "PitchShopBtn";
    public const string PitchCloseButton = "PitchCloseBtn";

    /// <summary>The screen's line under its title, which says why the player was sent back.</summary>
    public TextMesh? notice;

    public bool canTap => taps?.canTap ?? false;

    public UiActions Actions { get; } = new();

    public override void OnCreated()
    {
        for (int n = 1; n <= OnlineTier.Count; n++)
        {
            int tier = n;
            Actions.OnRelease("Game " + n, () => ChooseTier(tier));
        }
        Actions.OnRelease("Btn-Back", Back);
        Actions.OnRelease(ShopScreen.RewardedIcon, WatchAd);
        Actions.OnRelease(PitchShopButton, () => taps?.LeaveBy(Scene.Find(PitchShopButton), ActionDelay, () => SceneManager.Load(SceneNames.ShopFileds)));
        Actions.OnRelease(PitchCloseButton, () => taps?.PressThen(Scene.Find(PitchCloseButton), 0.3f, () => pitchPanel?.SetActive(false)));
        Actions.Bind(Scene);
    }

    public override void OnSceneStart()
    {
        var variant = ButtonVariant.OnlineGameManager with { SqueezeSpeed = buttonAnimationSpeed, SpringBackSpeed = buttonAnimationSpeed };
        taps = new ScreenTaps(this, variant, maximumAdstouchcount, ads) { tapSfx = tapSfx };
        totalCoin = Wallet.Balance;
        if (totalCoinText != null)
        {
            totalCoinText.Text = totalCoin.ToString(CultureInfo.InvariantCulture);
        }
        if (returnNotice.Length > 0 && notice != null)
        {
            Log.Write("back on the tier screen: " + returnNotice);
            notice.Text = returnNotice;
            notice.Color = GameStyle.Gold;
        }
        returnNotice = "";
        for (int n = 1; n <= OnlineTier.Count; n++)
        {
            var tier = OnlineTier.Of(n, allGameData)!;
            SetText(onlineGameRequireValue, n, tier.Fee);
            SetText(onlineGameRewardValue, n, tier.Reward);
            if (n - 1 < GameLockState.Count)
            {
                GameLockState[n - 1].SetActive(!tier.PitchUsable(allGameData));
            }
        }
    }

    public override void OnFrame()
    {
        if (taps == null)
        {
            return;
        }
        // the back key answers a panel open over the tiers, as its close button does, and the
        // screen stays; with none open it leads back to the menu
        if (GameInput.GetActionDown(InputAction.Back))
        {
            if (pitchPanel is { ActiveSelf: true } || adsPanel is { ActiveSelf: true })
            {
                pitchPanel?.SetActive(false);
                adsPanel?.SetActive(false);
            }
            else
            {
                SceneManager.Load(SceneNames.Menu);
            }
        }
        taps.Touches.ReadInput();
        touchCount = taps.Touches.touchCount;
    }

    /// <summary>Leaves the relay and goes back to this screen, which says <paramref name="why"/>.</summary>
    public static void ComeBack(string why)
    {
        returnNotice = why;
        OnlineSession.Disconnect();
        SceneManager.Load(SceneNames.OnlineFieldConfig);
    }

    /// <summary>Puts the clip on the screen's own audio source and plays it unless that source is already playing.</summary>
    public void playSfx(AudioClip? clip) => taps?.playSfx(clip);

    /// <summary>The button-press squeeze on <paramref name="button"/>.</summary>
    public void animateButton(GameObject button) => taps?.Animate(button);

    private void ChooseTier(int n)
    {
        if (!canTap || OnlineTier.Of(n, allGameData) is not { } tier || Scene.Find(tier.Button) is not { } button)
        {
            return;
        }
        // a rewarded advertisement watched here since the screen opened counts
        totalCoin = Wallet.Balance;
        bool locked = n - 1 < GameLockState.Count && GameLockState[n - 1].ActiveSelf;
        var fee = n - 1 < onlineGameRequireValue.Count ? onlineGameRequireValue[n - 1] : null;
        if (!locked && totalCoin >= tier.Fee)
        {
            fee?.Color = Open;
            SavedKeys.OnlineModeGame.SetInt(n);
            Log.Write($"online tier {n}: entry {tier.Fee}, reward {tier.Reward}");
            taps!.PressThen(button, ActionDelay, () => SceneManager.Load(SceneNames.Config));
            return;
        }
        playSfx(Locksfx);
        if (totalCoin < tier.Fee)
        {
            fee?.Color = Short;
        }
        if (locked)
        {
            // coins cannot open a pitch that is still in the shop
            pitchPanelText?.Text = tier.PitchLine(allGameData);
            pitchPanel?.SetActive(true);
            return;
        }
        adsPanel?.SetActive(true);
    }

    /// <summary>The screen's rewarded-advertisement button asks for one, as the menu's and the shops' do.</summary>
    private void WatchAd()
    {
        if (canTap && Scene.Find(ShopScreen.RewardedIcon) is { } icon && taps!.Press(icon))
        {
            ads?.ShowRewardedAd();
        }
    }

    private void Back()
    {
        taps?.PressThen(Scene.Find("Btn-Back"), ActionDelay, () => SceneManager.Load(SceneNames.Menu));
    }

    private static void SetText(List<TextMesh> texts, int tier, int value)
    {
        if (tier - 1 < texts.Count)
        {
            texts[tier - 1].Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>What one game has to say on its next visit here.</summary>
    private sealed class Notice
    {
        public string text = "";
    }
}
