using System.Collections;
using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;
using Flickball.Engine.Timing;
using Flickball.Game.data;
using Flickball.Game.effects;
using Flickball.Game.shop;

namespace Flickball.Game.online;

/// <summary>
/// The matchmaking screen "MatchMaking-zq": the master waits for a second player; once the two
/// are in the room each device shows the other's name, keeps the other's team and formation,
/// pays its own tier's entry fee 3 s later, and both load the match.
/// </summary>
public sealed class MatchMakingManager : Component
{
    public const string GameScene = "Game-zq";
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
    private bool feePaid;
    private bool matchAsked;

    /// <summary>Whether this device has paid its entry fee and may load the match.</summary>
    public bool FeePaid => feePaid;

    public override void OnEnabled()
    {
        link = OnlineSession.Relay;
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
    }

    /// <summary>The room property of the match's first formations: "serverFormation" when <paramref name="is_server"/>, else "clientFormation".</summary>
    public void updateRoomProp(bool is_server, int formation) =>
        OnlineSession.Link.SetRoomProperties(new Dictionary<string, object> { [is_server ? "serverFormation" : "clientFormation"] = formation });

    /// <summary>Shows the opponent, keeps its team, and after 3 s pays this device's fee and loads the match on both.</summary>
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
        PayEntry();
        OnlineSession.Relay.LoadScene(GameScene);
        if (matchAsked)
        {
            SceneManager.Load(GameScene);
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

    private void PayEntry()
    {
        if (feePaid)
        {
            return;
        }
        feePaid = true;
        int tier = SavedKeys.OnlineModeGame.GetInt();
        if (OnlineTier.Of(tier, allGameData) is not { } entry)
        {
            return;
        }
        bool paid = Wallet.TrySpend(entry.Fee);
        Log.Write(paid ? $"entry fee paid: {entry.Fee} for tier {tier}" : $"entry fee of tier {tier} not covered: {entry.Fee} asked, {Wallet.Balance} held");
    }

    private void OnOtherPlayerEntered()
    {
        if (OnlineSession.Relay is { IsMaster: true } relay)
        {
            Pair(relay);
        }
    }

    // the match loads on this device only once its own wait is over and its fee paid
    private void OnSceneLoadRequested(string scene)
    {
        if (scene != GameScene || feePaid)
        {
            SceneManager.Load(scene);
            return;
        }
        matchAsked = true;
    }

    private void OnOtherPlayerLeft()
    {
        if (feePaid)
        {
            // the match is loading: it sees the empty room and gives this device the win
            return;
        }
        Log.Write("the other player left before the match");
        StopAllSequences();
        paired = false;
        matchAsked = false;
        AvatarRandomizer.matchIsFound = false;
        opponentName?.SetActive(false);
        progress?.SetActive(true);
        if (title != null)
        {
            title.Text = MatchMakingTitle;
        }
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
