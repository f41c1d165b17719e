namespace Flickball.Relay.Server;

/// <summary>The room directory of one process: a table of rooms and a queue of open rooms per node and tier.</summary>
public sealed class MemoryRoomDirectory : IRoomDirectory
{
    private readonly Lock gate = new();
    private readonly Dictionary<string, string> nodeOfRoom = [];
    private readonly Dictionary<(string Node, int Tier), LinkedList<string>> openByNode = [];
    private readonly Dictionary<string, LinkedListNode<string>> openEntry = [];
    private readonly Dictionary<string, int> openOfNode = [];

    public void Add(string roomId, string node, int tier, bool open)
    {
        lock (gate)
        {
            nodeOfRoom[roomId] = node;
            if (open && !openEntry.ContainsKey(roomId))
            {
                if (!openByNode.TryGetValue((node, tier), out var queue))
                {
                    openByNode[(node, tier)] = queue = new LinkedList<string>();
                }
                openEntry[roomId] = queue.AddLast(roomId);
                openOfNode[node] = openOfNode.GetValueOrDefault(node) + 1;
            }
        }
    }

    /// <summary>Records the room as open: in one process the player who asked first has created it already.</summary>
    public bool OpenOrTake(string roomId, string node, int tier, out RoomClaim claim)
    {
        Add(roomId, node, tier, open: true);
        claim = default;
        return false;
    }

    public bool TryTakeOpen(string node, int tier, out RoomClaim claim)
    {
        lock (gate)
        {
            claim = default;
            if (!openByNode.TryGetValue((node, tier), out var queue) || queue.First is not { } first)
            {
                return false;
            }
            claim = new RoomClaim(first.Value, node, "", "");
            Close(first.Value);
            return true;
        }
    }

    /// <summary>Gives no tickets: a joiner takes a room on its own node.</summary>
    public bool Redeem(string ticket, string node, out string roomId)
    {
        roomId = "";
        return false;
    }

    public string? NodeOfTicket(string ticket) => null;

    /// <summary>Closes a room taken for a joiner by a directory this one keeps a copy for.</summary>
    internal void Take(string roomId)
    {
        lock (gate)
        {
            Close(roomId);
        }
    }

    /// <summary>The open rooms, each node's and tier's longest waiting first.</summary>
    internal List<(string RoomId, string Node, int Tier)> OpenRooms()
    {
        lock (gate)
        {
            return [.. openByNode.SelectMany(q => q.Value.Select(room => (room, q.Key.Node, q.Key.Tier)))];
        }
    }

    public void Remove(string roomId)
    {
        lock (gate)
        {
            Close(roomId);
            nodeOfRoom.Remove(roomId);
        }
    }

    public string? NodeOf(string roomId)
    {
        lock (gate)
        {
            return nodeOfRoom.GetValueOrDefault(roomId);
        }
    }

    public int OpenCount(string node)
    {
        lock (gate)
        {
            return openOfNode.GetValueOrDefault(node);
        }
    }

    public int OpenCount(string node, int tier)
    {
        lock (gate)
        {
            return openByNode.TryGetValue((node, tier), out var queue) ? queue.Count : 0;
        }
    }

    private void Close(string roomId)
    {
        if (openEntry.Remove(roomId, out var entry) && entry.List is { } queue)
        {
            queue.Remove(entry);
            string node = nodeOfRoom[roomId];
            openOfNode[node]--;
        }
    }
}
