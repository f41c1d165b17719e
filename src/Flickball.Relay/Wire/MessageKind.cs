namespace Flickball.Relay.Wire;

/// <summary>
/// The first byte of every message. A client may send only the kinds below 64; the server sends
/// only those from 64 up, so a client can never hand the server a message that claims to come
/// from the server or from another member.
/// </summary>
internal enum MessageKind : byte
{
    JoinRandom = 1,
    CreateRoom = 2,
    LeaveRoom = 3,
    SetPlayerProperties = 4,
    SetRoomProperties = 5,
    RaiseEvent = 6,
    LoadScene = 7,
    TimeRequest = 8,

    JoinRandomFailed = 64,
    Joined = 65,
    PlayerEntered = 66,
    PlayerLeft = 67,
    PlayerPropertiesChanged = 68,
    RoomPropertiesChanged = 69,
    Event = 70,
    SceneLoad = 71,
    TimeReply = 72,
}
