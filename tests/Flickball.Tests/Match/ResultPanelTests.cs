/*
 * Ends matches with a chosen score and checks the result panel: its texts, the coins paid, the
 * button row and the vertical layout. Ended does the shared work of running a match to its finish,
 * and the tests then read the panel's children. The layout checks compute the top and bottom of
 * each visible part and compare neighbours, so they hold for panels with different numbers of
 * lines.
 */
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Game.match;

namespace Flickball.Tests.Match;

public class ResultPanelTests
{
    private static string Text(HeadlessGame game, string name) => game.Object(name).GetComponent<TextMesh>()!.Text;

    /// <summary>
    /// The goals are set once the match is running, and the clock is then cut to 0.05 s so that the
    /// match ends by itself with that score. One more frame lets the panel settle before it is
    /// read. The purse starts at 100, so coins won show as the difference.
    /// </summary>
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

    /// <summary>
    /// Only a win against the computer pays: 25 coins in a single match and 50 in a tournament, so
    /// the saved money becomes 125 or 150. A draw or a defeat still shows a line, with +0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2, 1, "Player_1   2 : 1   CPU", 25, "+25 COINS")]
    [InlineData(0, 0, 0, 2, "Player_1   0 : 2   CPU", 0, "+0 COINS")]
    [InlineData(0, 0, 1, 1, "Player_1   1 : 1   CPU", 0, "+0 COINS")]
    [InlineData(0, 1, 3, 0, "Player_1   3 : 0   CPU", 50, "+50 COINS")]
    // two players on one device play for no coins: the panel has no coins line
    [InlineData(1, 0, 1, 4, "Player_1   1 : 4   Player_2", 0, "")]
    public void The_result_panel_shows_the_final_score_and_the_coins_won(int mode, int tournament, int p1, int p2, string score, int coins, string line)
    {
        using var game = Ended(mode, tournament, p1, p2);
        Assert.Equal(score, Text(game, "resultScore"));
        Assert.Equal(line, Text(game, "resultCoins"));
        Assert.Equal("", Text(game, "resultNote"));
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
        // The heights are compared exactly, so even a tiny offset between two buttons would give a
        // second distinct value and fail.
        Assert.Single(row.Select(b => b.Transform.Position.Y).Distinct());
        var xs = row.Select(b => b.Transform.Position.X).ToList();
        Assert.True(xs[0] < xs[1] && xs[1] < xs[2]);
        // With the middle button on the panel's centre and equal gaps on both sides, the whole row
        // is centred.
        Assert.Equal(panel, xs[1], 3);
        Assert.Equal(xs[1] - xs[0], xs[2] - xs[1], 3);
    }

    /// <summary>The panel's own child of that name (the pause panel has buttons of the same names).</summary>
    private static GameObject Part(HeadlessGame game, string name) =>
        game.Object("gameStatusPlane").Transform.Children.Select(c => c.GameObject).Single(o => o.Name == name);

    /// <summary>The top and bottom of what a part shows: a label's letters, a picture's or a button's face.</summary>
    private static (float Top, float Bottom) Extent(GameObject o)
    {
        float y = o.Transform.Position.Y;
        // The position is the middle of the part. A label's height is its text size, that of
        // anything else its y scale: a label of size 2 at y 3 spans 4 down to 2.
        float half = o.GetComponent<TextMesh>() is { } text ? text.Size / 2 : o.Transform.LocalScale.Y / 2;
        return (y + half, y - half);
    }

    [Theory]
    [InlineData(0, 0, 2, 1)]
    [InlineData(0, 0, 0, 2)]
    [InlineData(0, 1, 1, 0)]
    [InlineData(1, 0, 2, 2)]
    public void The_result_panel_closes_up_what_a_match_leaves_out_and_its_back_fits_the_rest(int mode, int tournament, int p1, int p2)
    {
        using var game = Ended(mode, tournament, p1, p2);
        // The names are listed from top to bottom, and the gap check below relies on that order.
        // Inactive parts and labels with empty text are dropped, as they show nothing.
        var shown = new[] { "statusTextureObject", "resultScore", "resultNote", "resultCoins", "WatchAgainBtn", "ContinueTournamentBtn", "MenuBtn" }
            .Select(n => Part(game, n))
            .Where(o => o.ActiveSelf && (o.GetComponent<TextMesh>() is not { } t || t.Text.Length > 0))
            .ToList();
        // Of the seven parts the note is empty in these cases, which leaves six in a tournament.
        // Without the tournament button there are five, and with two players the coins line goes
        // too, leaving four.
        Assert.Equal(tournament == 1 ? 6 : mode == 1 ? 4 : 5, shown.Count);
        // no band of a hidden line between two shown ones
        for (int i = 1; i < shown.Count; i++)
        {
            float room = Extent(shown[i - 1]).Bottom - Extent(shown[i]).Top;
            // A negative room would mean that two parts overlap, and more than 1 that a hidden
            // line left its gap behind.
            Assert.InRange(room, 0f, 1f);
        }
        // the back reaches a little past the first and the last line, no further
        var back = Part(game, "gameStatusPlaneBack").Transform;
        float backTop = back.Position.Y + back.LocalScale.Y / 2, backBottom = back.Position.Y - back.LocalScale.Y / 2;
        Assert.InRange(backTop - Extent(shown[0]).Top, 0f, 1.2f);
        Assert.InRange(Extent(shown[^1]).Bottom - backBottom, 0f, 1.6f);
        // The two background pieces must be resized together, or one would stick out behind the
        // other.
        Assert.Equal(Part(game, "gameStatusPlaneBacking").Transform.LocalScale.Y, back.LocalScale.Y);
    }
}
