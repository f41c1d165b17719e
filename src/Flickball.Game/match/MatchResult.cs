using System.Collections;
using System.Globalization;
using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Rendering;
using Flickball.Engine.Timing;
using Flickball.Engine.Storage;
using Flickball.Game.data;
using Flickball.Game.online;
using Flickball.Game.services;
using Flickball.Game.shop;

namespace Flickball.Game.match;

/// <summary>
/// The end of a match: the result panel with the picture of the outcome, the local player's
/// win and coins, the tournament's record, and online the way out of the room.
/// </summary>
public sealed class MatchResult
{
    private readonly GlobalGameManager m;
    private readonly TournamentRecord tournament;

    public MatchResult(GlobalGameManager manager)
    {
        m = manager;
        tournament = new TournamentRecord(manager);
        Rematch = new OnlineRematch(manager);
    }

    /// <summary>Online: one more match in the same room, when both players ask for it.</summary>
    public OnlineRematch Rematch { get; }

    /// <summary>Index of the result picture last shown (0 you win, 1 you lose, 2 and 3 player 1 or 2 wins, 4 draw).</summary>
    public int ShownStatus { get; private set; } = -1;

    public void Close()
    {
        if (m.isOnline && m.disconnectedRelay)
        {
            m.disconnectedPlane?.SetActive(true);
            return;
        }
        m.playSfx(m.finishWistle);
        Log.Write("GAME IS FINISHED.");
        m.gameStatusPlane?.SetActive(true);
        // online the restart asks the other player for a rematch; a tournament tie is played once, its result goes to the bracket
        if (m.setup.IsTournament)
        {
            m.Find("RestartBtn")?.SetActive(false);
        }
        if (m.isOnline)
        {
            Log.Write("player goals : " + m.match.playerGoals);
            Log.Write("opponent goals: " + m.match.opponentGoals);
            m.StartSequence(LeaveRoomSoon());
        }
        // the menu button stays online too: the summary is a look at the figures, not the only way out
        m.summaryBtn?.SetActive(true);

        string score = $"{TextOf(m.playerOneName)}   {TextOf(m.playerGoalsText)} : {TextOf(m.opponentGoalsText)}   {TextOf(m.playerTwoName)}";
        if (m.match.gameMode == 1 && !m.isOnline)
        {
            // nothing is won between two players on one device: no coins line
            ShowTwoPlayerOutcome();
            m.resultPanel?.Show(score, "", "");
            return;
        }
        bool won = false;
        int coins = 0;
        // the win's coins and the tournament's step are one change: a kill between them would pay the stage again when it is replayed
        SavedSettings.InTransaction(() =>
        {
            won = ShowPlayerOutcome(out coins);
            if (m.setup.IsTournament)
            {
                tournament.Record(won);
            }
        });
        string note = won && m.isOnline && m.opponentDisconnected ? OpponentLeft : "";
        m.resultPanel?.Show(score, note, $"+{coins.ToString(CultureInfo.InvariantCulture)} COINS");
    }

    /// <summary>The result panel's line for a match won because the other player left it.</summary>
    public const string OpponentLeft = "Your opponent left";

    private static string TextOf(GameObject? label) => label?.GetComponent<TextMesh>()?.Text ?? "";

    /// <summary>
    /// Leaves the room a moment after the end rather than at once: the other device's clock may
    /// trail this one's by a frame or a round trip, and it must end its match by that clock, not
    /// take this device's leaving for a departure and a win.
    /// </summary>
    // the room closes soon after the end, later while a rematch asked for may still be answered
    private IEnumerator LeaveRoomSoon()
    {
        yield return Wait.Seconds(LeaveDelay);
        for (float waited = LeaveDelay; Rematch.Waiting && waited < OnlineRematch.AnswerSeconds; waited += Time.DeltaTime)
        {
            yield return null;
        }
        if (Rematch.Starting)
        {
            yield break;
        }
        Rematch.TimeUp();
        OnlineSession.Disconnect();
    }

    /// <summary>Seconds between an online match's end and leaving its room.</summary>
    public const float LeaveDelay = 3f;

    // two players on one device: no win is counted and no coins are paid
    private void ShowTwoPlayerOutcome()
    {
        int p1 = m.match.playerGoals, p2 = m.match.opponentGoals;
        if (p1 > p2)
        {
            Log.Write("Player 1 is the winner!!");
            ShowStatus(2);
        }
        else if (p1 == p2)
        {
            Log.Write("(Two-Player) We have a Draw!");
            ShowStatus(4);
        }
        else
        {
            Log.Write("Player 2 is the winner!!");
            ShowStatus(3);
        }
    }

    /// <summary>Against the computer or online: true when the local player won (and was paid).</summary>
    private bool ShowPlayerOutcome(out int coins)
    {
        coins = 0;
        int p1 = m.match.playerGoals, p2 = m.match.opponentGoals, limit = m.match.goalLimit;
        if (p1 > limit || p1 > p2 || (m.isOnline && m.opponentDisconnected))
        {
            Log.Write("Player 1 is the winner!!");
            ShowStatus(0);
            // the win, its coins and a signed-in player's leaderboard entry are kept together
            int reward = Reward();
            SavedSettings.InTransaction(() =>
            {
                int wins = SavedKeys.PlayerWins.GetInt() + 1;
                SavedKeys.PlayerWins.SetInt(wins);
                if (reward != 0)
                {
                    Wallet.Earn(reward);
                }
                PlatformServices.GameServices.ReportScore(wins, AchievementIds.leaderboard_top_winners, _ => { });
            });
            coins = reward;
            return true;
        }
        if (p2 > limit || p2 > p1)
        {
            Log.Write("CPU is the winner!!");
            ShowStatus(1);
        }
        else
        {
            Log.Write("(Single Player) We have a Draw!");
            ShowStatus(4);
        }
        return false;
    }

    private int Reward()
    {
        var catalogue = m.allGameData;
        if (m.match.gameMode == 0)
        {
            return m.setup.IsTournament ? catalogue.TournamentMatchWinnerReward : catalogue.singlePlayerWinnerReward;
        }
        if (m.match.gameMode == 3 && m.setup.IsOnline)
        {
            return OnlineTier.Of(m.setup.OnlineModeGame, catalogue)?.Reward ?? 0;
        }
        return 0;
    }

    private void ShowStatus(int index)
    {
        ShownStatus = index;
        var renderer = m.statusTextureObject?.GetComponent<MeshRenderer>();
        if (renderer != null && index < m.statusModes.Count)
        {
            renderer.Material.MainTexture = m.statusModes[index];
        }
    }
}
