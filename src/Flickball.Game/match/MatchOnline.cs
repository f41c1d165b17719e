using System.Globalization;
using Flickball.Engine.Diagnostics;
using Flickball.Game.online;

namespace Flickball.Game.match;

/// <summary>
/// The match manager's side of an online match: it publishes the clock, announces every turn
/// and every local shot, and follows the other device's shots, turns, clock, formations and
/// departure. Offline the link carries nothing and none of this happens.
/// </summary>
public sealed class MatchOnline
{
    private readonly GlobalGameManager m;
    private readonly ShotAuthority authority;
    private readonly Dictionary<string, object> heard = new();
    private IOnlineLink? link;

    public MatchOnline(GlobalGameManager manager, ShotAuthority authority) => (m, this.authority) = (manager, authority);

    private static IOnlineLink Link => OnlineSession.Link;

    /// <summary>Hears the relay from now on, until <see cref="Stop"/>.</summary>
    public void Listen()
    {
        link = Link;
        link.EventReceived += OnEvent;
        link.RoomPropertiesChanged += OnRoomPropertiesChanged;
        link.OtherPlayerLeft += OnOtherPlayerLeft;
        link.Disconnected += OnDisconnected;
    }

    public void Stop()
    {
        if (link == null)
        {
            return;
        }
        link.EventReceived -= OnEvent;
        link.RoomPropertiesChanged -= OnRoomPropertiesChanged;
        link.OtherPlayerLeft -= OnOtherPlayerLeft;
        link.Disconnected -= OnDisconnected;
        link = null;
    }

    /// <summary>Online, each side's clock is 15 s plus its team's time; bar 1 is always the master's.</summary>
    public void SetShotClocks(MatchSetup setup)
    {
        if (setup.Side1.TeamType is < 0 or > 2)
        {
            return;
        }
        float own = GlobalGameManager.baseShootTime + (setup.Side1.HasTeam ? setup.Side1.Team.Time : 0);
        float other = GlobalGameManager.baseShootTime + (setup.Side2.HasTeam ? setup.Side2.Team.Time : 0);
        (m.p1ShootTime, m.p2ShootTime) = m.isServer ? (own, other) : (other, own);
    }

    /// <summary>The names in the labels: the master's first on both devices.</summary>
    public void TakeNames()
    {
        var link = Link;
        if (!link.IsOnline)
        {
            return;
        }
        if (m.isServer)
        {
            GlobalGameManager.player1Name = link.LocalPlayerName;
            GlobalGameManager.player2Name = link.OtherPlayerName;
        }
        else
        {
            GlobalGameManager.player2Name = link.LocalPlayerName;
            GlobalGameManager.player1Name = link.OtherPlayerName;
        }
    }

    /// <summary>
    /// The master publishes the clock once, with the shared time it was read at. The other device
    /// takes a clock the master published before this scene listened, as the master's scene may
    /// have started first.
    /// </summary>
    public void PublishClock()
    {
        if (!m.isOnline || !Link.IsOnline)
        {
            return;
        }
        if (!m.isServer)
        {
            if (Link.TryGetRoomProperty("gameTimer", out var published) && published != null)
            {
                OnRoomPropertiesChanged(new Dictionary<string, object> { ["gameTimer"] = published });
            }
            return;
        }
        Link.SetRoomProperties(new Dictionary<string, object>
        {
            ["gameTimer"] = GlobalGameManager.gameTimer,
            ["storeTime"] = Link.ServerTime,
        });
    }

    public void AnnounceTurn()
    {
        if (!m.isOnline || !Link.IsOnline)
        {
            return;
        }
        Log.Write("sending round changed");
        Link.RaiseEvent(m.turnChange_evCode, [m.myShootTurn]);
    }

    public void AnnounceShot(string shootBy)
    {
        Log.Write("sending post shoot event by : " + shootBy);
        if (Link.IsOnline)
        {
            Link.RaiseEvent(m.postShoot_evCode, [shootBy]);
        }
    }

    private void OnEvent(byte code, object?[] content)
    {
        if (code == m.postShoot_evCode && content.Length == 1 && content[0] is string shooter)
        {
            Log.Write("received post shoot event by : " + shooter);
            m.StartSequence(m.managePostShoot(shooter));
        }
        else if (code == m.turnChange_evCode && content.Length == 1 && content[0] is bool theirs)
        {
            // both claim the turn: this device gives it up; neither does: this device takes it
            if (theirs && m.myShootTurn)
            {
                m.setNewRound(1);
            }
            else if (!theirs && !m.myShootTurn)
            {
                m.setNewRound(2);
            }
        }
        else
        {
            authority.OnEvent(code, content);
        }
    }

    private void OnRoomPropertiesChanged(IReadOnlyDictionary<string, object> changes)
    {
        foreach (var (key, value) in changes)
        {
            heard[key] = value;
        }
        if (!m.isServer && changes.TryGetValue("gameTimer", out var timer) && TryNumber(timer, out double left))
        {
            double stored = changes.TryGetValue("storeTime", out var at) && TryNumber(at, out double t) ? t
                : Link.TryGetRoomProperty("storeTime", out var kept) && TryNumber(kept, out t) ? t
                : Link.ServerTime;
            GlobalGameManager.gameTimer = (float)(left - (Link.ServerTime - stored));
        }
        // the room has merged the change already: its keys are the ones to take
        if (changes.ContainsKey("serverFormation") || changes.ContainsKey("clientFormation"))
        {
            TakeRoomFormations();
        }
    }

    /// <summary>Before the teams walk back after a goal: both formations as the room holds them now.</summary>
    public void TakeRoomFormations()
    {
        if (Link.TryGetRoomProperty("serverFormation", out var server) && server is int serverFormation)
        {
            SetFormation(own: m.isServer, serverFormation);
        }
        if (Link.TryGetRoomProperty("clientFormation", out var client) && client is int clientFormation)
        {
            SetFormation(own: !m.isServer, clientFormation);
        }
    }

    private static void SetFormation(bool own, int formation)
    {
        if (own)
        {
            PlayerAI.playerFormation = formation;
        }
        else
        {
            PlayerAI.player2Formation = formation;
        }
    }

    private void OnOtherPlayerLeft()
    {
        // a match not yet played is undone rather than won
        if (!GlobalGameManager.gameIsFinished && !m.Handshake.DepartureWins())
        {
            return;
        }
        Log.Write("other player disconnected");
        m.opponentDisconnected = true;
        if (!GlobalGameManager.gameIsFinished)
        {
            GlobalGameManager.gameTimer = 0;
        }
    }

    private void OnDisconnected(string cause)
    {
        Log.Write("lost the relay: " + cause);
        m.disconnectedRelay = true;
        GlobalGameManager.gameTimer = 0;
    }

    private static bool TryNumber(object? value, out double number)
    {
        switch (value)
        {
            case float f:
                number = f;
                return true;
            case double d:
                number = d;
                return true;
            case int i:
                number = i;
                return true;
            default:
                number = 0;
                return false;
        }
    }

    /// <summary>
    /// A room property's text form, as the summary shows it: the room's while in it, else the
    /// last value heard, since the match leaves the room as it ends and the summary opens after.
    /// </summary>
    public bool TryGetRoomText(string key, out string text)
    {
        if ((Link.TryGetRoomProperty(key, out var value) || heard.TryGetValue(key, out value)) && value != null)
        {
            text = Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
            return true;
        }
        text = "";
        return false;
    }
}
