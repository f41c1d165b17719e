using Flickball.Game.online;

namespace Flickball.Tests.Online;

/// <summary>A relay in the test's hands: it records what the game sends and delivers what the test says the other device sent.</summary>
public sealed class TestLink : IOnlineLink
{
    public bool IsOnline { get; set; } = true;

    public bool IsMaster { get; set; }

    public int RoundTripTime { get; set; } = 100;

    public double ServerTime { get; set; } = 1000;

    public string LocalPlayerName { get; set; } = "Here";

    public string OtherPlayerName { get; set; } = "There";

    public List<(byte Code, object?[] Payload)> Raised { get; } = new();

    public Dictionary<string, object> Room { get; } = new();

    public Dictionary<string, object> OtherPlayer { get; } = new();

    public List<string> RoomWrites { get; } = new();

    /// <summary>The other device's match starts too: it answers this one's word that its match has started, as a device would.</summary>
    public bool OtherStarts { get; set; } = true;

    /// <summary>The game left the room to wait in another.</summary>
    public bool LeftRoom { get; private set; }

    public event Action<byte, object?[]>? EventReceived;

    public event Action<IReadOnlyDictionary<string, object>>? RoomPropertiesChanged;

    public event Action? OtherPlayerLeft;

    public event Action<string>? Disconnected;

    /// <summary>Installs a fresh link as the game's; the fixture puts the offline one back.</summary>
    public static TestLink Install(bool master, bool online = true)
    {
        var link = new TestLink { IsMaster = master, IsOnline = online };
        OnlineSession.Link = link;
        return link;
    }

    public IEnumerable<object?[]> Sent(byte code) => Raised.Where(e => e.Code == code).Select(e => e.Payload);

    public void SetRoomProperties(IReadOnlyDictionary<string, object> changes)
    {
        foreach (var (k, v) in changes)
        {
            Room[k] = v;
            RoomWrites.Add(k);
        }
    }

    public bool TryGetRoomProperty(string key, out object? value) => Room.TryGetValue(key, out value);

    public void SetPlayerProperties(IReadOnlyDictionary<string, object> changes)
    {
    }

    public bool TryGetOtherPlayerProperty(string key, out object? value) => OtherPlayer.TryGetValue(key, out value);

    public void RaiseEvent(byte code, object?[] payload)
    {
        Raised.Add((code, payload));
        if (code == MatchStartCode && OtherStarts && payload is [false])
        {
            Deliver(MatchStartCode, true);
        }
    }

    /// <summary>The code of the word each device's match sends when it starts.</summary>
    public const byte MatchStartCode = 9;

    public void LeaveRoom()
    {
        LeftRoom = true;
        IsMaster = false;
        OtherPlayerName = "";
    }

    public void Disconnect() => IsOnline = IsMaster = false;

    /// <summary>The other device sent an event.</summary>
    public void Deliver(byte code, params object?[] payload) => EventReceived?.Invoke(code, payload);

    /// <summary>The other device changed room properties.</summary>
    public void ChangeRoom(Dictionary<string, object> changes)
    {
        foreach (var (k, v) in changes)
        {
            Room[k] = v;
        }
        RoomPropertiesChanged?.Invoke(changes);
    }

    public void Leave() => OtherPlayerLeft?.Invoke();

    public void Drop(string cause) => Disconnected?.Invoke(cause);
}
