using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Hosting;
using Flickball.Engine.Rendering;
using Flickball.Engine.UI;
using Flickball.Game.data;

namespace Flickball.Game.online;

/// <summary>
/// The login screen <see cref="SceneNames.Login"/>: puts the player's team and formation on its member, connects to
/// the relay and enters a room of the chosen tier: a random open one, or a new one for two that it
/// then waits in as master. Once in a room both devices go on to the matchmaking screen.
/// </summary>
public sealed class LoginManager : Component, IUiActionOwner
{
    public const string RelayUnreachable = "No relay answered. Cancel to go back.";

    /// <summary>The login component of the current scene.</summary>
    public static LoginManager? instance
    {
        get => GameHost.Current.Slot<Latest>().login;
        private set => GameHost.Current.Slot<Latest>().login = value;
    }

    public string gameVersion = "1";
    public GameObject? loginBtn;
    public GameObject? status;

    private RelayOnlineLink? link;

    public UiActions Actions { get; } = new();

    public override void OnCreated()
    {
        instance = this;
        Actions.OnRelease("btnLogin", connect);
        Actions.Bind(Scene);
    }

    public override void OnEnabled()
    {
        link = OnlineSession.Relay;
        link.Connected += OnConnected;
        link.JoinRandomFailed += OnJoinRandomFailed;
        link.JoinedRoom += OnJoinedRoom;
        link.Disconnected += OnDisconnected;
    }

    public override void OnDisabled()
    {
        if (link == null)
        {
            return;
        }
        link.Connected -= OnConnected;
        link.JoinRandomFailed -= OnJoinRandomFailed;
        link.JoinedRoom -= OnJoinedRoom;
        link.Disconnected -= OnDisconnected;
        link = null;
    }

    public override void OnSceneStart()
    {
        loginBtn?.SetActive(true);
        status?.SetActive(false);
    }

    /// <summary>Shows that it is connecting, puts the player's choices on its member and connects, unless connected already.</summary>
    public void connect()
    {
        status?.SetActive(true);
        loginBtn?.SetActive(false);
        setPlayerProperties();
        var relay = OnlineSession.Relay;
        if (relay.IsOnline)
        {
            // back on this screen still connected: straight to a room
            OnConnected();
            return;
        }
        if (!relay.Connect(gameVersion))
        {
            ShowUnreachable();
        }
    }

    /// <summary>The player's team, formation and team type, in one update.</summary>
    public void setPlayerProperties() =>
        OnlineSession.Relay.SetPlayerProperties(new Dictionary<string, object>
        {
            ["Flag"] = SavedKeys.PlayerFlag.GetInt(),
            ["Formation"] = SavedKeys.PlayerFormation.GetInt(),
            ["teamType"] = SavedKeys.TeamType.GetInt(),
        });

    private void OnConnected()
    {
        Log.Write("connected to master");
        OnlineSession.Relay.JoinRandomRoom(OnlineTier.Paired);
    }

    private void OnJoinRandomFailed()
    {
        Log.Write("join random room failed");
        OnlineSession.Relay.CreateRoom(2, OnlineTier.Paired);
    }

    private void OnJoinedRoom()
    {
        var relay = OnlineSession.Relay;
        LogJoined(relay);
        relay.LoadScene(SceneNames.MatchMaking);
    }

    /// <summary>The log line of a room entered: how many are in it and this device's part.</summary>
    public static void LogJoined(RelayOnlineLink relay) =>
        Log.Write($"joined a room of {relay.PlayerCount} as {(relay.IsMaster ? "its master" : "the second player")}");

    // the indicator stays, as it did while connecting; its words say why nothing follows
    private void OnDisconnected(string cause) => ShowUnreachable();

    private void ShowUnreachable()
    {
        if (status?.GetComponentInChildren<TextMesh>() is { } text)
        {
            text.Text = RelayUnreachable;
        }
    }

    /// <summary>One game's latest login screen.</summary>
    private sealed class Latest
    {
        public LoginManager? login;
    }
}
