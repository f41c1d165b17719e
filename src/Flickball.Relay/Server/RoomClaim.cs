namespace Flickball.Relay.Server;

/// <summary>
/// A waiting room taken from the directory for a joiner: the room, the node (thread) that holds it,
/// the players' address of the relay it is on ("" when it is this relay), and the one-time ticket
/// that lets the joiner in there ("" when the joiner is already on that node).
/// </summary>
public readonly record struct RoomClaim(string RoomId, string Node, string Address, string Ticket);
