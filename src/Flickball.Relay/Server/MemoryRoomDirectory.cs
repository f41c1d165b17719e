namespace Flickball.Relay.Server;

/// <summary>The room directory of one process: a table of rooms and a queue of open rooms per node.</summary>
public sealed class MemoryRoomDirectory : IRoomDirectory
{
    private readonly Lock gate = new();
    private readonly Dictionary<string, string> nodeOfRoom = [];
    private readonly Dictionary<string, LinkedList<string>> openByNode = [];
    private readonly Dictionary<string, LinkedListNode<string>> openEntry = [];

    public void Add(string roomId, string node, bool open)
    {
        lock (gate)
        {
            nodeOfRoom[roomId] = node;
            if (open && !openEntry.ContainsKey(roomId))
            {
                if (!openByNode.TryGetValue(node, out var queue))
                {
                    openByNode[node] = queue = new LinkedList<string>();
                }
                openEntry[roomId] = queue.AddLast(roomId);
            }
        }
    }

    public bool TryTakeOpen(string node, out string roomId)
    {
        lock (gate)
        {
            roomId = "";
            if (!openByNode.TryGetValue(node, out var queue) || queue.First is not { } first)
            {
                return false;
            }
            roomId = first.Value;
            queue.RemoveFirst();
            openEntry.Remove(roomId);
            return true;
        }
    }

    public void Remove(string roomId)
    {
        lock (gate)
        {
            if (openEntry.Remove(roomId, out var entry))
            {
                entry.List?.Remove(entry);
            }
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
            return openByNode.TryGetValue(node, out var queue) ? queue.Count : 0;
        }
    }
}
