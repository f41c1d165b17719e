using System.Collections;
using System.Globalization;
using Flickball.Engine.Audio;
using Flickball.Engine.Core;
using Flickball.Engine.Input;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;
using Flickball.Engine.Timing;
using Flickball.Engine.UI;
using Flickball.Game.effects;
using Flickball.Game.services;
using Flickball.Game.ui;

namespace Flickball.Game.shop;

/// <summary>
/// What the shop hub and the four shops share: the balance on screen, which follows every
/// change of coins made while the screen is open (a rewarded payout too); the button press with
/// its sound and wait; the back key; and the interstitial touch counter.
/// </summary>
public abstract class ShopScreen : Component, IUiActionOwner
{
    public const string BackButton = "Btn-Back";
    public const string RewardedIcon = "Rewarded Icon";

    /// <summary>The tag of a shop's strip of cards.</summary>
    public const string StripTag = "ShopButtonHolder";

    public AudioClip? tapSfx;
    public TextMesh? playerMoney;

    /// <summary>The screen's copy of "PlayerMoney", kept equal to it while the screen is open.</summary>
    public int availableMoney;

    public int maximumAdstouchcount = 15;
    public AdsService? ads;

    private readonly ButtonAnimation animation;
    private InterstitialTouchCounter? counter;
    private AudioSource? sound;
    private CoinCounter? coins;
    private Sequence? counting;
    private bool leaving;

    protected ShopScreen(ButtonVariant variant)
    {
        animation = new ButtonAnimation(variant);
        Actions = new UiActions();
    }

    public UiActions Actions { get; private set; }

    public bool canTap => animation.Gate.canTap;

    /// <summary>The scene the back key leads to.</summary>
    protected abstract string EscapeTo { get; }

    /// <summary>Run after each count of the coins has settled (the item shops reload there).</summary>
    protected virtual Action? AfterCount => null;

    /// <summary>True while the screen reads taps.</summary>
    protected virtual bool TapsRead => canTap;

    /// <summary>True from a press of a button that leads somewhere until it has led there.</summary>
    protected bool Busy => leaving;

    /// <summary>The touch counter's count as it stood after the last beginning touch.</summary>
    public int touchCount => counter?.touchCount ?? 0;

    public override void OnCreated()
    {
        sound = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        counter = new InterstitialTouchCounter(maximumAdstouchcount, ads);
        if (playerMoney != null)
        {
            coins = new CoinCounter(playerMoney, AfterCount);
        }
        Follow(Wallet.Balance);
        Wallet.Changed += Follow;
        Rebind();
    }

    public override void OnDestroyed() => Wallet.Changed -= Follow;

    public override void OnFrame()
    {
        if (GameInput.GetKeyDown(Key.Escape))
        {
            SceneManager.Load(EscapeTo);
        }
        counter?.ReadInput();
    }

    /// <summary>Makes the table of actions afresh (the team shop's cards come and go) and binds it.</summary>
    protected void Rebind()
    {
        Actions = new UiActions();
        AddActions(Actions);
        Actions.Bind(Scene);
    }

    protected abstract void AddActions(UiActions actions);

    /// <summary>A button that leads somewhere: squeeze, sound, wait, then <paramref name="then"/>; one at a time.</summary>
    protected void PressThen(string button, float wait, Action then)
    {
        if (!TapsRead || leaving)
        {
            return;
        }
        leaving = true;
        Press(button);
        StartSequence(After(wait, () =>
        {
            leaving = false;
            then();
        }));
    }

    /// <summary>Starts the squeeze of <paramref name="button"/> and plays the tap sound.</summary>
    protected void Press(string button)
    {
        var o = Scene.Find(button);
        if (o != null)
        {
            Squeeze(o);
        }
        Play(tapSfx);
    }

    protected void Squeeze(GameObject button) => StartSequence(animation.animateButton(button));

    protected void Play(AudioClip? clip) => SoundEffect.playSfx(sound, clip);

    /// <summary>Rolls the shown coins from <paramref name="from"/> to the balance.</summary>
    protected void CountFrom(int from)
    {
        if (coins == null)
        {
            return;
        }
        StopSequence(counting);
        counting = StartSequence(coins.animateCoin(from, availableMoney));
    }

    protected static IEnumerator After(float seconds, Action then)
    {
        yield return Wait.Seconds(seconds);
        then();
    }

    /// <summary>The balance changed, here or elsewhere: the copy and the text follow; a count under way rolls on to the new total.</summary>
    private void Follow(int balance)
    {
        availableMoney = balance;
        if (playerMoney == null)
        {
            return;
        }
        if (counting is { IsDone: false } && int.TryParse(playerMoney.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int shown))
        {
            CountFrom(shown);
            return;
        }
        playerMoney.Text = balance.ToString(CultureInfo.InvariantCulture);
    }
}
