using Flickball.Engine.Diagnostics;
using Flickball.Engine.Scenes;
using Flickball.Game.match;

namespace Flickball.Game.online;

/// <summary>
/// One more match in the same room: each player presses the result panel's restart, which tells the
/// other; once both have, both devices play the match scene again and its start, agreed as any
/// online match's, takes each player's fee once. The room stays while one has asked and the other
/// may still answer; a player who asked and whose partner left, or never answered, goes to the menu,
/// charged nothing more.
/// </summary>
public sealed class OnlineRematch
{
    public const string AskedNote = "Waiting for the other player's rematch";
    public const string OfferedNote = "The other player asks for a rematch";

    /// <summary>The word a device sends when its player asks for a rematch.</summary>
    public const byte Code = 13;

    /// <summary>Seconds the room stays, once a rematch was asked, for the other player to ask too.</summary>
    public const float AnswerSeconds = 10f;

    private readonly GlobalGameManager m;
    private readonly LinkListener listener;
    private IOnlineLink? watched;

    public OnlineRematch(GlobalGameManager manager)
    {
        m = manager;
        listener = new LinkListener(OnEvent);
    }

    public bool AskedHere { get; private set; }

    public bool AskedThere { get; private set; }

    /// <summary>Both asked: the next match is on its way.</summary>
    public bool Starting { get; private set; }

    /// <summary>One player asked and the other may still answer.</summary>
    public bool Waiting => (AskedHere || AskedThere) && !Starting;

    public void Listen()
    {
        listener.Start();
        watched = OnlineSession.Link;
        watched.OtherPlayerLeft += OnOtherLeft;
    }

    public void Stop()
    {
        listener.Stop();
        if (watched != null)
        {
            watched.OtherPlayerLeft -= OnOtherLeft;
            watched = null;
        }
    }

    /// <summary>This player presses for a rematch, once, after the match.</summary>
    public void Ask()
    {
        if (!m.match.gameIsFinished || AskedHere || Starting || !OnlineSession.Link.IsOnline)
        {
            return;
        }
        AskedHere = true;
        Log.Write("rematch asked");
        OnlineSession.Link.RaiseEvent(Code, []);
        if (!AskedThere)
        {
            m.resultPanel?.ShowNote(AskedNote);
        }
        StartWhenBoth();
    }

    /// <summary>The room's time is up: without both, the one who asked goes to the menu.</summary>
    public void TimeUp()
    {
        if (AskedHere && !Starting)
        {
            ToMenu("the other player did not ask for a rematch");
        }
    }

    private void OnEvent(byte code, object?[] content)
    {
        if (code != Code)
        {
            return;
        }
        if (!m.match.gameIsFinished || content.Length != 0)
        {
            Log.Write("rematch dropped: the match is not over or the word carries values");
            return;
        }
        AskedThere = true;
        Log.Write("the other player asks for a rematch");
        if (!AskedHere)
        {
            m.resultPanel?.ShowNote(OfferedNote);
        }
        StartWhenBoth();
    }

    private void OnOtherLeft()
    {
        if (m.match.gameIsFinished && AskedHere && !Starting)
        {
            ToMenu("the other player left instead of a rematch");
        }
    }

    private void StartWhenBoth()
    {
        if (!AskedHere || !AskedThere || Starting)
        {
            return;
        }
        Starting = true;
        // the finished match hears no more: the next one's start is the next scene's to agree
        m.Handshake.Stop();
        Log.Write("rematch: both players asked");
        SceneManager.Load(SceneNames.Game);
    }

    private void ToMenu(string why)
    {
        Log.Write(why);
        OnlineSession.Disconnect();
        SceneManager.Load(SceneNames.Menu);
    }
}
