namespace Flickball.Relay;

/// <summary>
/// What one message may carry and how many a peer may send. The server drops (and counts)
/// anything beyond these; the client refuses to send it. Defaults fit a match with room to
/// spare: a movement message per moving disc and the ball every physics step is about 300 a second.
/// </summary>
public sealed record RelayLimits
{
    /// <summary>Bytes of one message after its kind byte.</summary>
    public int MaxMessageBytes { get; init; } = 1024;

    /// <summary>Elements of one event's payload.</summary>
    public int MaxPayloadValues { get; init; } = 32;

    /// <summary>UTF-8 bytes of one string: a payload string, a property key, a nickname or a scene name.</summary>
    public int MaxStringBytes { get; init; } = 64;

    /// <summary>Keys one player or one room may hold, and keys one update may carry.</summary>
    public int MaxProperties { get; init; } = 32;

    /// <summary>Messages a peer may send per second, on average.</summary>
    public int MessagesPerSecond { get; init; } = 600;

    /// <summary>Messages a peer may send at once after being quiet.</summary>
    public int MessageBurst { get; init; } = 600;

    public static RelayLimits Default { get; } = new();
}
