/*
 * Presses the rewarded icon and sends Escape in the frame that releases it, on each screen listed
 * in the rows. The scene must stay open under the advertisement, and the reward must reach both
 * the saved money and the balance text.
 */
using Flickball.Engine.Input;
using Flickball.Engine.Storage;
using Flickball.Game;
using Flickball.Game.services;
using Flickball.Game.shop;
using Flickball.Tests.Menus;

namespace Flickball.Tests.Services;

/// <summary>The "+5 AD" button of the screens that have one: the advertisement it asks for takes the keys from its first frame and pays onto the screen's balance.</summary>
public sealed class RewardedButtonTests
{
    [Theory]
    [InlineData(SceneNames.ShopTeam, "playerMoney")]
    [InlineData(SceneNames.ShopFormation, "playerMoney")]
    [InlineData(SceneNames.ShopFileds, "playerMoney")]
    [InlineData(SceneNames.ShopBalls, "playerMoney")]
    [InlineData(SceneNames.OnlineFieldConfig, "totalCoinText")]
    public void Back_pressed_as_the_button_lets_go_stays_with_the_advertisement_and_its_reward_is_paid_on_the_screen(string scene, string balance)
    {
        using var game = new HeadlessGame(scene, settings: new Dictionary<string, int> { ["PlayerMoney"] = 10 }, ads: true);
        game.StandIns(SceneNames.Menu, SceneNames.Shop);
        game.Seconds(2.2f);
        var icon = game.Object(ShopScreen.RewardedIcon).Transform.Position;
        game.Input.PointAt(icon.X, icon.Y);
        game.Input.Down();
        game.Frames(2);
        // The release and the key are both set before one Frames(1), so the game sees them in the
        // same frame. That is the moment when Escape could still be taken as leaving the screen.
        game.Input.Up();
        game.Input.Keys(Key.Escape);
        game.Frames(1);
        game.Input.Keys();
        game.Frames(1);
        Assert.Equal(AdKind.Rewarded, PlatformServices.Ads.Showing?.Kind);
        Assert.Equal(scene, game.Scene.Name);

        // The extra 0.2 s runs past the full length, after which the advertisement ends without a
        // tap.
        game.Seconds(AdViewing.RewardedLength + 0.2f);
        Assert.Null(PlatformServices.Ads.Showing);
        Assert.Equal(scene, game.Scene.Name);
        Assert.Equal(10 + GivePlauerRewarded.Reward, SavedSettings.GetInt("PlayerMoney"));
        // The text is polled because it may reach 10 + 5 = 15 later than the saved value does.
        Assert.True(game.RunUntil(() => game.TextOf(balance) == "15", 3), "the balance shows the reward, not " + game.TextOf(balance));
    }
}
