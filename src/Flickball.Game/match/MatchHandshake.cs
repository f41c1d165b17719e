using System.Collections;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Scenes;
using Flickball.Engine.Timing;
using Flickball.Game.online;

namespace Flickball.Game.match;

/// <summary>
/// The start of an online match, agreed by both devices: each says that its match has started
/// and answers the other's word once. The match counts from the moment this device hears that
/// the other has heard it; only then is the entry fee taken. A partner that never answers, or
/// leaves before the match's first flick, undoes the match: the fee is given back, no win is
/// counted, and the player waits for another opponent. A relay lost before the first flick gives
/// the fee back too.
/// </summary>
public sealed class MatchHandshake
{
    /// <summary>Seconds the other device has to answer before the pairing is undone.</summary>
    public const float ArrivalSeconds = 5f;


    private readonly GlobalGameManager m;
    private readonly LinkListener listener;
    private readonly EntryFee fee;
    private bool answered;
    private bool over;

    public MatchHandshake(GlobalGameManager manager)
    {
        m = manager;
        fee = new EntryFee(manager.allGameData);
        listener = new LinkListener(OnEvent);
    }

    /// <summary>Both devices have started the match and heard each other: it counts, and its fee is paid.</summary>
    public bool Agreed { get; private set; }

    private static IOnlineLink Link => OnlineSession.Link;

    public void Listen() => listener.Start();

    public void Stop() => listener.Stop();

    /// <summary>When the match scene starts online: says so to the other device and waits for its answer.</summary>
    public void Begin()
    {
        if (!Link.IsOnline)
        {
            return;
        }
        if (Link.OtherPlayerName.Length == 0)
        {
            // the partner left while this device was on its way here
            BackToWaiting("the other player left before the match");
            return;
        }
        Say(heard: false);
        m.StartSequence(WaitForAnswer());
    }

    /// <summary>
    /// Whether the other device's leaving wins the match for this one: only once the match was
    /// played, from its first flick. Before that the match is undone here and now.
    /// </summary>
    public bool DepartureWins()
    {
        if (over)
        {
            return false;
        }
        if (Agreed && m.match.shotNumber > 0)
        {
            return true;
        }
        BackToWaiting(Agreed ? "the other player left before the first flick" : "the other player left before the match");
        return false;
    }

    /// <summary>The relay is gone: a match nobody flicked in costs nothing; after the first flick the fee stays paid.</summary>
    public void RelayLost()
    {
        if (over || m.match.gameIsFinished)
        {
            return;
        }
        over = true;
        if (m.match.shotNumber == 0)
        {
            fee.Refund();
        }
    }

    private void OnEvent(byte code, object?[] content)
    {
        if (code != m.matchStart_evCode || over)
        {
            return;
        }
        if (content.Length != 1 || content[0] is not bool heardUs)
        {
            Log.Write("match start dropped: not one bool");
            return;
        }
        if (!answered)
        {
            Say(heard: true);
        }
        if (!heardUs || Agreed)
        {
            return;
        }
        Agreed = true;
        Log.Write("both devices started the match");
        if (!fee.TryPay())
        {
            over = true;
            OnlineGameManager.ComeBack(fee.Shortfall);
        }
    }

    private void Say(bool heard)
    {
        answered |= heard;
        Link.RaiseEvent(m.matchStart_evCode, [heard]);
    }

    private IEnumerator WaitForAnswer()
    {
        yield return Wait.Seconds(ArrivalSeconds);
        if (!Agreed && !over && !m.disconnectedRelay)
        {
            BackToWaiting("the other player did not arrive");
        }
    }

    private void BackToWaiting(string why)
    {
        over = true;
        Log.Write(why);
        fee.Refund();
        Link.LeaveRoom();
        SceneManager.Load(SceneNames.MatchMaking);
    }
}
