namespace Flickball.Relay;

/// <summary>Why the relay refused a connection or ended one that broke a guard; the peer is told in a sentence.</summary>
public enum Expulsion
{
    /// <summary>Its address already holds as many connections as one address may.</summary>
    PeersFromAddress,

    /// <summary>Its address opened connections faster than one address may.</summary>
    ConnectRate,

    /// <summary>It sent a message in more pieces than any message of ours takes, or too many half-sent ones.</summary>
    Fragments,

    /// <summary>Too many messages, or bytes, wait for its acknowledgement.</summary>
    QueueFull,

    /// <summary>Its oldest unacknowledged message waited too long.</summary>
    Unacknowledged,

    /// <summary>It stayed in no room past the join deadline.</summary>
    NoRoomJoined,

    /// <summary>It asked for a room while its address already holds as many waiting rooms as it may.</summary>
    OpenRooms,
}
