using Flickball.Engine.Rendering;
using Flickball.Game.match;

namespace Flickball.Tests.Match;

public class ResultPanelTests
{
    private static string Text(HeadlessGame game, string name) => game.Object(name).GetComponent<TextMesh>()!.Text;

    private static HeadlessGame Ended(int mode, int tournament, int p1, int p2)
    {
        var game = new HeadlessGame(settings: new Dictionary<string, int> { ["GameMode"] = mode, ["IsTournament"] = tournament, ["PlayerMoney"] = 100 });
        game.Frames(1);
        GlobalGameManager.playerGoals = p1;
        GlobalGameManager.opponentGoals = p2;
        GlobalGameManager.gameTimer = 0.05f;
        Assert.True(game.RunUntil(() => GlobalGameManager.gameIsFinished, 1));
        game.Frames(1);
        return game;
    }

    [Theory]
    [InlineData(0, 0, 2, 1, "Player_1   2 : 1   CPU", 25)]
    [InlineData(0, 0, 0, 2, "Player_1   0 : 2   CPU", 0)]
    [InlineData(0, 1, 3, 0, "Player_1   3 : 0   CPU", 50)]
    [InlineData(1, 0, 1, 4, "Player_1   1 : 4   Player_2", 0)]
    public void The_result_panel_shows_the_final_score_and_the_coins_won(int mode, int tournament, int p1, int p2, string score, int coins)
    {
        using var game = Ended(mode, tournament, p1, p2);
        Assert.Equal(score, Text(game, "resultScore"));
        Assert.Equal(coins > 0 ? $"+{coins} COINS" : "", Text(game, "resultCoins"));
        Assert.Equal(100 + coins, Flickball.Engine.Storage.SavedSettings.GetInt("PlayerMoney"));
        Assert.Equal(tournament == 1, game.Object("ContinueTournamentBtn").ActiveInHierarchy);
    }

    [Fact]
    public void The_result_buttons_stand_in_one_row_centred_on_the_panel()
    {
        using var game = Ended(0, 0, 0, 1);
        var panel = game.Object("gameStatusPlane").Transform.Position.X;
        var row = new[] { "RestartBtn", "MenuBtn", "SummaryBtn" }
            .Select(n => game.Object("gameStatusPlane").Transform.Children.Select(c => c.GameObject).Single(o => o.Name == n))
            .ToList();
        Assert.All(row, b => Assert.True(b.ActiveInHierarchy));
        Assert.Single(row.Select(b => b.Transform.Position.Y).Distinct());
        var xs = row.Select(b => b.Transform.Position.X).ToList();
        Assert.True(xs[0] < xs[1] && xs[1] < xs[2]);
        Assert.Equal(panel, xs[1], 3);
        Assert.Equal(xs[1] - xs[0], xs[2] - xs[1], 3);
    }
}
