using Flickball.Engine.Scenes;
using Flickball.Engine.UI;
using Flickball.Game.effects;

namespace Flickball.Game.shop;

/// <summary>The shop hub "Shop-zq": the balance and a door to each of the four shops.</summary>
public sealed class ShopManager : ShopScreen
{
    public const string SceneName = "Shop-zq";

    /// <summary>The doors by object name, with the shop each opens, in the order they stand.</summary>
    public static readonly IReadOnlyList<(string Name, string Scene)> Doors =
    [
        ("shopItem_2", ShopController.SceneName),
        ("shopItem_1", ShopFormationController.SceneName),
        ("shopItem_3", ShopFiledsController.SceneName),
        ("shopItem_4", ShopBallController.SceneName),
    ];

    public ShopManager()
        : base(ButtonVariant.ShopManager)
    {
    }

    protected override string EscapeTo => "Menu-zq";

    protected override void AddActions(UiActions actions)
    {
        foreach (var (name, scene) in Doors)
        {
            actions.OnRelease(name, () => PressThen(name, 0.5f, () => SceneManager.Load(scene)));
        }
        actions.OnRelease(BackButton, () => PressThen(BackButton, 1f, () => SceneManager.Load("Menu-zq")));
    }
}
