using System.Globalization;
using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Timing;

namespace Flickball.Game.match;

/// <summary>
/// The two shot clocks, shown as bars whose x scale is the time left: the side on turn has its
/// bar drained every frame and loses the turn when it is empty. Bar 1 is side 1's, except on the
/// online device that is not the room's master, where bar 1 is the master's.
/// </summary>
public sealed class ShotClocks
{
    private readonly GlobalGameManager m;

    // the draining bar and its time are logged when either changes (once a turn), not every frame
    private (int Bar, float Time)? lastLogged;

    private ShotClockRule rule;

    public ShotClocks(GlobalGameManager manager) => m = manager;

    /// <summary>Each side's length from its team; a side without a team keeps the length it had.</summary>
    public void ReadLengths(MatchSetup setup)
    {
        rule = setup.Clock;
        if (setup.Side1.HasTeam)
        {
            m.p1ShootTime = ShotClockRules.Length(rule, setup.Side1.Team.Time);
        }
        if (setup.Side2.HasTeam)
        {
            m.p2ShootTime = ShotClockRules.Length(rule, setup.Side2.Team.Time);
        }
    }

    /// <summary>Takes the full bars' scale from the scene and shows both bars full.</summary>
    public void TakeBarsFromScene()
    {
        m.p1TimeBarInitScale = m.p1TimeBarCurrentScale = m.p1TimeBar?.Transform.LocalScale.X ?? 1;
        m.p2TimeBarInitScale = m.p2TimeBarCurrentScale = m.p2TimeBar?.Transform.LocalScale.X ?? 1;
        if (m.p1TimeBar != null)
        {
            m.p1TimeBar.Transform.LocalScale = Vector3.One;
        }
        if (m.p2TimeBar != null)
        {
            m.p2TimeBar.Transform.LocalScale = Vector3.One;
        }
    }

    public void Fill(int id)
    {
        if (id == 1)
        {
            m.p1TimeBarCurrentScale = m.p1TimeBarInitScale;
            SetBarScale(m.p1TimeBar, 1);
            if (m.isOnline)
            {
                m.p1ShootTime = m.p1ShootInitTime;
            }
        }
        else
        {
            m.p2TimeBarCurrentScale = m.p2TimeBarInitScale;
            SetBarScale(m.p2TimeBar, 1);
            if (m.isOnline)
            {
                m.p2ShootTime = m.p2ShootInitTime;
            }
        }
    }

    public void Drain(bool isPlayer1)
    {
        if (isPlayer1)
        {
            LogShootTime(1, m.p1ShootTime);
            m.p1TimeBarCurrentScale -= Time.DeltaTime / m.p1ShootTime;
            SetBarScale(m.p1TimeBar, m.p1TimeBarCurrentScale);
            Fill(2);
        }
        else
        {
            LogShootTime(2, m.p2ShootTime);
            m.p2TimeBarCurrentScale -= Time.DeltaTime / m.p2ShootTime;
            SetBarScale(m.p2TimeBar, m.p2TimeBarCurrentScale);
            Fill(1);
        }
    }

    /// <summary>Drains the bar of the side on turn, or passes the turn when a bar is empty.</summary>
    public void Step()
    {
        // with the clock off a turn ends only with its flick: the bars stay full
        if (m.match.gameIsFinished || m.match.goalHappened || m.match.shootHappened || (rule == ShotClockRule.Off && !m.match.isPenaltyKick))
        {
            return;
        }
        // on the device that is not the master bar 1 is the other side's, so the turns read the other way
        bool mirrored = m.isOnline && !m.isServer;
        if (m.p1TimeBarCurrentScale <= 0)
        {
            m.p1TimeBarCurrentScale = 0;
            TimeUp(side1: !mirrored);
        }
        else if (m.p2TimeBarCurrentScale <= 0)
        {
            m.p2TimeBarCurrentScale = 0;
            TimeUp(side1: mirrored);
        }
        else
        {
            Drain(mirrored ? !m.match.playersTurn : m.match.playersTurn);
        }
    }

    // the side whose clock ran out loses its turn; in the shoot-out its kick counts as missed
    private void TimeUp(bool side1)
    {
        if (m.match.isPenaltyKick)
        {
            m.penaltyKickTimedOut(side1 ? "Player" : m.match.gameMode == 1 ? "Player_2" : "Opponent");
        }
        else
        {
            m.setNewRound(side1 ? 1 : 2);
        }
    }

    private void LogShootTime(int bar, float time)
    {
        if (lastLogged != (bar, time))
        {
            lastLogged = (bar, time);
            Log.Write($"p{bar}ShootTime : " + time.ToString(CultureInfo.InvariantCulture));
        }
    }

    private static void SetBarScale(GameObject? bar, float x)
    {
        if (bar != null)
        {
            var s = bar.Transform.LocalScale;
            bar.Transform.LocalScale = new Vector3(x, s.Y, s.Z);
        }
    }
}
