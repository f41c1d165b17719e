namespace Flickball.Game.online;

/// <summary>
/// The one place the game finds its link to the relay: the offline link until the lobby puts a
/// relay link here, and again once the match has left the room.
/// </summary>
public static class OnlineSession
{
    public static IOnlineLink Link { get; set; } = new OfflineLink();

    public static bool IsConnected => Link.IsOnline;

    public static bool IsMasterClient => Link.IsMaster;

    public static void Disconnect()
    {
        Link.Disconnect();
        Link = new OfflineLink();
    }
}
