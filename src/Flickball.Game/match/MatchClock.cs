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
            m.match.gameTimer = times[gameTime].timeValue;
        }
        else if (times.Count > 0)
        {
            // the clock left by the last match (0 in a fresh game) would end this one at once
            m.match.gameTimer = times[0].timeValue;
            Log.Write($"GameTime {gameTime} has no match length; the match plays the first one, {m.match.gameTimer} s");
        }
        else
        {
            Log.Write($"GameTime {gameTime} has no match length; the clock keeps {m.match.gameTimer}");
        }
    }

    /// <summary>One frame of the clock, then the labels.</summary>
    public void Step()
    {
        if (m.isGameReady)
        {
            m.match.gameTimer -= Time.DeltaTime;
            int c = (int)MathF.Ceiling(m.match.gameTimer);
            m.seconds = c % 60;
            m.minutes = c / 60;
        }
        if (m.match.isPenaltyKick)
        {
            m.seconds = 0;
            m.minutes = 90;
        }
        else if (m.seconds <= 0 && m.minutes <= 0 && m.isGameReady)
        {
            m.seconds = Math.Max(m.seconds, 0);
            m.minutes = Math.Max(m.minutes, 0);
            m.match.gameIsFinished = true;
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
        SetText(m.playerGoalsText, GoalsText(mirrored ? m.match.opponentGoals : m.match.playerGoals));
        SetText(m.opponentGoalsText, GoalsText(mirrored ? m.match.playerGoals : m.match.opponentGoals));
        if (m.match.gameMode == 0)
        {
            SetText(m.playerOneName, m.match.player1Name);
            SetText(m.playerTwoName, m.match.cpuName);
        }
        else if (m.match.gameMode is 1 or 3)
        {
            SetText(m.playerOneName, m.match.player1Name);
            SetText(m.playerTwoName, m.match.player2Name);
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
