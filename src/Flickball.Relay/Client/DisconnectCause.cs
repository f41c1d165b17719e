namespace Flickball.Relay.Client;

/// <summary>Why a client is no longer connected.</summary>
public enum DisconnectCause
{
    /// <summary>The game called <see cref="RelayClient.Disconnect"/>.</summary>
    ClientDisconnect,

    /// <summary>Nothing answered at the address, or the address is not known.</summary>
    ServerUnreachable,

    /// <summary>The relay serves another game version (<see cref="RelayClient.DisconnectMessage"/> says which).</summary>
    VersionRefused,

    /// <summary>The relay turned the connection down for another reason (full, a bad name).</summary>
    Refused,

    /// <summary>The relay stopped answering.</summary>
    Timeout,

    /// <summary>The relay closed the connection (it was stopped).</summary>
    ServerClosed,

    /// <summary>The relay ended the connection for breaking one of its limits (<see cref="RelayClient.DisconnectMessage"/> says which).</summary>
    Dropped,

    /// <summary>The network failed under the connection.</summary>
    NetworkError,
}
