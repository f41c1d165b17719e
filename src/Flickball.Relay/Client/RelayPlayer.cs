namespace Flickball.Relay.Client;

/// <summary>A member of the client's room, this device's own player included.</summary>
public sealed class RelayPlayer
{
    internal RelayPlayer(int actorNumber, string nickName, bool isLocal, Dictionary<string, PropertyValue> properties)
    {
        ActorNumber = actorNumber;
        NickName = nickName;
        IsLocal = isLocal;
        MutableProperties = properties;
    }

    /// <summary>The member's number in the room: 1 for its creator, then 2.</summary>
    public int ActorNumber { get; internal set; }

    public string NickName { get; internal set; }

    /// <summary>Whether this is this device's own player.</summary>
    public bool IsLocal { get; }

    /// <summary>Whether this member is the room's master (its creator, or whoever stayed).</summary>
    public bool IsMaster { get; internal set; }

    /// <summary>The member's custom properties, as the relay last reported them.</summary>
    public IReadOnlyDictionary<string, PropertyValue> Properties => MutableProperties;

    internal Dictionary<string, PropertyValue> MutableProperties { get; }

    public override string ToString() => $"{NickName} (#{ActorNumber})";
}
