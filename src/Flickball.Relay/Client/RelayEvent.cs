namespace Flickball.Relay.Client;

/// <summary>An event another member raised: its code, its payload and who sent it (stamped by the relay).</summary>
public sealed record RelayEvent(byte Code, IReadOnlyList<PayloadValue> Payload, RelayPlayer Sender);
