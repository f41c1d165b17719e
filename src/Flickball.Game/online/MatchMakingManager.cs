using System.Collections;
using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;
using Flickball.Engine.Timing;
using Flickball.Game.data;
using Flickball.Game.effects;

namespace Flickball.Game.online;

/// <summary>
/// The matchmaking screen <see cref="SceneNames.MatchMaking"/>: the master waits for a second player; once the two
/// are in the room each device shows the other's name, keeps the other's team and formation,
/// and 3 s later both load the match, where the entry fee falls due. A partner that leaves
/// first, or a match undone before it was played, leaves the room behind: this device looks
/// for an opponent afresh, in an open room or a new one of its own.
/// </summary>
public sealed class MatchMakingManager : Component
{
    public const string LoadingTitle = "Loading Game...";
    public const string LostTitle = "Connection lost";
    public const string MatchMakingTitle = "Looking for an opponent...";

    public WorldTeam allGameData = GameCatalogue.Current;
    public TextMesh? player_1_Name;
    public GameObject? opponentName;
    public TextMesh? title;
    public GameObject? progress;

    private RelayOnlineLink? link;
    private bool paired;
    private bool waited;
    private bool matchAsked;

    public override void OnEnabled()
    {
        link = OnlineSession.Relay;
        link.JoinRandomFailed += OnJoinRandomFailed;
        link.JoinedRoom += OnJoinedRoom;
        link.OtherPlayerEntered += OnOtherPlayerEntered;
        link.OtherPlayerLeft += OnOtherPlayerLeft;
        link.Disconnected += OnDisconnected;
        link.SceneLoadRequested += OnSceneLoadRequested;
    }

    public override void OnDisabled()
    {
        if (link == null)
        {
            return;
        }
        link.JoinRandomFailed -= OnJoinRandomFailed;
        link.JoinedRoom -= OnJoinedRoom;
        link.OtherPlayerEntered -= OnOtherPlayerEntered;
        link.OtherPlayerLeft -= OnOtherPlayerLeft;
        link.Disconnected -= OnDisconnected;
        link.SceneLoadRequested -= OnSceneLoadRequested;
        link = null;
    }

    public override void OnSceneStart()
    {
        var relay = OnlineSession.Relay;
        if (player_1_Name != null)
        {
            player_1_Name.Text = relay.LocalPlayerName;
        }
        opponentName?.SetActive(false);
        if (relay.PlayerCount == 2)
        {
            // the joiner finds the master here; a master whose second player came while this screen loaded does too
            Pair(relay);
        }
        else if (relay.IsOnline && relay.PlayerCount == 0)
        {
            // back from a match undone before it was played: out of its room already
            relay.JoinRandomRoom(OnlineTier.Paired);
        }
    }

    /// <summary>The room property of the match's first formations: "serverFormation" when <paramref name="is_server"/>, else "clientFormation".</summary>
    public void updateRoomProp(bool is_server, int formation) =>
        OnlineSession.Link.SetRoomProperties(new Dictionary<string, object> { [is_server ? "serverFormation" : "clientFormation"] = formation });

    /// <summary>
    /// Shows the opponent, keeps its team, and after 3 s loads the match on both, unless this
    /// device's coins no longer cover its fee: then it goes back to the tier screen.
    /// </summary>
    public IEnumerator loadGame(string player, int flag, int formation)
    {
        if (opponentName != null)
        {
            opponentName.SetActive(true);
            if (opponentName.GetComponentInChildren<TextMesh>() is { } text)
            {
                text.Text = PlayerName.Shown(player);
            }
        }
        progress?.SetActive(false);
        SavedKeys.Player2Flag.SetInt(flag);
        SavedKeys.Player2Formation.SetInt(formation);
        if (title != null)
        {
            title.Text = LoadingTitle;
        }
        AvatarRandomizer.matchIsFound = true;
        yield return Wait.Seconds(3f);
        var fee = new EntryFee(allGameData);
        if (!fee.Covered)
        {
            Log.Write("entry fee not covered: " + fee.Shortfall);
            OnlineGameManager.ComeBack(fee.Shortfall);
            yield break;
        }
        waited = true;
        OnlineSession.Relay.LoadScene(SceneNames.Game);
        if (matchAsked)
        {
            SceneManager.Load(SceneNames.Game);
        }
    }

    private void Pair(RelayOnlineLink relay)
    {
        if (paired)
        {
            return;
        }
        paired = true;
        int Of(string key) => relay.TryGetOtherPlayerProperty(key, out var v) && v is int i ? i : 0;
        int flag = Of("Flag"), formation = Of("Formation");
        Log.Write($"paired with {relay.OtherPlayerName}: team {flag} of type {Of("teamType")}, formation {formation}");
        // the joiner names the master's formation, the master the joiner's
        updateRoomProp(is_server: !relay.IsMaster, formation);
        StartSequence(loadGame(relay.OtherPlayerName, flag, formation));
    }

    /// <summary>Leaves the room and looks for an opponent again: an open room if there is one, else a new one to wait in.</summary>
    private void LookAgain(string why)
    {
        Log.Write(why);
        StopAllSequences();
        paired = waited = matchAsked = false;
        AvatarRandomizer.matchIsFound = false;
        opponentName?.SetActive(false);
        progress?.SetActive(true);
        if (title != null)
        {
            title.Text = MatchMakingTitle;
        }
        var relay = OnlineSession.Relay;
        relay.LeaveRoom();
        relay.JoinRandomRoom(OnlineTier.Paired);
    }

    private void OnJoinRandomFailed()
    {
        Log.Write("join random room failed");
        OnlineSession.Relay.CreateRoom(2, OnlineTier.Paired);
    }

    private void OnJoinedRoom()
    {
        var relay = OnlineSession.Relay;
        LoginManager.LogJoined(relay);
        if (relay.PlayerCount == 2)
        {
            Pair(relay);
        }
    }

    private void OnOtherPlayerEntered()
    {
        if (OnlineSession.Relay is { IsMaster: true } relay)
        {
            Pair(relay);
        }
    }

    // the match loads on this device only once its own wait is over; a newcomer's call for this
    // screen is already answered, and a call of a room this device has left is not for it
    private void OnSceneLoadRequested(string scene)
    {
        if (scene == Scene.Name)
        {
            return;
        }
        if (scene != SceneNames.Game || waited)
        {
            SceneManager.Load(scene);
        }
        else if (paired)
        {
            matchAsked = true;
        }
    }

    private void OnOtherPlayerLeft()
    {
        if (waited && SceneManager.PendingScene == SceneNames.Game)
        {
            // the match is loading: it finds the room empty and sends this device back here
            return;
        }
        LookAgain("the other player left before the match");
    }

    private void OnDisconnected(string cause)
    {
        StopAllSequences();
        progress?.SetActive(false);
        if (title != null)
        {
            title.Text = LostTitle;
        }
    }
}
