using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Engine.Storage;
using Flickball.Game.online;

namespace Flickball.Tests.Online;

public class OnlineTierTests
{
    private static HeadlessGame Tiers(int coins) => new("Online Field Config-zq", settings: new Dictionary<string, int> { ["PlayerMoney"] = coins });

    private static Color FeeColour(HeadlessGame game, int tier) => game.Object("onlineGameRequireValue-" + tier).GetComponent<TextMesh>()!.Color;

    [Fact]
    public void The_screen_shows_each_tiers_fee_and_reward_the_balance_and_the_locks_of_locked_pitches()
    {
        using var game = Tiers(75);
        game.Frames(2);
        var catalogue = Flickball.Game.data.GameCatalogue.Current;
        for (int n = 1; n <= OnlineTier.Count; n++)
        {
            var tier = OnlineTier.Of(n, catalogue)!;
            Assert.Equal(tier.Fee.ToString(), game.Object("onlineGameRequireValue-" + n).GetComponent<TextMesh>()!.Text);
            Assert.Equal(tier.Reward.ToString(), game.Object("onlineGameRewardValue-" + n).GetComponent<TextMesh>()!.Text);
            Assert.Equal(!catalogue.availableFields[tier.Pitch].Unlocked, game.Object("GameLockState-" + n).ActiveSelf);
        }
        Assert.Equal("75", game.Object("totalCoinText").GetComponent<TextMesh>()!.Text);
    }

    [Theory]
    [InlineData(30, true)]
    [InlineData(29, false)]
    public void Tier_1_opens_with_its_fee_exactly_and_is_refused_with_a_coin_less(int coins, bool opens)
    {
        using var game = Tiers(coins);
        game.Play("wait 0.2\ntap \"Game 1\"\nwait 1");
        Assert.Equal(opens ? "Config-zq" : "Online Field Config-zq", game.Scene.Name);
        Assert.Equal(opens ? 1 : 0, SavedSettings.GetInt("OnlineModeGame"));
        if (!opens)
        {
            Assert.Equal(OnlineGameManager.Short, FeeColour(game, 1));
            Assert.True(game.Object("AdsPanel").ActiveInHierarchy);
        }
    }

    [Fact]
    public void A_tier_whose_pitch_is_locked_is_refused_with_plenty_of_coins_and_its_fee_keeps_its_colour()
    {
        using var game = Tiers(1000);
        game.Frames(2);
        var before = FeeColour(game, 2);
        Assert.True(game.Object("GameLockState-2").ActiveSelf);
        game.Play("tap \"Game 2\"\nwait 1");
        Assert.Equal("Online Field Config-zq", game.Scene.Name);
        Assert.Equal(before, FeeColour(game, 2));
        Assert.True(game.Object("AdsPanel").ActiveInHierarchy);
        Assert.False(SavedSettings.HasKey("OnlineModeGame"));
    }

    [Fact]
    public void The_menus_online_button_leads_here_and_back_leads_to_the_menu()
    {
        using var game = new HeadlessGame("Menu-zq", settings: new Dictionary<string, int> { ["PlayerMoney"] = 100 });
        game.Play("wait 1.2\ntap gameMode_5\nwait 1.2");
        Assert.Equal("Online Field Config-zq", game.Scene.Name);
        Assert.Equal((3, 1), (SavedSettings.GetInt("GameMode"), SavedSettings.GetInt("IsOnline")));
        game.Play("wait 0.2\ntap Btn-Back\nwait 1");
        Assert.Equal("Menu-zq", game.Scene.Name);
    }
}
