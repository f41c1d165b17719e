/*
 * Checks the match summary: each side's goals, passes, shots and shots to goal, and whose flag
 * heads which column. The tests write GlobalGameManager's static counters instead of playing for
 * them, and PaintFlags gives the possible flag sources distinct textures. Offline the summary is
 * reached through the result panel; online it is switched on directly, with a TestLink supplying
 * the room's values.
 */
using Flickball.Engine.Rendering;
using Flickball.Game.match;
using Flickball.Game.online;

namespace Flickball.Tests.Match;

public class GameSummaryTests
{
    /// <summary>
    /// Compared by reference with Assert.Same, so what the pictures show does not matter.
    /// </summary>
    private static readonly Texture side1Flag = Texture.Get("test/side1.png");
    private static readonly Texture side2Flag = Texture.Get("test/side2.png");
    private static readonly Texture computerFlag = Texture.Get("test/computer.png");

    /// <summary>Paints the three flag sources with pictures of their own, so the test sees which one each column took.</summary>
    private static void PaintFlags(HeadlessGame game)
    {
        // The summary is still closed at this point; painting first means the flags it shows on
        // opening are these.
        var summary = game.Object("summaryPlane").GetComponent<GameSummaryManager>()!;
        summary.Player1!.Material.MainTexture = side1Flag;
        summary.Player2!.Material.MainTexture = side2Flag;
        summary.opponent!.Material.MainTexture = computerFlag;
    }

    private static Texture? FlagOf(HeadlessGame game, string name) => game.Object(name).GetComponent<MeshRenderer>()!.Material.MainTexture;

    /// <summary>
    /// After the mode come both sides' goals, then passes, shots and shots to goal of side 1 and
    /// the same three of side 2. The second row has zeros, which must appear as "0" and not as an
    /// empty label.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 1, 7, 4, 3, 5, 9, 2)]
    [InlineData(1, 0, 3, 1, 0, 0, 12, 6, 4)]
    public void The_summary_opened_from_the_result_panel_shows_both_sides_counters_and_flags(
        int mode, int p1Goals, int p2Goals, int p1Passes, int p1Shots, int p1ToGoal, int p2Passes, int p2Shots, int p2ToGoal)
    {
        using var game = new HeadlessGame(settings: new Dictionary<string, int> { ["GameMode"] = mode });
        game.Seconds(1.2f);
        PaintFlags(game);
        GlobalGameManager.playerGoals = p1Goals;
        GlobalGameManager.opponentGoals = p2Goals;
        GlobalGameManager.playerPasses = p1Passes;
        GlobalGameManager.playerShoots = p1Shots;
        GlobalGameManager.playerShootToGate = p1ToGoal;
        GlobalGameManager.opponentPasses = p2Passes;
        GlobalGameManager.opponentShoots = p2Shots;
        GlobalGameManager.opponentShootToGate = p2ToGoal;
        // The match is left with almost no time, so its own clock ends it within the next 0.1
        // seconds and brings up the result panel.
        GlobalGameManager.gameTimer = 0.01f;

        new ScreenSteps(game)
            .Wait(0.1f, "let the clock run out")
            .ExpectShown("gameStatusPlane", name: "expect the result panel")
            .ExpectShown("summaryPlane", false)
            .Tap("SummaryBtn", "open the summary")
            .ExpectShown("summaryPlane")
            .ExpectText("uiP1Goals", $"{p1Goals}", $"expect side 1's goals {p1Goals}")
            .ExpectText("uiP2Goals", $"{p2Goals}", $"expect side 2's goals {p2Goals}")
            .ExpectText("uiP1Pass", $"{p1Passes}", $"expect side 1's passes {p1Passes}")
            .ExpectText("uiP2Pass", $"{p2Passes}", $"expect side 2's passes {p2Passes}")
            .ExpectText("uiP1Shoots", $"{p1Shots}", $"expect side 1's shots {p1Shots}")
            .ExpectText("uiP2Shoots", $"{p2Shots}", $"expect side 2's shots {p2Shots}")
            .ExpectText("uiP1ShootsToGate", $"{p1ToGoal}", $"expect side 1's shots to goal {p1ToGoal}")
            .ExpectText("uiP2ShootsToGate", $"{p2ToGoal}", $"expect side 2's shots to goal {p2ToGoal}")
            .Tap("SummaryCloseBtn", "close the summary")
            .ExpectShown("summaryPlane", false)
            .ExpectShown("gameStatusPlane", name: "expect the result panel again");
        Assert.Same(side1Flag, FlagOf(game, "uiP1Flag"));
        // against the computer its flag is shown, though side 2's discs carry one too
        Assert.Same(mode == 0 ? computerFlag : side2Flag, FlagOf(game, "uiP2Flag"));
    }

    /// <summary>
    /// On the guest the columns swap: its own 3 goals and the other's 1 are shown as 1 and 3, its
    /// own 8 passes and the other's 5 as 5 and 8.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 1, "3", "1", "8", "5")]
    [InlineData(false, 3, 1, "1", "3", "5", "8")]
    public void Online_the_master_side_and_its_flag_come_first_and_a_count_the_room_lacks_is_the_devices_own_or_none(
        bool master, int own, int other, string firstGoals, string secondGoals, string firstPasses, string secondPasses)
    {
        // Installed before the game is made, so the match starts in mode 3 with a session already
        // there.
        var link = Online.TestLink.Install(master);
        try
        {
            using var game = new HeadlessGame(settings: new Dictionary<string, int> { ["GameMode"] = 3 });
            game.Frames(2);
            PaintFlags(game);
            GlobalGameManager.playerGoals = own;
            GlobalGameManager.opponentGoals = other;
            // this device's own passes it never published; the other side published its passes, and nothing else
            GlobalGameManager.playerPasses = 8;
            // The key names the other side: for the master that is the client, for the guest the
            // server.
            link.ChangeRoom(new Dictionary<string, object> { [master ? "clientPassCount" : "serverPassCount"] = 5 });
            game.Object("summaryPlane").SetActive(true);
            // Shots were set neither in the room nor on this device, so they must read 0. The
            // short wait gives the opened summary a few frames to fill its labels.
            game.Play($"""
                wait 0.05
                expect-text uiP1Goals {firstGoals}
                expect-text uiP2Goals {secondGoals}
                expect-text uiP1Pass {firstPasses}
                expect-text uiP2Pass {secondPasses}
                expect-text uiP1Shoots 0
                expect-text uiP2Shoots 0
                expect-text uiP1ShootsToGate 0
                expect-text uiP2ShootsToGate 0
                """);
            // this device's own discs wear side1Flag: on the guest the master's flag, side2Flag, leads
            Assert.Same(master ? side1Flag : side2Flag, FlagOf(game, "uiP1Flag"));
            Assert.Same(master ? side2Flag : side1Flag, FlagOf(game, "uiP2Flag"));
        }
        finally
        {
            // The session is static and outlives the game, so it is closed even when an assertion
            // fails; later tests would otherwise start online.
            OnlineSession.Disconnect();
        }
    }
}
