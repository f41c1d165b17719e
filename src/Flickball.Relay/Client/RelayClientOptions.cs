namespace Flickball.Relay.Client;

/// <summary>How a client talks to the relay.</summary>
public sealed record RelayClientOptions
{
    public RelayLimits Limits { get; init; } = RelayLimits.Default;

    /// <summary>The relay silent for this long counts as lost.</summary>
    public TimeSpan DisconnectTimeout { get; init; } = TimeSpan.FromSeconds(4);

    /// <summary>The local IPv4 address to send from; null lets the system choose.</summary>
    public System.Net.IPAddress? LocalAddress { get; init; }

    /// <summary>
    /// With true the client has no threads of its own: <see cref="RelayClient.Poll"/> receives and
    /// sends too. The game leaves it false, so the connection lives on while a scene loads;
    /// a load tool that runs a thousand clients sets it.
    /// </summary>
    public bool ManualMode { get; init; }
}
