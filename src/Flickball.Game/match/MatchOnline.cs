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

    // the master's clock has been taken once; a later one may only correct it a little
    private bool clockTaken;

    public MatchOnline(GlobalGameManager manager, ShotAuthority authority)
    {
        (m, this.authority) = (manager, authority);
        Drops.TooMany += OnTooMany;
    }

    private PeerDrops Drops => authority.Drops;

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
        float own = m.match.baseShootTime + (setup.Side1.HasTeam ? setup.Side1.Team.Time : 0);
        float other = m.match.baseShootTime + (setup.Side2.HasTeam ? setup.Side2.Team.Time : 0);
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
            m.match.player1Name = link.LocalPlayerName;
            m.match.player2Name = link.OtherPlayerName;
        }
        else
        {
            m.match.player2Name = link.LocalPlayerName;
            m.match.player1Name = link.OtherPlayerName;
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
            ["gameTimer"] = m.match.gameTimer,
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
        if (code == m.postShoot_evCode)
        {
            OnShot(content);
        }
        else if (code == m.turnChange_evCode)
        {
            OnTurnClaim(content);
        }
        else
        {
            authority.OnEvent(code, content);
        }
    }

    // the other device may flick only on its own turn, one shot at a time, and names its side as this device sees it
    private void OnShot(object?[] content)
    {
        if (content is not [string shooter] || shooter != "Player_2")
        {
            Drops.Drop(PeerDropReason.Malformed, "shot");
            return;
        }
        if (m.myShootTurn || m.match.shootHappened || m.match.goalHappened || m.match.gameIsFinished)
        {
            Drops.Drop(PeerDropReason.NotOnTurn, "shot");
            return;
        }
        Log.Write("received post shoot event by : " + shooter);
        m.StartSequence(m.managePostShoot(shooter));
    }

    // each device works the turns out itself; the claims only settle a moment when neither is on turn
    private void OnTurnClaim(object?[] content)
    {
        if (content is not [bool theirs])
        {
            Drops.Drop(PeerDropReason.Malformed, "turn claim");
            return;
        }
        if (theirs && m.myShootTurn)
        {
            // this device's turn by the rules: the other device's claim is out of turn
            Drops.Drop(PeerDropReason.NotOnTurn, "turn claim");
        }
        else if (!theirs && !m.myShootTurn)
        {
            m.setNewRound(2);
        }
    }

    private void OnRoomPropertiesChanged(IReadOnlyDictionary<string, object> changes)
    {
        foreach (var (key, value) in changes)
        {
            if (SummaryCount(key) && !IsCount(value))
            {
                Drops.Drop(PeerDropReason.OutOfRange, key);
                continue;
            }
            heard[key] = value;
        }
        if (!m.isServer && changes.TryGetValue("gameTimer", out var timer))
        {
            TakeClock(timer, changes.TryGetValue("storeTime", out var at) ? at : Link.TryGetRoomProperty("storeTime", out var kept) ? kept : null);
        }
        foreach (string key in new[] { "serverFormation", "clientFormation" })
        {
            if (changes.TryGetValue(key, out var formation) && !IsFormation(formation))
            {
                Drops.Drop(PeerDropReason.OutOfRange, key);
            }
        }
        // the room has merged the change already: its keys are the ones to take
        if (changes.ContainsKey("serverFormation") || changes.ContainsKey("clientFormation"))
        {
            TakeRoomFormations();
        }
    }

    /// <summary>
    /// The master's clock, less the time it travelled: a time no match of the catalogue has, a
    /// travel time that is not one, or a second clock that jumps from the one this device keeps
    /// is refused, and this device's own clock runs on.
    /// </summary>
    private void TakeClock(object? timer, object? storedAt)
    {
        double now = Link.ServerTime;
        double stored = storedAt == null ? now : TryNumber(storedAt, out double t) ? t : double.NaN;
        if (!TryNumber(timer, out double left) || !double.IsFinite(left) || left <= 0 || left > LongestMatch()
            || !double.IsFinite(stored) || now - stored is < -MaxTravel or > MaxTravel)
        {
            Drops.Drop(PeerDropReason.BadClock, $"match clock {timer} published at {storedAt}");
            return;
        }
        float clock = (float)(left - (now - stored));
        if (clockTaken && MathF.Abs(clock - m.match.gameTimer) > MaxClockStep)
        {
            Drops.Drop(PeerDropReason.BadClock, $"match clock {timer} against {m.match.gameTimer} here");
            return;
        }
        clockTaken = true;
        m.match.gameTimer = clock;
    }

    /// <summary>Seconds a published clock may have travelled, either way of the shared clock.</summary>
    public const double MaxTravel = 10;

    /// <summary>Seconds a later clock from the master may differ from this device's, once the two have met.</summary>
    public const float MaxClockStep = 2;

    private double LongestMatch() => m.allGameData.availableTimes.Count == 0 ? 0 : m.allGameData.availableTimes.Max(t => t.timeValue);

    private static bool IsFormation(object? value) => value is int f and >= 0 and < FormationManager.FormationCount;

    private static bool SummaryCount(string key) => key.EndsWith("PassCount", StringComparison.Ordinal)
        || key.EndsWith("ShootCount", StringComparison.Ordinal) || key.EndsWith("ShootToGate", StringComparison.Ordinal);

    /// <summary>Passes, shots and shots to goal of one match: more than this no match has time for.</summary>
    public const int MaxCount = 999;

    private static bool IsCount(object? value) => value is int n && n is >= 0 and <= MaxCount;

    /// <summary>Before the teams walk back after a goal: both formations as the room holds them now.</summary>
    public void TakeRoomFormations()
    {
        if (Link.TryGetRoomProperty("serverFormation", out var server) && IsFormation(server))
        {
            SetFormation(own: m.isServer, (int)server!);
        }
        if (Link.TryGetRoomProperty("clientFormation", out var client) && IsFormation(client))
        {
            SetFormation(own: !m.isServer, (int)client!);
        }
    }

    private void SetFormation(bool own, int formation)
    {
        if (own)
        {
            m.match.playerFormation = formation;
        }
        else
        {
            m.match.player2Formation = formation;
        }
    }

    // a device that keeps sending what no copy of the game sends is not playing this match: it counts as gone
    private void OnTooMany()
    {
        Log.Write($"the other device sent more than {PeerDrops.Limit} values no copy of the game sends; it counts as gone");
        Stop();
        OnOtherPlayerLeft();
    }

    private void OnOtherPlayerLeft()
    {
        // a match not yet played is undone rather than won
        if (!m.match.gameIsFinished && !m.Handshake.DepartureWins())
        {
            return;
        }
        Log.Write("other player disconnected");
        m.opponentDisconnected = true;
        if (!m.match.gameIsFinished)
        {
            m.match.gameTimer = 0;
        }
    }

    private void OnDisconnected(string cause)
    {
        Log.Write("lost the relay: " + cause);
        m.disconnectedRelay = true;
        m.Handshake.RelayLost();
        m.match.gameTimer = 0;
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
        if ((Link.TryGetRoomProperty(key, out var value) || heard.TryGetValue(key, out value)) && value != null
            && (!SummaryCount(key) || IsCount(value)))
        {
            text = Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
            return true;
        }
        text = "";
        return false;
    }
}
