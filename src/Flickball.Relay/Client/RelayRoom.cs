namespace Flickball.Relay.Client;

/// <summary>The room the client is in, as the relay last reported it.</summary>
public sealed class RelayRoom
{
    private readonly List<RelayPlayer> players = [];

    internal RelayRoom(string id, int maxPlayers, string scene)
    {
        Id = id;
        MaxPlayers = maxPlayers;
        Scene = scene;
    }

    public string Id { get; }

    public int MaxPlayers { get; }

    /// <summary>The members, in the order they joined.</summary>
    public IReadOnlyList<RelayPlayer> Players => players;

    public int PlayerCount => players.Count;

    public RelayPlayer? Master => players.FirstOrDefault(p => p.IsMaster);

    /// <summary>The room's custom properties: every key any member has written, with its last value.</summary>
    public IReadOnlyDictionary<string, PropertyValue> Properties => MutableProperties;

    /// <summary>The scene the members were last asked to load ("" before any).</summary>
    public string Scene { get; internal set; }

    internal Dictionary<string, PropertyValue> MutableProperties { get; } = [];

    public RelayPlayer? GetPlayer(int actorNumber) => players.Find(p => p.ActorNumber == actorNumber);

    internal void Add(RelayPlayer player) => players.Add(player);

    internal void Remove(RelayPlayer player) => players.Remove(player);

    internal void SetMaster(int actorNumber)
    {
        foreach (var p in players)
        {
            p.IsMaster = p.ActorNumber == actorNumber;
        }
    }
}
