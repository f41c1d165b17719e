using Flickball.Engine.Scenes;
using Flickball.Engine.UI;
using Flickball.Game.effects;

namespace Flickball.Game.shop;

/// <summary>The shop hub <see cref="SceneNames.Shop"/>: the balance and a door to each of the four shops.</summary>
public sealed class ShopManager : ShopScreen
{

    /// <summary>The doors by object name, with the shop each opens, in the order they stand.</summary>
    public static readonly IReadOnlyList<(string Name, string Scene)> Doors =
    [
        ("shopItem_2", SceneNames.ShopTeam),
        ("shopItem_1", SceneNames.ShopFormation),
        ("shopItem_3", SceneNames.ShopFileds),
        ("shopItem_4", SceneNames.ShopBalls),
    ];

    public ShopManager()
        : base(ButtonVariant.ShopManager)
    {
    }

    protected override string EscapeTo => SceneNames.Menu;

    protected override void AddActions(UiActions actions)
    {
        foreach (var (name, scene) in Doors)
        {
            actions.OnRelease(name, () => PressThen(name, 0.5f, () => SceneManager.Load(scene)));
        }
        actions.OnRelease(BackButton, () => PressThen(BackButton, 1f, () => SceneManager.Load(SceneNames.Menu)));
    }
}
