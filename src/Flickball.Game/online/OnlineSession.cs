namespace Flickball.Game.online;

/// <summary>
/// The one place the match asks about the relay: whether this device holds a connection and
/// whether it is the room's master. Offline both are false.
/// </summary>
public static class OnlineSession
{
    public static bool IsConnected { get; set; }

    public static bool IsMasterClient { get; set; }

    public static void Disconnect()
    {
        IsConnected = false;
        IsMasterClient = false;
    }
}
