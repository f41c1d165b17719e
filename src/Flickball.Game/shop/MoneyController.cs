using System.Globalization;
using Flickball.Engine.Audio;
using Flickball.Engine.Core;
using Flickball.Engine.Input;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;
using Flickball.Engine.Storage;
using Flickball.Engine.UI;
using Flickball.Game.effects;
using Flickball.Game.ui;

namespace Flickball.Game.shop;

/// <summary>The coin pack screen: three packs that add coins when touched, and the way back to the menu (its button or the back key).</summary>
public sealed class MoneyController : Component, IUiActionOwner
{

    /// <summary>Coins each pack adds, by the pack's object name.</summary>
    public static readonly IReadOnlyList<(string Name, int Coins)> Packs =
        [("coinPack_1", 200), ("coinPack_2", 500), ("coinPack_3", 2500)];

    public float buttonAnimationSpeed = 9;
    public AudioClip? coinsCheckout;
    public AudioClip? tapSfx;
    public TextMesh? playerMoney;
    public TextMesh? notice;
    public int availableMoney;

    private readonly ScreenTaps taps;

    public MoneyController()
    {
        // the coin packs count no touches towards an interstitial
        taps = new ScreenTaps(this, ButtonVariant.MoneyController, 0, null);
        Actions = new UiActions().OnRelease("Btn-Back", Back);
        foreach (var (name, coins) in Packs)
        {
            Actions.OnRelease(name, () => Buy(name, coins));
        }
    }

    public UiActions Actions { get; }

    public bool canTap => taps.canTap;

    public override void OnCreated()
    {
        taps.tapSfx = tapSfx;
        availableMoney = Wallet.Balance;
        if (playerMoney != null)
        {
            playerMoney.Text = availableMoney.ToString(CultureInfo.InvariantCulture);
        }
        Actions.Bind(Scene);
    }

    public override void OnFrame()
    {
        // a pack's coins are saved as it is touched, so leaving during its count loses nothing
        if (GameInput.GetActionDown(InputAction.Back))
        {
            SceneManager.Load(SceneNames.Menu);
        }
    }

    private void Buy(string pack, int coins)
    {
        if (!taps.canTap || Scene.Find(pack) is not { } button)
        {
            return;
        }
        int before = availableMoney;
        try
        {
            availableMoney = Wallet.Earn(coins);
        }
        catch (SettingsStoreException e)
        {
            // the screen stays, with the line saying why
            SaveProblem.Show(e, notice);
            return;
        }
        taps.PressThen(button, coinsCheckout, 1.5f, () => SceneManager.Load(Scene.Name));
        if (playerMoney != null)
        {
            StartSequence(new CoinCounter(playerMoney).animateCoin(before, availableMoney));
        }
    }

    private void Back() => taps.PressThen(Scene.Find("Btn-Back"), 1f, () => SceneManager.Load(SceneNames.Menu));
}
