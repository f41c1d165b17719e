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
    /// Records a new open room for a creator, unless the directory pairs the creator at once: a
    /// directory shared by several relays then takes the longest-waiting room of the tier as
    /// <see cref="TryTakeOpen"/> does and records nothing, so that two creators who asked at once
    /// never both wait. True when <paramref name="claim"/> holds such a room.
    /// </summary>
    bool OpenOrTake(string roomId, string node, int tier, out RoomClaim claim);

    /// <summary>
    /// Takes the longest-waiting open room of <paramref name="tier"/> for a joiner connected at
    /// <paramref name="node"/> and closes it, so no two joiners get the same room: in a directory
    /// of one process a room of that node, in a shared one a room of any node that is alive.
    /// </summary>
    bool TryTakeOpen(string node, int tier, out RoomClaim claim);

    /// <summary>Uses up <paramref name="ticket"/> for the room it opens on <paramref name="node"/>; false when it opens none there.</summary>
    bool Redeem(string ticket, string node, out string roomId);

    /// <summary>The node whose room <paramref name="ticket"/> opens, without using it; null for none.</summary>
    string? NodeOfTicket(string ticket);

    /// <summary>Forgets a room: it is no longer open and no node holds it.</summary>
    void Remove(string roomId);

    /// <summary>The node that holds <paramref name="roomId"/>, or null.</summary>
    string? NodeOf(string roomId);

    /// <summary>How many rooms of any tier wait for a second player on <paramref name="node"/>.</summary>
    int OpenCount(string node);

    /// <summary>How many rooms of <paramref name="tier"/> wait for a second player on <paramref name="node"/>.</summary>
    int OpenCount(string node, int tier);
}
