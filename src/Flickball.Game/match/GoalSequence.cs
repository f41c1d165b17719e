using System.Collections;
using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Timing;

namespace Flickball.Game.match;

/// <summary>
/// What follows a goal: the goal is counted, a banner slides across, both sides go back into
/// their formations (or onto the shoot-out's spots), the ball returns to its spot, and either
/// the goal limit ends the match or the side that conceded kicks off.
/// </summary>
public sealed class GoalSequence
{
    private const float BannerX = 30, BannerZ = -2;

    private readonly GlobalGameManager m;

    public GoalSequence(GlobalGameManager manager) => m = manager;

    public IEnumerator Run(string goalBy)
    {
        // after the final whistle a ball rolling in changes nothing
        if (m.match.goalHappened || m.match.gameIsFinished)
        {
            yield break;
        }
        m.match.goalHappened = true;
        m.match.shootHappened = false;
        // the goal ends the shot: both devices put everyone back in formation
        m.Authority.ShotEnded();
        Count(goalBy);
        m.sounds.Goal();

        var banner = m.goalPlane == null ? null : m.Scene.Instantiate(m.goalPlane, new Vector3(BannerX, 0, BannerZ));
        // the slides are written out here: a nested sequence would resume a frame late
        float t = 0;
        do
        {
            t += Time.DeltaTime * 2;
            Place(banner, BannerX * (1 - UnitMoves.Smooth(t)));
            yield return null;
        }
        while (t < 1);
        yield return Wait.Seconds(0.75f);
        t = 0;
        do
        {
            t += Time.DeltaTime * 2;
            Place(banner, -BannerX * UnitMoves.Smooth(t));
            yield return null;
        }
        while (t < 1);
        if (banner != null)
        {
            m.StartSequence(DestroyLater(banner, 1.5f));
        }

        if (m.match.isPenaltyKick)
        {
            m.setDestinationForPenaltyMode();
            var penalty = m.GetComponent<PenaltyController>();
            penalty?.StartSequence(penalty.updateResultArray(goalBy, 1));
        }
        if (m.isOnline)
        {
            m.Online.TakeRoomFormations();
        }
        RestartSide1();
        RestartSide2();
        m.ResetBall(m.match.isPenaltyKick ? m.match.penaltyKickBallPosition : m.ballStartingPosition);
        yield return Wait.Seconds(1f);
        m.SetTrail(true);
        yield return Wait.Seconds(2f);
        KickOffOrEnd();
    }

    // the side that conceded gets the next turn
    private void Count(string goalBy)
    {
        if (goalBy == "Player")
        {
            m.match.playerGoals++;
            Log.Write("player goal added");
            m.match.round = 2;
        }
        else if (goalBy == "Opponent")
        {
            m.match.opponentGoals++;
            Log.Write("opponent goal added");
            m.match.round = 1;
        }
    }

    private static void Place(GameObject? banner, float x)
    {
        if (banner != null)
        {
            banner.Transform.Position = new Vector3(x, 0, BannerZ);
        }
    }

    private IEnumerator DestroyLater(GameObject target, float delay)
    {
        yield return Wait.Seconds(delay);
        m.Destroy(target);
    }

    private void RestartSide1()
    {
        var players = m.playerAIController?.GetComponent<PlayerAI>();
        if (players == null)
        {
            return;
        }
        if (m.match.isPenaltyKick)
        {
            players.goToPosition(m.match.playerTeam, m.match.playerDestination, 1);
        }
        else if (!m.isOnline)
        {
            players.changeFormation(m.match.playerTeam, m.setup.Side1.Formation, 0.6f, 1);
        }
        else
        {
            players.changeFormation(m.match.playerTeam, m.match.playerFormation, 0.6f, m.isServer ? 1 : -1);
        }
    }

    private void RestartSide2()
    {
        var players = m.playerAIController?.GetComponent<PlayerAI>();
        if (players != null && m.match.gameMode == 1)
        {
            players.changeFormation(m.match.player2Team, m.setup.Side2.Formation, 0.6f, -1);
        }
        else if (players != null && m.match.gameMode == 3)
        {
            players.changeFormation(m.match.player2Team, m.match.player2Formation, 0.6f, m.isServer ? -1 : 1);
        }
        var computer = m.match.gameMode == 0 ? m.match.computer : null;
        if (computer == null)
        {
            return;
        }
        if (m.match.isPenaltyKick)
        {
            computer.goToPosition(m.match.opponentTeam, m.match.AIDestination, 1);
        }
        else
        {
            computer.changeFormation(GameRandom.Range(0, Math.Max(m.allGameData.availableFormations.Count, 1)), 0.6f);
        }
    }

    private void KickOffOrEnd()
    {
        // the clock or a shoot-out's last kick may have ended the match meanwhile: it ends only once
        if (m.match.gameIsFinished)
        {
            m.match.goalHappened = false;
        }
        else if (m.match.playerGoals > m.match.goalLimit || m.match.opponentGoals > m.match.goalLimit)
        {
            m.match.gameIsFinished = true;
            m.manageGameFinishState();
        }
        else
        {
            m.match.goalHappened = false;
            m.roundTurnManager();
            m.playSfx(m.startWistle);
        }
    }
}
