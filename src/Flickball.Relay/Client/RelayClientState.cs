namespace Flickball.Relay.Client;

/// <summary>Where a client is on its way into a room.</summary>
public enum RelayClientState
{
    Disconnected,
    Connecting,
    Connected,
    InRoom,
}
