using System.Diagnostics;
using Flickball.Relay.Wire;
using LiteNetLib;
using LiteNetLib.Utils;

namespace Flickball.Relay.Client;

/// <summary>
/// The game's side of the relay. Driven from the game's main thread: call <see cref="Poll"/> once a
/// frame, and every callback is raised inside it, on that thread. Calls that send return false,
/// and send nothing, when the client is in the wrong state or the message would break a limit.
/// </summary>
public sealed class RelayClient : IDisposable
{
    private static readonly TimeSpan fastSyncInterval = TimeSpan.FromSeconds(0.25);
    private static readonly TimeSpan syncInterval = TimeSpan.FromSeconds(1);

    // the entry to a thread, a thread to another node's entry, and that entry to its thread
    private const int MaxHandOvers = 4;

    private readonly RelayClientOptions options;
    private readonly RelayLimits limits;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly Queue<Action> pending = new();
    private readonly NetDataWriter writer = new();
    private readonly Dictionary<string, PropertyValue> localProperties = [];
    private readonly ClockEstimate serverClock = new();
    private NetManager? manager;
    private NetPeer? server;

    // where this connection goes (where Connect was asked to go, or the host a relay sent it to),
    // how many times a relay has handed it on, and the ticket of the room it was sent to
    private string host = "";
    private int handOvers;
    private string ticket = "";

    // handed over by the relay while asking for a random room: ask again, for the same tier, once connected to the new thread
    private bool askAgain;
    private int askedTier;
    private bool stopAfterPoll;
    private double nextSync;
    private double lastUpdateMs;

    public RelayClient(RelayClientOptions? options = null)
    {
        this.options = options ?? new RelayClientOptions();
        limits = this.options.Limits;
        LocalPlayer = new RelayPlayer(0, "", isLocal: true, localProperties);
        QuietNetLogger.Install();
    }

    /// <summary>Connected to the relay (nothing of a room yet).</summary>
    public event Action? Connected;

    /// <summary>No open room to join; the usual answer is <see cref="CreateRoom"/>.</summary>
    public event Action? JoinRandomFailed;

    /// <summary>In a room, as its creator or as the one who joined; <see cref="Room"/> holds it.</summary>
    public event Action? JoinedRoom;

    public event Action<RelayPlayer>? PlayerEntered;

    /// <summary>A member left or dropped (reported within the relay's timeout, 4 s); the master may have changed.</summary>
    public event Action<RelayPlayer>? PlayerLeft;

    public event Action<DisconnectCause>? Disconnected;

    /// <summary>Room properties written by a member (this one too): the keys of that update with their values, and the writer.</summary>
    public event Action<IReadOnlyDictionary<string, PropertyValue>, RelayPlayer?>? RoomPropertiesChanged;

    /// <summary>A member's own properties changed (this one's too): the member and the keys of that update with their values.</summary>
    public event Action<RelayPlayer, IReadOnlyDictionary<string, PropertyValue>>? PlayerPropertiesChanged;

    /// <summary>An event raised by another member; never one of this client's own.</summary>
    public event Action<RelayEvent>? EventReceived;

    /// <summary>The room asks this member to load a scene.</summary>
    public event Action<string>? SceneLoadRequested;

    /// <summary>The game version sent when connecting; the relay refuses another one.</summary>
    public string GameVersion { get; set; } = "1";

    /// <summary>The player's name in rooms; taken when connecting.</summary>
    public string NickName
    {
        get => LocalPlayer.NickName;
        set
        {
            if (State == RelayClientState.Disconnected)
            {
                LocalPlayer.NickName = value ?? "";
            }
        }
    }

    public RelayClientState State { get; private set; }

    public bool IsConnected => State is RelayClientState.Connected or RelayClientState.InRoom;

    public bool InRoom => State == RelayClientState.InRoom;

    /// <summary>The room, while in one.</summary>
    public RelayRoom? Room { get; private set; }

    /// <summary>This device's player: its name and properties always, its number while in a room.</summary>
    public RelayPlayer LocalPlayer { get; }

    public bool IsMasterClient => InRoom && LocalPlayer.IsMaster;

    /// <summary>The cause of the last disconnection, and the relay's sentence when it refused.</summary>
    public DisconnectCause? LastDisconnectCause { get; private set; }

    public string DisconnectMessage { get; private set; } = "";

    /// <summary>Round trip to the relay in milliseconds, smoothed; 0 before the first measure.</summary>
    public int RoundTripTime => (int)Math.Round(serverClock.RoundTrip * 1000);

    /// <summary>The relay's shared clock in seconds, estimated from the round trip; both members read the same time.</summary>
    public double ServerTime => LocalSeconds + serverClock.Offset;

    /// <summary>Whether <see cref="ServerTime"/> rests on a measure yet.</summary>
    public bool HasServerTime => serverClock.HasSample;

    /// <summary>Messages from the relay that did not parse; dropped.</summary>
    public int DroppedMessages { get; private set; }

    private double LocalSeconds => clock.Elapsed.TotalSeconds;

    /// <summary>Starts connecting; <see cref="Connected"/> or <see cref="Disconnected"/> follows. False unless disconnected.</summary>
    public bool Connect(string host, int port)
    {
        if (State != RelayClientState.Disconnected || port is < 1 or > 65535 || !PropertyCodec.Fits(localProperties, limits)
            || WireWriter.ByteCount(GameVersion) > limits.MaxStringBytes || WireWriter.ByteCount(NickName) > limits.MaxStringBytes)
        {
            return false;
        }
        // a connection lost since the last poll still holds its socket and threads
        StopManager();
        var listener = new EventBasedNetListener();
        listener.PeerConnectedEvent += OnConnected;
        listener.PeerDisconnectedEvent += OnDisconnected;
        listener.NetworkReceiveEvent += OnReceive;
        manager = new NetManager(listener)
        {
            DisconnectTimeout = (int)options.DisconnectTimeout.TotalMilliseconds,
            PingInterval = 1000,
            AutoRecycle = false,
        };
        var local = options.LocalAddress ?? System.Net.IPAddress.Any;
        bool started = options.ManualMode ? manager.StartInManualMode(local, System.Net.IPAddress.IPv6Any, 0)
            : manager.Start(local, System.Net.IPAddress.IPv6Any, 0);
        State = RelayClientState.Connecting;
        LastDisconnectCause = null;
        DisconnectMessage = "";
        serverClock.Reset();
        try
        {
            this.host = host;
            handOvers = 0;
            ticket = "";
            askAgain = false;
            server = started ? manager.Connect(host, port, Hello.Write(GameVersion, NickName)) : null;
        }
        catch (Exception e) when (e is System.Net.Sockets.SocketException or ArgumentException or InvalidOperationException)
        {
            server = null;
        }
        if (server == null)
        {
            Lose(DisconnectCause.ServerUnreachable, "");
        }
        lastUpdateMs = clock.Elapsed.TotalMilliseconds;
        return true;
    }

    /// <summary>Leaves the room and the relay; <see cref="Disconnected"/> follows at the next poll.</summary>
    public void Disconnect()
    {
        if (State != RelayClientState.Disconnected)
        {
            Lose(DisconnectCause.ClientDisconnect, "");
        }
    }

    /// <summary>Joins the longest-waiting open room of no tier; <see cref="JoinedRoom"/> or <see cref="JoinRandomFailed"/> follows.</summary>
    public bool JoinRandomRoom() => JoinRandomRoom(0);

    /// <summary>
    /// Joins the longest-waiting open room of <paramref name="tier"/> (0 to 255, 0 for none): only a
    /// room created for the same tier is joined. <see cref="JoinedRoom"/> or <see cref="JoinRandomFailed"/> follows.
    /// </summary>
    public bool JoinRandomRoom(int tier)
    {
        if (State != RelayClientState.Connected || tier is < 0 or > byte.MaxValue)
        {
            return false;
        }
        askedTier = tier;
        return Send(JoinRandomMessage(tier));
    }

    /// <summary>
    /// Creates a room without a name for at most <paramref name="maxPlayers"/> (1 or 2) of
    /// <paramref name="tier"/> (0 to 255, 0 for none) and joins it as master.
    /// </summary>
    public bool CreateRoom(int maxPlayers = 2, int tier = 0)
    {
        if (State != RelayClientState.Connected || maxPlayers is < 1 or > 2 || tier is < 0 or > byte.MaxValue)
        {
            return false;
        }
        // a shared directory may seat the creator in a room of the tier already waiting, on another node
        askedTier = tier;
        var w = Begin(MessageKind.CreateRoom);
        w.Put((byte)maxPlayers);
        if (tier > 0)
        {
            w.Put((byte)tier);
        }
        return Send(w);
    }

    // a request of no tier stays as short as a client that names none sends it
    private NetDataWriter JoinRandomMessage(int tier)
    {
        var w = Begin(MessageKind.JoinRandom);
        if (tier > 0)
        {
            w.Put((byte)tier);
        }
        return w;
    }

    /// <summary>Leaves the room and stays connected.</summary>
    public bool LeaveRoom()
    {
        if (!InRoom || !Send(Begin(MessageKind.LeaveRoom)))
        {
            return false;
        }
        LeaveRoomLocally();
        return true;
    }

    /// <summary>
    /// Merges <paramref name="update"/> into this player's properties. Before connecting they are
    /// kept and sent on connection; after, the relay reports the change to every member, this one too.
    /// </summary>
    public bool SetPlayerProperties(IReadOnlyDictionary<string, PropertyValue> update)
    {
        if (!PropertyCodec.Fits(update, limits) || localProperties.Keys.Union(update.Keys).Count() > limits.MaxProperties)
        {
            return false;
        }
        foreach (var (key, value) in update)
        {
            localProperties[key] = value;
        }
        return !IsConnected || SendProperties(MessageKind.SetPlayerProperties, update);
    }

    /// <summary>Merges <paramref name="update"/> into the room's properties; every member, this one too, is told.</summary>
    public bool SetRoomProperties(IReadOnlyDictionary<string, PropertyValue> update) =>
        InRoom && PropertyCodec.Fits(update, limits) && SendProperties(MessageKind.SetRoomProperties, update);

    /// <summary>Sends an event, reliably and in order, to the other members of the room.</summary>
    public bool RaiseEvent(byte code, params ReadOnlySpan<PayloadValue> payload)
    {
        if (!InRoom || !PayloadCodec.Fits(payload, limits))
        {
            return false;
        }
        var w = Begin(MessageKind.RaiseEvent);
        w.Put(code);
        PayloadCodec.Write(w, payload);
        return Send(w);
    }

    /// <summary>Asks every member of the room, this one too, to load <paramref name="scene"/>; each is asked once per scene.</summary>
    public bool LoadScene(string scene)
    {
        if (!InRoom || scene.Length == 0 || WireWriter.ByteCount(scene) > limits.MaxStringBytes)
        {
            return false;
        }
        var w = Begin(MessageKind.LoadScene);
        w.PutString(scene);
        return Send(w);
    }

    /// <summary>Takes in what arrived, keeps the clock measured and raises the callbacks, all on the calling thread.</summary>
    public void Poll()
    {
        if (manager != null)
        {
            manager.PollEvents();
            if (stopAfterPoll)
            {
                StopManager();
            }
            else
            {
                SyncClock();
                if (options.ManualMode)
                {
                    double now = clock.Elapsed.TotalMilliseconds;
                    manager.ManualUpdate((float)(now - lastUpdateMs));
                    lastUpdateMs = now;
                }
            }
        }
        // one at a time, so that a callback that throws leaves the rest for the next poll
        while (pending.TryDequeue(out var raise))
        {
            raise();
        }
    }

    public void Dispose()
    {
        StopManager();
        pending.Clear();
    }

    private void SyncClock()
    {
        if (!IsConnected || LocalSeconds < nextSync)
        {
            return;
        }
        nextSync = LocalSeconds + (serverClock.Samples < 8 ? fastSyncInterval : syncInterval).TotalSeconds;
        var w = Begin(MessageKind.TimeRequest);
        w.Put(LocalSeconds);
        server?.Send(w, DeliveryMethod.Unreliable);
        Flush();
    }

    private bool SendProperties(MessageKind kind, IReadOnlyDictionary<string, PropertyValue> update)
    {
        var w = Begin(kind);
        PropertyCodec.Write(w, update);
        return Send(w);
    }

    private NetDataWriter Begin(MessageKind kind)
    {
        writer.Reset();
        writer.Put(kind);
        return writer;
    }

    private bool Send(NetDataWriter w)
    {
        if (server == null || w.Length > limits.MaxMessageBytes + 1)
        {
            return false;
        }
        server.Send(w, DeliveryMethod.ReliableOrdered);
        Flush();
        return true;
    }

    /// <summary>Sends at once rather than at the network thread's next tick.</summary>
    private void Flush()
    {
        if (!options.ManualMode)
        {
            manager?.TriggerUpdate();
        }
    }

    private void OnConnected(NetPeer peer)
    {
        State = RelayClientState.Connected;
        nextSync = 0;
        // a ticket opens its room once; this connection has shown it
        ticket = "";
        if (localProperties.Count > 0)
        {
            SendProperties(MessageKind.SetPlayerProperties, localProperties);
        }
        SyncClock();
        if (askAgain)
        {
            // the game was told of the connection before the hand-over; it waits for its room
            askAgain = false;
            Send(JoinRandomMessage(askedTier));
            return;
        }
        pending.Enqueue(() => Connected?.Invoke());
    }

    private void OnDisconnected(NetPeer peer, DisconnectInfo info)
    {
        if (State == RelayClientState.Disconnected)
        {
            return;
        }
        var cause = info.Reason switch
        {
            DisconnectReason.ConnectionRejected => DisconnectCause.Refused,
            DisconnectReason.ConnectionFailed or DisconnectReason.HostUnreachable or DisconnectReason.UnknownHost
                or DisconnectReason.NetworkUnreachable => DisconnectCause.ServerUnreachable,
            DisconnectReason.Timeout => DisconnectCause.Timeout,
            DisconnectReason.RemoteConnectionClose => DisconnectCause.ServerClosed,
            DisconnectReason.DisconnectPeerCalled => DisconnectCause.ClientDisconnect,
            _ => DisconnectCause.NetworkError,
        };
        // reading takes the words out of the reader: read them once
        var words = info.AdditionalData != null ? info.AdditionalData.GetRemainingBytesSpan() : [];
        // a relay of several threads answers at its one address with the port of the thread for this
        // player; a relay whose room for the player is on another node names that node and the room's ticket
        if (info.Reason is DisconnectReason.ConnectionRejected or DisconnectReason.RemoteConnectionClose
            && handOvers < MaxHandOvers && manager != null && Hello.ReadRedirect(words) is { } redirect)
        {
            handOvers++;
            askAgain |= info.Reason == DisconnectReason.RemoteConnectionClose;
            if (redirect.Host.Length > 0)
            {
                host = redirect.Host;
            }
            if (redirect.Ticket.Length > 0)
            {
                ticket = redirect.Ticket;
            }
            State = RelayClientState.Connecting;
            try
            {
                server = manager.Connect(host, redirect.Port, Hello.Write(GameVersion, NickName, ticket));
            }
            catch (Exception e) when (e is System.Net.Sockets.SocketException or ArgumentException or InvalidOperationException)
            {
                server = null;
            }
            if (server != null)
            {
                return;
            }
        }
        string message = "";
        bool closedWithWord = cause == DisconnectCause.ServerClosed && words.Length > 0;
        if ((cause == DisconnectCause.Refused || closedWithWord) && info.AdditionalData != null)
        {
            var (reason, text) = Hello.ReadRefusal(words);
            message = text;
            cause = reason == Refusal.OtherVersion ? DisconnectCause.VersionRefused
                : closedWithWord && reason == Refusal.Guard ? DisconnectCause.Dropped
                : closedWithWord ? DisconnectCause.ServerClosed
                : cause;
        }
        Lose(cause, message);
    }

    /// <summary>Ends the connection here and now; the callback waits for the poll.</summary>
    private void Lose(DisconnectCause cause, string message)
    {
        LeaveRoomLocally();
        State = RelayClientState.Disconnected;
        LastDisconnectCause = cause;
        DisconnectMessage = message;
        server = null;
        stopAfterPoll = true;
        if (cause == DisconnectCause.ClientDisconnect)
        {
            StopManager();
        }
        pending.Enqueue(() => Disconnected?.Invoke(cause));
    }

    private void StopManager()
    {
        stopAfterPoll = false;
        manager?.Stop(true);
        manager = null;
    }

    private void LeaveRoomLocally()
    {
        Room = null;
        LocalPlayer.ActorNumber = 0;
        LocalPlayer.IsMaster = false;
        if (State == RelayClientState.InRoom)
        {
            State = RelayClientState.Connected;
        }
    }

    private void OnReceive(NetPeer peer, NetPacketReader packet, byte channel, DeliveryMethod method)
    {
        try
        {
            var data = packet.GetRemainingBytesSpan();
            if (data.Length == 0 || !Read((MessageKind)data[0], new WireReader(data[1..])))
            {
                DroppedMessages++;
            }
        }
        finally
        {
            packet.Recycle();
        }
    }

    /// <summary>Reads one message from the relay; false when it does not parse.</summary>
    private bool Read(MessageKind kind, WireReader r)
    {
        switch (kind)
        {
            case MessageKind.TimeReply:
                if (!r.TryDouble(out double sentAt) || !r.TryDouble(out double serverTime))
                {
                    return false;
                }
                serverClock.Add(sentAt, serverTime, LocalSeconds);
                return true;
            case MessageKind.JoinRandomFailed:
                pending.Enqueue(() => JoinRandomFailed?.Invoke());
                return true;
            case MessageKind.Joined:
                return ReadJoined(ref r);
            case MessageKind.PlayerEntered:
                return ReadEntered(ref r);
            case MessageKind.PlayerLeft:
                return ReadLeft(ref r);
            case MessageKind.PlayerPropertiesChanged:
                return ReadPlayerProperties(ref r);
            case MessageKind.RoomPropertiesChanged:
                return ReadRoomProperties(ref r);
            case MessageKind.Event:
                return ReadEvent(ref r);
            case MessageKind.SceneLoad:
                if (r.ReadString(limits.MaxStringBytes, out var scene) != DropReason.None)
                {
                    return false;
                }
                pending.Enqueue(() => SceneLoadRequested?.Invoke(scene));
                if (Room != null)
                {
                    Room.Scene = scene;
                }
                return true;
            default:
                return false;
        }
    }

    private bool ReadJoined(ref WireReader r)
    {
        if (r.ReadString(limits.MaxStringBytes, out var id) != DropReason.None || !r.TryByte(out byte maxPlayers)
            || !r.TryInt(out int myActor) || !r.TryInt(out int master)
            || r.ReadString(limits.MaxStringBytes, out var scene) != DropReason.None
            || PropertyCodec.Read(ref r, limits, out var roomProperties) != DropReason.None || !r.TryByte(out byte count))
        {
            return false;
        }
        var room = new RelayRoom(id, maxPlayers, scene);
        foreach (var (key, value) in roomProperties)
        {
            room.MutableProperties[key] = value;
        }
        for (int n = 0; n < count; n++)
        {
            if (!ReadMember(ref r, myActor, out var member))
            {
                return false;
            }
            room.Add(member);
        }
        if (room.GetPlayer(myActor) == null)
        {
            return false;
        }
        room.SetMaster(master);
        State = RelayClientState.InRoom;
        Room = room;
        pending.Enqueue(() => JoinedRoom?.Invoke());
        return true;
    }

    private bool ReadMember(ref WireReader r, int myActor, out RelayPlayer member)
    {
        member = LocalPlayer;
        if (!r.TryInt(out int actor) || r.ReadString(limits.MaxStringBytes, out var nick) != DropReason.None
            || PropertyCodec.Read(ref r, limits, out var properties) != DropReason.None)
        {
            return false;
        }
        if (actor == myActor)
        {
            LocalPlayer.ActorNumber = actor;
            foreach (var (key, value) in properties)
            {
                localProperties[key] = value;
            }
        }
        else
        {
            member = new RelayPlayer(actor, nick, isLocal: false, properties);
        }
        return true;
    }

    private bool ReadEntered(ref WireReader r)
    {
        if (Room is not { } room || !ReadMember(ref r, LocalPlayer.ActorNumber, out var member) || member.IsLocal)
        {
            return false;
        }
        room.Add(member);
        pending.Enqueue(() => PlayerEntered?.Invoke(member));
        return true;
    }

    private bool ReadLeft(ref WireReader r)
    {
        if (Room is not { } room || !r.TryInt(out int actor) || !r.TryInt(out int master) || room.GetPlayer(actor) is not { } member)
        {
            return false;
        }
        room.Remove(member);
        room.SetMaster(master);
        pending.Enqueue(() => PlayerLeft?.Invoke(member));
        return true;
    }

    private bool ReadPlayerProperties(ref WireReader r)
    {
        if (!r.TryInt(out int actor) || PropertyCodec.Read(ref r, limits, out var update) != DropReason.None)
        {
            return false;
        }
        var player = actor == 0 || actor == LocalPlayer.ActorNumber ? LocalPlayer : Room?.GetPlayer(actor);
        if (player == null)
        {
            return false;
        }
        foreach (var (key, value) in update)
        {
            player.MutableProperties[key] = value;
        }
        pending.Enqueue(() => PlayerPropertiesChanged?.Invoke(player, update));
        return true;
    }

    private bool ReadRoomProperties(ref WireReader r)
    {
        if (Room is not { } room || !r.TryInt(out int actor) || PropertyCodec.Read(ref r, limits, out var update) != DropReason.None)
        {
            return false;
        }
        foreach (var (key, value) in update)
        {
            room.MutableProperties[key] = value;
        }
        var writer = room.GetPlayer(actor);
        pending.Enqueue(() => RoomPropertiesChanged?.Invoke(update, writer));
        return true;
    }

    private bool ReadEvent(ref WireReader r)
    {
        if (Room is not { } room || !r.TryInt(out int actor) || !r.TryByte(out byte code)
            || PayloadCodec.Read(ref r, limits, out var payload) != DropReason.None
            || room.GetPlayer(actor) is not { } sender || sender.IsLocal)
        {
            return false;
        }
        var e = new RelayEvent(code, payload, sender);
        pending.Enqueue(() => EventReceived?.Invoke(e));
        return true;
    }
}
