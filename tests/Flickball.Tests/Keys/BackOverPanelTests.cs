/*
 * Opens a shop or the online set-up, brings up a panel over it and presses back twice. The first
 * press must close the panel and keep the scene; the second must leave for the scene the row
 * names.
 */
using Flickball.Game;
using Flickball.Tests.Menus;
using Flickball.Tests.Shop;

namespace Flickball.Tests.Keys;

/// <summary>The back key (Escape or the gamepad's B) answers a panel open over a screen, as its "no" or close does, before it leaves anything.</summary>
public class BackOverPanelTests
{
    [Theory]
    [InlineData(SceneNames.ShopTeam, 0, "BuyButton-2", "AdsPanel", "key Escape", SceneNames.Shop)]
    [InlineData(SceneNames.ShopTeam, 2, "BuyButton-3", "AdsPanel", "pad B", SceneNames.Shop)]
    [InlineData(SceneNames.ShopFormation, 0, "BuyFormationButton-2", "AdsPanel", "key Escape", SceneNames.Shop)]
    [InlineData(SceneNames.ShopFileds, 0, "BuyFiledButton-3", "AdsPanel", "pad B", SceneNames.Shop)]
    [InlineData(SceneNames.ShopBalls, 0, "BuyBallButton-2", "AdsPanel", "key Escape", SceneNames.Shop)]
    [InlineData(SceneNames.OnlineFieldConfig, 0, "Game 1", "AdsPanel", "key Escape", SceneNames.Menu)]
    [InlineData(SceneNames.OnlineFieldConfig, 0, "Game 2", "PitchPanel", "pad B", SceneNames.Menu)]
    public void Back_closes_the_open_panel_and_the_screen_stays_then_leaves_as_without_it(string scene, int group, string button, string panel, string back, string afterwards)
    {
        using var game = ShopVisit.Open(scene, 0, group);
        // Rows for the online set-up name a plain button to tap, the others a shop card to buy.
        if (scene == SceneNames.OnlineFieldConfig)
        {
            game.Tap(button);
        }
        else
        {
            game.Buy(button);
        }
        game.Seconds(0.5f);
        Assert.True(game.Shown(panel), panel + " opens");

        game.Play(back);
        game.Frames(2);
        Assert.False(game.Shown(panel), "back closes " + panel);
        Assert.Equal(scene, game.Scene.Name);
        // The team cards are shown within the same scene, so its name alone would not tell whether
        // back had closed them too.
        if (scene == SceneNames.ShopTeam)
        {
            Assert.True(game.Shown(button), "the team shop still shows its cards");
        }

        // With the panel gone the same key now acts on the screen, and the scene gets a little
        // time to change.
        game.Play(back);
        Assert.True(game.RunUntil(() => game.Scene.Name == afterwards, 2), "then back leads to " + afterwards + ", not " + game.Scene.Name);
    }
}
