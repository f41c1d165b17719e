using System.Globalization;
using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Rendering;
using Flickball.Engine.Timing;

namespace Flickball.Game.match;

/// <summary>
/// The match clock and the labels above the pitch: counts down, ends the match on the first
/// frame it reads 00 : 00, and shows the time, the score and the sides' names.
/// </summary>
public sealed class MatchClock
{
    private static readonly string[] goalTexts = Enumerable.Range(0, 100).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    private readonly GlobalGameManager m;
    private int shownClock = -1;

    public MatchClock(GlobalGameManager manager) => m = manager;

    /// <summary>The length of match <paramref name="gameTime"/>; an unknown one plays the first length.</summary>
    public void SetLength(int gameTime)
    {
        var times = m.allGameData.availableTimes;
        if (gameTime >= 0 && gameTime <= 2 && gameTime < times.Count)
        {
            GlobalGameManager.gameTimer = times[gameTime].timeValue;
        }
        else if (times.Count > 0)
        {
            // the clock left by the last match (0 in a fresh game) would end this one at once
            GlobalGameManager.gameTimer = times[0].timeValue;
            Log.Write($"GameTime {gameTime} has no match length; the match plays the first one, {GlobalGameManager.gameTimer} s");
        }
        else
        {
            Log.Write($"GameTime {gameTime} has no match length; the clock keeps {GlobalGameManager.gameTimer}");
        }
    }

    /// <summary>One frame of the clock, then the labels.</summary>
    public void Step()
    {
        if (m.isGameReady)
        {
            GlobalGameManager.gameTimer -= Time.DeltaTime;
            int c = (int)MathF.Ceiling(GlobalGameManager.gameTimer);
            m.seconds = c % 60;
            m.minutes = c / 60;
        }
        if (GlobalGameManager.isPenaltyKick)
        {
            m.seconds = 0;
            m.minutes = 90;
        }
        else if (m.seconds <= 0 && m.minutes <= 0 && m.isGameReady)
        {
            m.seconds = Math.Max(m.seconds, 0);
            m.minutes = Math.Max(m.minutes, 0);
            GlobalGameManager.gameIsFinished = true;
            m.manageGameFinishState();
        }
        ShowLabels();
    }

    /// <summary>The time, the score and the names as they are now.</summary>
    public void ShowLabels()
    {
        // the labels change a few times a second at most: their texts are made only then
        int clock = m.minutes * 100 + m.seconds;
        if (clock != shownClock || m.remainingTime.Length == 0)
        {
            shownClock = clock;
            m.remainingTime = string.Format(CultureInfo.InvariantCulture, "{0:00} : {1:00}", m.minutes, m.seconds);
        }
        SetText(m.timeText, m.remainingTime);
        bool mirrored = m.isOnline && !m.isServer;
        SetText(m.playerGoalsText, GoalsText(mirrored ? GlobalGameManager.opponentGoals : GlobalGameManager.playerGoals));
        SetText(m.opponentGoalsText, GoalsText(mirrored ? GlobalGameManager.playerGoals : GlobalGameManager.opponentGoals));
        if (GlobalGameManager.gameMode == 0)
        {
            SetText(m.playerOneName, GlobalGameManager.player1Name);
            SetText(m.playerTwoName, GlobalGameManager.cpuName);
        }
        else if (GlobalGameManager.gameMode is 1 or 3)
        {
            SetText(m.playerOneName, GlobalGameManager.player1Name);
            SetText(m.playerTwoName, GlobalGameManager.player2Name);
        }
    }

    private static string GoalsText(int goals) =>
        goals >= 0 && goals < goalTexts.Length ? goalTexts[goals] : goals.ToString(CultureInfo.InvariantCulture);

    private static void SetText(GameObject? o, string text)
    {
        var mesh = o?.GetComponent<TextMesh>();
        if (mesh != null)
        {
            mesh.Text = text;
        }
    }
}
