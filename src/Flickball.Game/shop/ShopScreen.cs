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
/// its sound and wait; the back key, which answers a panel open over the screen before it leaves;
/// and the interstitial touch counter.
/// </summary>
public abstract class ShopScreen : Component, IUiActionOwner
{
    public const string BackButton = "Btn-Back";
    public const string RewardedIcon = "Rewarded Icon";

    /// <summary>The tag of a shop's strip of cards.</summary>
    public const string StripTag = "ShopButtonHolder";

    /// <summary>The line under a shop's title: what to do there, or why a purchase was not kept.</summary>
    public const string HintName = "shopHint";

    public AudioClip? tapSfx;
    public TextMesh? playerMoney;
    public TextMesh? notice;

    /// <summary>The screen's copy of "PlayerMoney", kept equal to it while the screen is open.</summary>
    public int availableMoney;

    public int maximumAdstouchcount = 15;
    public AdsService? ads;

    private readonly ButtonVariant variant;
    private ScreenTaps? taps;
    private CoinCounter? coins;
    private Sequence? counting;

    protected ShopScreen(ButtonVariant variant)
    {
        this.variant = variant;
        Actions = new UiActions();
    }

    public UiActions Actions { get; private set; }

    public bool canTap => taps?.canTap ?? false;

    /// <summary>The scene the back key leads to.</summary>
    protected abstract string EscapeTo { get; }

    /// <summary>Closes the panel open over the screen as its "no" does; false when none is open.</summary>
    protected virtual bool ClosePanel() => false;

    /// <summary>Run after each count of the coins has settled (the item shops reload there).</summary>
    protected virtual Action? AfterCount => null;

    /// <summary>True while the screen reads taps.</summary>
    protected virtual bool TapsRead => canTap;

    /// <summary>True from a press of a button that leads somewhere until it has led there.</summary>
    protected bool Busy => Taps.Leaving;

    /// <summary>The touch counter's count as it stood after the last beginning touch.</summary>
    public int touchCount => taps?.Touches.touchCount ?? 0;

    /// <summary>The screen's presses: its tap lock, squeeze, sounds and touch counter; made when the screen is created.</summary>
    protected ScreenTaps Taps => taps ?? throw new InvalidOperationException("the shop's taps are made when it is created");

    public override void OnCreated()
    {
        taps = new ScreenTaps(this, variant, maximumAdstouchcount, ads) { tapSfx = tapSfx };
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
        if (GameInput.GetActionDown(InputAction.Back) && !ClosePanel())
        {
            SceneManager.Load(EscapeTo);
        }
        taps?.Touches.ReadInput();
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
        if (TapsRead)
        {
            Taps.LeaveBy(Scene.Find(button), wait, then);
        }
    }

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
