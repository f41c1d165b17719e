namespace Flickball.Game.online;

/// <summary>
/// This device's link to the relay service that carries an online match: the room's shared
/// properties, each player's own properties, and events of a one-byte code with an array payload
/// (vectors, ints, strings, bools), sent reliably to the other member and never back to the sender.
/// Callbacks arrive on the game's one thread, between frames.
/// </summary>
public interface IOnlineLink
{
    /// <summary>True while this device holds a connection to the relay.</summary>
    bool IsOnline { get; }

    /// <summary>True on the room's master member, the server side of the match.</summary>
    bool IsMaster { get; }

    /// <summary>The current round-trip time to the relay, in milliseconds.</summary>
    int RoundTripTime { get; }

    /// <summary>The relay's clock shared by both devices, in seconds.</summary>
    double ServerTime { get; }

    /// <summary>This device's player name in the room.</summary>
    string LocalPlayerName { get; }

    /// <summary>The other member's player name, empty before there is one.</summary>
    string OtherPlayerName { get; }

    /// <summary>A partial update: only the keys given change; every member hears of them through <see cref="RoomPropertiesChanged"/>.</summary>
    void SetRoomProperties(IReadOnlyDictionary<string, object> changes);

    bool TryGetRoomProperty(string key, out object? value);

    /// <summary>Sets properties of this device's own member, as the lobby does before joining.</summary>
    void SetPlayerProperties(IReadOnlyDictionary<string, object> changes);

    /// <summary>A property of the other member ("Flag", "Formation", "teamType").</summary>
    bool TryGetOtherPlayerProperty(string key, out object? value);

    /// <summary>Sends an event to the other member.</summary>
    void RaiseEvent(byte code, object?[] payload);

    /// <summary>An event of the other member: its code and payload. A receiver handles only its own codes.</summary>
    event Action<byte, object?[]>? EventReceived;

    /// <summary>Room properties changed, with the changed keys and their values.</summary>
    event Action<IReadOnlyDictionary<string, object>>? RoomPropertiesChanged;

    /// <summary>The other member left the room.</summary>
    event Action? OtherPlayerLeft;

    /// <summary>This device lost the relay, with the cause.</summary>
    event Action<string>? Disconnected;

    /// <summary>Leaves the room and stays on the relay, to wait in another room.</summary>
    void LeaveRoom();

    /// <summary>Leaves the room and the relay.</summary>
    void Disconnect();
}
