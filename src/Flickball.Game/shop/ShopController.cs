using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Scenes;
using Flickball.Engine.UI;
using Flickball.Game.data;
using Flickball.Game.effects;

namespace Flickball.Game.shop;

/// <summary>
/// The team shop <see cref="SceneNames.ShopTeam"/>: first the team group, then one buy card per team of that group;
/// a card bought shows "Purchased" 1.5 s later, in place.
/// </summary>
public sealed class ShopController : BuyingShop<ShopItemProperties>
{
    public const string GroupPanel = "Team Type Menu";

    /// <summary>The group buttons by "TeamType" 0, 1, 2.</summary>
    public static readonly IReadOnlyList<string> GroupButtons = ["World Teams", "Iran Club Teams", "Europe Club Teams"];

    /// <summary>Cards stand this far apart, on this row.</summary>
    public const float Spacing = 7;
    public const float RowY = -6;

    /// <summary>x of the first card.</summary>
    public int startingX = -11;

    public GameObject? TeamTypeMenu;

    public ShopController()
        : base(ButtonVariant.ShopController)
    {
    }

    /// <summary>The least x of the strip with <paramref name="n"/> cards.</summary>
    public static float LowerBound(int n) => 28 - Spacing * n;

    /// <summary>The middle of the cards' travel, the same for every group: the last card stops where the first starts, mirrored.</summary>
    public float TravelCentre => startingX + (Spacing * -1 + 28) / 2;

    private bool StripShown => shopButtonHolder != null && shopButtonHolder.GameObject.ActiveSelf;

    public override void OnCreated()
    {
        TeamTypeMenu = Scene.FindIncludingInactive(GroupPanel);
        base.OnCreated();
        if (shopButtonHolder != null)
        {
            shopButtonHolder.LowerBound = LowerBound;
            shopButtonHolder.GameObject.SetActive(false);
        }
    }

    /// <summary>Lays out one card per team of the saved group; a group outside 0 to 2 lays out nothing.</summary>
    public void LoadBuyTeams()
    {
        var teams = allGameData?.TeamList(SavedKeys.TeamType.GetInt());
        var purchases = SavedKeys.TeamPurchases(SavedKeys.TeamType.GetInt());
        if (teams == null || purchases == null)
        {
            return;
        }
        for (int k = 0; k < teams.Count; k++)
        {
            var team = teams[k];
            var card = LayCard(new Vector2(startingX + Spacing * k, RowY), "BuyButton-" + k, k, team.Price);
            card.flagMat = team.teamMaterial;
            MarkIfOwned(card, team.Unlocked);
        }
        if (shopButtonHolder != null)
        {
            shopButtonHolder.Count = teams.Count;
        }
        Rebind();
    }

    protected override SavedKey PurchaseKey(ShopItemProperties item) =>
        SavedKeys.TeamPurchases(SavedKeys.TeamType.GetInt())![item.itemIndex];

    protected override void Purchased(ShopItemProperties item)
    {
        // the player may have gone back to the groups meanwhile; the card is gone then
        if (!item.GameObject.IsDestroyed)
        {
            item.ShowOwned();
        }
    }

    protected override void AddActions(UiActions actions)
    {
        base.AddActions(actions);
        for (int type = 0; type < GroupButtons.Count; type++)
        {
            int group = type;
            actions.OnRelease(GroupButtons[type], () => ChooseGroup(group));
        }
    }

    protected override void Back() => PressThen(BackButton, 1f, () =>
    {
        if (!StripShown)
        {
            SceneManager.Load(SceneNames.Shop);
            return;
        }
        foreach (var card in Cards)
        {
            Destroy(card.GameObject);
        }
        Cards.Clear();
        shopButtonHolder!.ScrollTo(0);
        shopButtonHolder.GameObject.SetActive(false);
        TeamTypeMenu?.SetActive(true);
        Rebind();
    });

    private void ChooseGroup(int type)
    {
        // one group at a time: a second group touched before the cards are out would lay out both
        if (!TapsRead || Busy)
        {
            return;
        }
        SavedKeys.TeamType.SetInt(type);
        var button = Scene.Find(GroupButtons[type]);
        PressThen(GroupButtons[type], 0.5f, () =>
        {
            button?.Transform.Parent?.GameObject.SetActive(false);
            shopButtonHolder?.GameObject.SetActive(true);
            LoadBuyTeams();
        });
    }
}
