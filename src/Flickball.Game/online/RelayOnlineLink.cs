using System.Numerics;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Scenes;
using Flickball.Relay;
using Flickball.Relay.Client;

namespace Flickball.Game.online;

/// <summary>
/// The link of an online match over the game's relay client. The lobby connects it, enters a
/// room and loads the scenes through it; the match classes see it as their <see cref="IOnlineLink"/>.
/// Values cross between the game's plain values (Vector3, int, string, bool; int, float,
/// double) and the relay's; anything else is not sent and not delivered.
/// </summary>
public sealed class RelayOnlineLink : IOnlineLink, IDisposable
{
    private readonly RelayClient client;

    public RelayOnlineLink(RelayAddress address)
    {
        Address = address;
        client = new RelayClient();
        client.Connected += () =>
        {
            Log.Write($"connected to the relay at {address}");
            Connected?.Invoke();
        };
        client.JoinRandomFailed += () => JoinRandomFailed?.Invoke();
        client.JoinedRoom += () => JoinedRoom?.Invoke();
        client.PlayerEntered += p =>
        {
            if (!p.IsLocal)
            {
                OtherPlayerEntered?.Invoke();
            }
        };
        client.PlayerLeft += p =>
        {
            if (!p.IsLocal)
            {
                OtherPlayerLeft?.Invoke();
            }
        };
        client.Disconnected += OnDisconnected;
        client.RoomPropertiesChanged += (changes, _) => RoomPropertiesChanged?.Invoke(ToGame(changes));
        client.EventReceived += OnEvent;
        client.SceneLoadRequested += OnSceneLoadRequested;
    }

    public RelayAddress Address { get; }

    public RelayClientState State => client.State;

    public bool IsOnline => client.IsConnected;

    public bool IsMaster => client.IsMasterClient;

    public int RoundTripTime => client.RoundTripTime;

    public double ServerTime => client.ServerTime;

    public string LocalPlayerName => PlayerName.Shown(client.NickName);

    public string OtherPlayerName => Other is { } other ? PlayerName.Shown(other.NickName) : "";

    /// <summary>Members in the room, this device's included; 0 outside a room.</summary>
    public int PlayerCount => client.Room?.PlayerCount ?? 0;

    /// <summary>Why the last connection ended, in words, or "" while none has ended.</summary>
    public string DisconnectReason => client.LastDisconnectCause is { } cause
        ? client.DisconnectMessage.Length > 0 ? $"{cause}: {client.DisconnectMessage}" : cause.ToString()
        : "";

    private RelayPlayer? Other => client.Room?.Players.FirstOrDefault(p => !p.IsLocal);

    public event Action? Connected;

    public event Action? JoinRandomFailed;

    public event Action? JoinedRoom;

    public event Action? OtherPlayerEntered;

    /// <summary>
    /// The room asks this device to load a scene. With no handler the scene loads at once; the
    /// matchmaking screen handles it itself, to load the match only once its own wait is over.
    /// </summary>
    public event Action<string>? SceneLoadRequested;

    public event Action<byte, object?[]>? EventReceived;

    public event Action<IReadOnlyDictionary<string, object>>? RoomPropertiesChanged;

    public event Action? OtherPlayerLeft;

    public event Action<string>? Disconnected;

    /// <summary>The name this device takes in rooms; kept until the next connection.</summary>
    public void SetNickName(string name) => client.NickName = PlayerName.Shown(name);

    /// <summary>
    /// Connects to the address with <paramref name="gameVersion"/>. A relay on this machine that
    /// nobody serves yet is started inside the game first.
    /// </summary>
    public bool Connect(string gameVersion)
    {
        EmbeddedRelay.EnsureFor(Address);
        client.GameVersion = gameVersion;
        return client.Connect(Address.Host, Address.Port);
    }

    /// <summary>Joins an open room of <paramref name="tier"/> (0: of no tier), so both players pay and earn alike.</summary>
    public void JoinRandomRoom(int tier) => client.JoinRandomRoom(tier);

    /// <summary>Creates a room that only players of <paramref name="tier"/> join.</summary>
    public void CreateRoom(int maxPlayers, int tier) => client.CreateRoom(maxPlayers, tier);

    /// <summary>Asks both members to load <paramref name="scene"/>; each is asked once.</summary>
    public void LoadScene(string scene) => client.LoadScene(scene);

    /// <summary>Takes in what the relay sent; every callback runs here, on the game's thread.</summary>
    public void Poll() => client.Poll();

    public void SetRoomProperties(IReadOnlyDictionary<string, object> changes) => client.SetRoomProperties(ToRelay(changes));

    public bool TryGetRoomProperty(string key, out object? value)
    {
        value = null;
        if (client.Room?.Properties.TryGetValue(key, out var v) != true)
        {
            return false;
        }
        value = ToGame(v);
        return true;
    }

    public void SetPlayerProperties(IReadOnlyDictionary<string, object> changes) => client.SetPlayerProperties(ToRelay(changes));

    public bool TryGetOtherPlayerProperty(string key, out object? value)
    {
        value = null;
        if (Other?.Properties.TryGetValue(key, out var v) != true)
        {
            return false;
        }
        value = ToGame(v);
        return true;
    }

    public void RaiseEvent(byte code, object?[] payload)
    {
        var values = new PayloadValue[payload.Length];
        for (int n = 0; n < payload.Length; n++)
        {
            switch (payload[n])
            {
                case Vector3 v:
                    values[n] = v;
                    break;
                case int i:
                    values[n] = i;
                    break;
                case string s:
                    values[n] = s;
                    break;
                case bool b:
                    values[n] = b;
                    break;
                default:
                    Log.Write($"event {code} not sent: element {n} is not a vector, int, string or bool");
                    return;
            }
        }
        client.RaiseEvent(code, values);
    }

    public void LeaveRoom() => client.LeaveRoom();

    /// <summary>Leaves the room and the relay; a disconnection asked for here is not reported as lost.</summary>
    public void Disconnect() => client.Disconnect();

    public void Dispose() => client.Dispose();

    private void OnDisconnected(DisconnectCause cause)
    {
        Log.Write($"disconnected from the relay: {DisconnectReason}");
        if (cause != DisconnectCause.ClientDisconnect)
        {
            Disconnected?.Invoke(cause.ToString());
        }
    }

    private void OnEvent(RelayEvent e)
    {
        var content = new object?[e.Payload.Count];
        for (int n = 0; n < content.Length; n++)
        {
            var v = e.Payload[n];
            content[n] = v.Kind switch
            {
                PayloadKind.Vector when v.TryGetVector(out var vector) => (object)vector,
                PayloadKind.Int when v.TryGetInt(out int i) => (object)i,
                PayloadKind.String when v.TryGetString(out var s) => (object)s,
                PayloadKind.Bool when v.TryGetBool(out bool b) => (object)b,
                _ => null,
            };
        }
        EventReceived?.Invoke(e.Code, content);
    }

    private void OnSceneLoadRequested(string scene)
    {
        if (!SceneManager.Exists(scene))
        {
            Log.Write($"the room asked for an unknown scene '{scene}'");
            return;
        }
        if (SceneLoadRequested != null)
        {
            SceneLoadRequested(scene);
        }
        else
        {
            SceneManager.Load(scene);
        }
    }

    private static Dictionary<string, PropertyValue> ToRelay(IReadOnlyDictionary<string, object> changes)
    {
        var update = new Dictionary<string, PropertyValue>(changes.Count);
        foreach (var (key, value) in changes)
        {
            switch (value)
            {
                case int i:
                    update[key] = i;
                    break;
                case float f:
                    update[key] = f;
                    break;
                case double d:
                    update[key] = d;
                    break;
                default:
                    Log.Write($"property {key} not sent: not an int, float or double");
                    break;
            }
        }
        return update;
    }

    private static Dictionary<string, object> ToGame(IReadOnlyDictionary<string, PropertyValue> changes)
    {
        var values = new Dictionary<string, object>(changes.Count);
        foreach (var (key, value) in changes)
        {
            values[key] = ToGame(value);
        }
        return values;
    }

    private static object ToGame(PropertyValue value) => value.Kind switch
    {
        PropertyKind.Int when value.TryGetInt(out int i) => (object)i,
        PropertyKind.Float when value.TryGetFloat(out float f) => (object)f,
        _ => (object)value.AsDouble(),
    };
}
