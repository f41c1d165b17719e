using System.Net;

namespace Flickball.Relay.Server;

/// <summary>A room of at most two members; the first is its master until it leaves. Only players of its tier join it.</summary>
internal sealed class Room(string id, int maxPlayers, int tier)
{
    private int nextActor = 1;

    public string Id { get; } = id;

    public int MaxPlayers { get; } = maxPlayers;

    /// <summary>The tier its creator named; 0 for none.</summary>
    public int Tier { get; } = tier;

    public List<Session> Members { get; } = [];

    public Dictionary<string, PropertyValue> Properties { get; } = [];

    public int MasterActor { get; set; }

    public string Scene { get; set; } = "";

    public bool IsFull => Members.Count >= MaxPlayers;

    /// <summary>A room of two that has not yet filled: offered to the next player of its tier while its master waits.</summary>
    public bool Offered { get; set; }

    /// <summary>Whether the relay's count of waiting players has this room's master in it.</summary>
    public bool CountedWaiting { get; set; }

    /// <summary>The address whose budget of waiting rooms this room is counted in, if any.</summary>
    public IPAddress? CountedFor { get; set; }

    /// <summary>The master's address while this is a room of two waiting for its second player; else null.</summary>
    public IPAddress? WaitingFor() =>
        MaxPlayers > 1 && !IsFull && Members.Find(m => m.Actor == MasterActor) is { } master ? master.Address : null;

    public void Add(Session member)
    {
        member.Room = this;
        member.Actor = nextActor++;
        member.SceneTold = null;
        Members.Add(member);
        if (Members.Count == 1)
        {
            MasterActor = member.Actor;
        }
    }

    /// <summary>Takes <paramref name="member"/> out; when it was master, the longest-present member takes over.</summary>
    public void Remove(Session member)
    {
        Members.Remove(member);
        member.Room = null;
        member.Actor = 0;
        if (Members.All(m => m.Actor != MasterActor))
        {
            MasterActor = Members.Count > 0 ? Members[0].Actor : 0;
        }
    }
}
