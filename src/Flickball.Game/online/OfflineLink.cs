/*
 * Implements IOnlineLink with constant answers and empty bodies, so code written against the
 * interface runs unchanged without a connection.
 */
namespace Flickball.Game.online;

/// <summary>No relay: nothing is sent, nothing arrives, no property exists. The link of every offline match.</summary>
public sealed class OfflineLink : IOnlineLink
{
    public bool IsOnline => false;

    /// <summary>
    /// False here does not mean the second player: with IsOnline false as well, this device has no
    /// part in a room.
    /// </summary>
    public bool IsMaster => false;

    public int RoundTripTime => 0;

    /// <summary>
    /// The clock stands still, so the difference of two readings is 0 and a wait for it to advance
    /// would not end.
    /// </summary>
    public double ServerTime => 0;

    public string LocalPlayerName => "";

    public string OtherPlayerName => "";

    public event Action<byte, object?[]>? EventReceived
    {
        // Drops the handler, so this link keeps no reference to a subscriber, and LinkListener can
        // start and stop on it as usual.
        add { }
        remove { }
    }

    public event Action<IReadOnlyDictionary<string, object>>? RoomPropertiesChanged
    {
        add { }
        remove { }
    }

    public event Action? OtherPlayerLeft
    {
        add { }
        remove { }
    }

    public event Action<string>? Disconnected
    {
        add { }
        remove { }
    }

    public void SetRoomProperties(IReadOnlyDictionary<string, object> changes)
    {
    }

    public bool TryGetRoomProperty(string key, out object? value)
    {
        value = null;
        return false;
    }

    public void SetPlayerProperties(IReadOnlyDictionary<string, object> changes)
    {
    }

    public bool TryGetOtherPlayerProperty(string key, out object? value)
    {
        value = null;
        return false;
    }

    public void RaiseEvent(byte code, object?[] payload)
    {
    }

    public void LeaveRoom()
    {
    }

    public void Disconnect()
    {
    }
}
