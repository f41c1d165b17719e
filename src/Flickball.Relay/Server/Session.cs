using System.Net;
using LiteNetLib;

namespace Flickball.Relay.Server;

/// <summary>One connected peer as the server knows it: its name, its properties, its room and what it holds.</summary>
internal sealed class Session(NetPeer peer, string nickname, RateGate rate, IPAddress address, double nowSeconds)
{
    public NetPeer Peer { get; } = peer;

    public string Nickname { get; } = nickname;

    public RateGate Rate { get; } = rate;

    /// <summary>The address it connected from, as the <see cref="AddressBook"/> counts it.</summary>
    public IPAddress Address { get; } = AddressBook.KeyOf(address);

    public Outbox Outbox { get; } = new();

    public Dictionary<string, PropertyValue> Properties { get; } = [];

    public Room? Room { get; set; }

    /// <summary>The room the ticket it connected with opened, until it asks for a room.</summary>
    public string? TicketRoom { get; set; }

    /// <summary>This member's number in its room: 1 for the creator, then 2.</summary>
    public int Actor { get; set; }

    /// <summary>The scene this member was last told to load.</summary>
    public string? SceneTold { get; set; }

    /// <summary>When it was last seen in a room (or connected), in the server's seconds.</summary>
    public double LastInRoom { get; set; } = nowSeconds;

    /// <summary>Being dropped: nothing more is taken from it or sent to it.</summary>
    public bool Expelled { get; set; }
}
