namespace Flickball.Relay;

/// <summary>Why the server dropped a message from a peer.</summary>
public enum DropReason
{
    None,

    /// <summary>Longer than <see cref="RelayLimits.MaxMessageBytes"/>, or empty.</summary>
    Oversized,

    /// <summary>A kind the server does not take from a client.</summary>
    UnknownKind,

    /// <summary>Truncated, with bytes left over, a bad tag or malformed text.</summary>
    Unparsable,

    /// <summary>A string, payload or property count above its limit.</summary>
    OverLimit,

    /// <summary>The peer sent faster than <see cref="RelayLimits.MessagesPerSecond"/>.</summary>
    RateLimited,

    /// <summary>A room message from a peer in no room, or a join from a peer already in one.</summary>
    WrongState,
}
