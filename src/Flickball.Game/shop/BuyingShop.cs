using System.Numerics;
using Flickball.Engine.Audio;
using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Storage;
using Flickball.Engine.UI;
using Flickball.Game.data;
using Flickball.Game.effects;
using Flickball.Game.services;

namespace Flickball.Game.shop;

/// <summary>
/// A shop of buy cards on a strip dragged sideways: touching a card the balance covers buys it,
/// one touching a card it does not cover opens the offer panel. A purchase takes the coins, saves
/// the purchase key and reports the achievements as one change of the saved settings, and a card
/// once bought buys nothing more, also before it shows as owned.
/// </summary>
public abstract class BuyingShop<T> : ShopScreen
    where T : ShopItem
{
    public WorldTeam? allGameData;
    public BuyCardTemplate<T>? buyButtonTemplate;

    /// <summary>The strip that holds the cards; found by its tag.</summary>
    public UiStrip? shopButtonHolder;

    /// <summary>Where cards are built: under the strip's moving part.</summary>
    public UiBox? stripRoom;

    public AudioClip? coinsCheckout;
    public LeaderboardAndAchievement? gameServices;

    /// <summary>The offer of a rewarded advertisement, hidden until a card costs more than the balance.</summary>
    public GameObject? adsPanel;

    /// <summary>The purchase key of the last item bought.</summary>
    public string saveName = "";

    protected BuyingShop(ButtonVariant variant)
        : base(variant)
    {
    }

    /// <summary>The cards laid out now, in strip order.</summary>
    public List<T> Cards { get; } = new();

    protected override string EscapeTo => SceneNames.Shop;

    protected override bool TapsRead => base.TapsRead && !(adsPanel?.ActiveInHierarchy ?? false);

    protected override bool ClosePanel()
    {
        if (adsPanel is not { ActiveInHierarchy: true })
        {
            return false;
        }
        adsPanel.SetActive(false);
        return true;
    }

    public override void OnCreated()
    {
        shopButtonHolder = Scene.FindWithTagIncludingInactive(StripTag)?.GetComponent<UiStrip>();
        LayOut();
        base.OnCreated();
    }

    /// <summary>Lays out the cards a shop shows from the start, before its buttons are bound.</summary>
    protected virtual void LayOut()
    {
    }

    /// <summary>The key that records the purchase of <paramref name="item"/>.</summary>
    protected abstract SavedKey PurchaseKey(T item);

    /// <summary>What shows the purchase, 1.5 s after it.</summary>
    protected abstract void Purchased(T item);

    protected override void AddActions(UiActions actions)
    {
        actions.OnRelease(BackButton, Back);
        actions.OnRelease(RewardedIcon, WatchAd);
        foreach (var card in Cards)
        {
            var item = card;
            actions.OnRelease(item.Name, () => Buy(item));
        }
    }

    protected abstract void Back();

    /// <summary>Builds the card named <paramref name="name"/> centred at <paramref name="centre"/>, for sale at <paramref name="price"/>.</summary>
    protected T LayCard(Vector2 centre, string name, int index, int price)
    {
        var item = buyButtonTemplate!.Build(stripRoom!, centre);
        item.GameObject.Name = name;
        item.allGameData = allGameData;
        item.isInUse = 0;
        item.itemIndex = index;
        item.itemPrice = price;
        Cards.Add(item);
        return item;
    }

    /// <summary>Marks the card owned when its purchase key holds 1 or the catalogue gives it free, and shows it so.</summary>
    protected void MarkIfOwned(T item, bool free)
    {
        if (PurchaseKey(item).GetInt() == 1)
        {
            item.MarkOwned();
        }
        if (free)
        {
            item.MarkOwned();
        }
        item.ShowLooks();
    }

    /// <summary>The shop's rewarded-advertisement button asks for one, as the menu's does.</summary>
    private void WatchAd()
    {
        if (TapsRead && Scene.Find(RewardedIcon) is { } icon && Taps.Press(icon))
        {
            ads?.ShowRewardedAd();
        }
    }

    private void Buy(T item)
    {
        if (!TapsRead || item.Bought || item.isInUse == 1)
        {
            return;
        }
        if (availableMoney < item.itemPrice)
        {
            adsPanel?.SetActive(true);
            return;
        }
        int before = availableMoney;
        var key = PurchaseKey(item);
        bool bought;
        try
        {
            bought = Wallet.TryBuy(item.itemPrice, key, gameServices == null ? null : gameServices.Achievements);
        }
        catch (SettingsStoreException e)
        {
            SaveProblem.Show(e, notice);
            return;
        }
        if (!bought)
        {
            adsPanel?.SetActive(true);
            return;
        }
        item.Bought = true;
        saveName = key.Name;
        Log.Write("bought " + key.Name);
        Taps.PressThen(item.GameObject, coinsCheckout, 1.5f, () => Purchased(item));
        CountFrom(before);
    }
}
