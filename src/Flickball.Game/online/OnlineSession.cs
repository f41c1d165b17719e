using Flickball.Engine.Hosting;

namespace Flickball.Game.online;

/// <summary>
/// The one place the game finds its link to the relay: the offline link until the lobby puts a
/// relay link here, and again once the match has left the room.
/// </summary>
public static class OnlineSession
{
    public static IOnlineLink Link
    {
        get => GameHost.Current.Slot<Session>().link;
        set => GameHost.Current.Slot<Session>().link = value;
    }

    public static bool IsConnected => Link.IsOnline;

    public static bool IsMasterClient => Link.IsMaster;

    /// <summary>The relay link the lobby works with, made for the configured address when there is none yet.</summary>
    public static RelayOnlineLink Relay
    {
        get
        {
            if (Link is not RelayOnlineLink relay)
            {
                relay = new RelayOnlineLink(RelayAddress.Current);
                Link = relay;
            }
            return relay;
        }
    }

    /// <summary>
    /// True while a relay link is in use: the other device and the relay keep the wall clock, so a
    /// run without a window keeps to it too.
    /// </summary>
    public static bool KeepsWallClock => Link is RelayOnlineLink;

    /// <summary>Once a frame, before the scene runs: the relay's news, delivered on the game's thread.</summary>
    public static void Poll() => (Link as RelayOnlineLink)?.Poll();

    public static void Disconnect()
    {
        var link = Link;
        Link = new OfflineLink();
        link.Disconnect();
        (link as IDisposable)?.Dispose();
    }

    /// <summary>One game's link.</summary>
    private sealed class Session
    {
        public IOnlineLink link = new OfflineLink();
    }
}
