using System.Collections;
using System.Globalization;
using Flickball.Engine.Audio;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;
using Flickball.Engine.Timing;
using Flickball.Engine.UI;
using Flickball.Game.effects;

namespace Flickball.Game.shop;

/// <summary>The coin pack screen: three packs that add coins when touched, and the way back to the menu.</summary>
public sealed class MoneyController : Component, IUiActionOwner
{
    public const string SceneName = "BuyCoinPack-zq";

    /// <summary>Coins each pack adds, by the pack's object name.</summary>
    public static readonly IReadOnlyList<(string Name, int Coins)> Packs =
        [("coinPack_1", 200), ("coinPack_2", 500), ("coinPack_3", 2500)];

    public float buttonAnimationSpeed = 9;
    public AudioClip? coinsCheckout;
    public AudioClip? tapSfx;
    public TextMesh? playerMoney;
    public int availableMoney;

    private readonly ButtonAnimation animation = new(ButtonVariant.MoneyController);
    private AudioSource? sound;

    public MoneyController()
    {
        Actions = new UiActions().OnRelease("Btn-Back", Back);
        foreach (var (name, coins) in Packs)
        {
            Actions.OnRelease(name, () => Buy(name, coins));
        }
    }

    public UiActions Actions { get; }

    public bool canTap => animation.Gate.canTap;

    public override void OnCreated()
    {
        sound = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        availableMoney = Wallet.Balance;
        if (playerMoney != null)
        {
            playerMoney.Text = availableMoney.ToString(CultureInfo.InvariantCulture);
        }
        Actions.Bind(Scene);
    }

    private void Buy(string pack, int coins)
    {
        if (!canTap)
        {
            return;
        }
        var button = Scene.Find(pack);
        if (button != null)
        {
            StartSequence(animation.animateButton(button));
        }
        int before = availableMoney;
        availableMoney = Wallet.Earn(coins);
        if (playerMoney != null)
        {
            StartSequence(new CoinCounter(playerMoney).animateCoin(before, availableMoney));
        }
        SoundEffect.playSfx(sound, coinsCheckout);
        StartSequence(After(1.5f, () => SceneManager.Load(Scene.Name)));
    }

    private void Back()
    {
        if (!canTap)
        {
            return;
        }
        var button = Scene.Find("Btn-Back");
        if (button != null)
        {
            StartSequence(animation.animateButton(button));
        }
        SoundEffect.playSfx(sound, tapSfx);
        StartSequence(After(1f, () => SceneManager.Load("Menu-zq")));
    }

    private static IEnumerator After(float seconds, Action then)
    {
        yield return Wait.Seconds(seconds);
        then();
    }
}
