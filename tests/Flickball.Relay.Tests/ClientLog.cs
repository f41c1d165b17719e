/*
 * Subscribes to a RelayClient's events in its constructor and sorts what they report into lists
 * that a test reads after polling. Order holds within one list but not between lists, and nothing
 * is cleared here, so counts run from the moment the log was attached; attach it before
 * connecting.
 */
using Flickball.Relay.Client;

namespace Flickball.Relay.Tests;

/// <summary>Everything a client's callbacks reported, in order.</summary>
internal sealed class ClientLog
{
    public ClientLog(RelayClient client)
    {
        client.Connected += () => Lines.Add("connected");
        client.JoinRandomFailed += () => Lines.Add("join random failed");
        client.JoinedRoom += () => Lines.Add("joined");
        client.PlayerEntered += p => Lines.Add($"entered {p.NickName}");
        client.PlayerLeft += p => Lines.Add($"left {p.NickName}");
        client.Disconnected += c => Disconnects.Add(c);
        // The changes are copied, so the entry stays as it was even if the dictionary passed in is
        // altered later. A change without a player behind it is logged with a null name.
        client.RoomPropertiesChanged += (changed, by) => RoomChanges.Add((new Dictionary<string, PropertyValue>(changed), by?.NickName));
        client.PlayerPropertiesChanged += (p, changed) => PlayerChanges.Add((p.NickName, new Dictionary<string, PropertyValue>(changed)));
        client.EventReceived += e => Events.Add(e);
        client.SceneLoadRequested += s => Scenes.Add(s);
    }

    public List<string> Lines { get; } = [];

    public List<DisconnectCause> Disconnects { get; } = [];

    public List<(Dictionary<string, PropertyValue> Changed, string? By)> RoomChanges { get; } = [];

    public List<(string Player, Dictionary<string, PropertyValue> Changed)> PlayerChanges { get; } = [];

    public List<RelayEvent> Events { get; } = [];

    public List<string> Scenes { get; } = [];
}
