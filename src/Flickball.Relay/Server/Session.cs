using LiteNetLib;

namespace Flickball.Relay.Server;

/// <summary>One connected peer as the server knows it: its name, its properties and its room.</summary>
internal sealed class Session(NetPeer peer, string nickname, RateGate rate)
{
    public NetPeer Peer { get; } = peer;

    public string Nickname { get; } = nickname;

    public RateGate Rate { get; } = rate;

    public Dictionary<string, PropertyValue> Properties { get; } = [];

    public Room? Room { get; set; }

    /// <summary>This member's number in its room: 1 for the creator, then 2.</summary>
    public int Actor { get; set; }

    /// <summary>The scene this member was last told to load.</summary>
    public string? SceneTold { get; set; }
}
