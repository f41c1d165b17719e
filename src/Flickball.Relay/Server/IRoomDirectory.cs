namespace Flickball.Relay.Server;

/// <summary>
/// Which relay node holds which room, and which rooms wait for a second player of which tier.
/// The room logic asks only this, so several relay processes can share one directory (on a
/// shared store) without a change to the rooms. Implementations are safe to call from several threads.
/// </summary>
public interface IRoomDirectory
{
    /// <summary>Records a new room of <paramref name="tier"/> on <paramref name="node"/>; an open room waits for a second player.</summary>
    void Add(string roomId, string node, int tier, bool open);

    /// <summary>
    /// Takes the longest-waiting open room of <paramref name="tier"/> on <paramref name="node"/>
    /// (the joiner is connected there) and closes it, so no two joiners get the same room.
    /// </summary>
    bool TryTakeOpen(string node, int tier, out string roomId);

    /// <summary>Forgets a room: it is no longer open and no node holds it.</summary>
    void Remove(string roomId);

    /// <summary>The node that holds <paramref name="roomId"/>, or null.</summary>
    string? NodeOf(string roomId);

    /// <summary>How many rooms of any tier wait for a second player on <paramref name="node"/>.</summary>
    int OpenCount(string node);

    /// <summary>How many rooms of <paramref name="tier"/> wait for a second player on <paramref name="node"/>.</summary>
    int OpenCount(string node, int tier);
}
