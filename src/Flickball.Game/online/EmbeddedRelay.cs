using System.Net.Sockets;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Hosting;
using Flickball.Relay.Server;

namespace Flickball.Game.online;

/// <summary>
/// A relay inside the game: when the configured relay is on this machine and nothing holds its
/// port, the first copy of the game serves it, and a second copy on the same machine joins it
/// with no setup. It lives until the game closes; the rooms on it end with it.
/// </summary>
public static class EmbeddedRelay
{
    private static RelayServer? server
    {
        get => GameHost.Current.Slot<Served>().server;
        set => GameHost.Current.Slot<Served>().server = value;
    }

    public static bool IsRunning => server?.IsRunning ?? false;

    /// <summary>Starts a relay at <paramref name="address"/> when it is this machine's and its port is free; true when one runs here now.</summary>
    public static bool EnsureFor(RelayAddress address)
    {
        if (IsRunning)
        {
            return true;
        }
        if (address.LocalAddress() is not { } local)
        {
            return false;
        }
        var relay = new RelayServer(new RelayServerOptions { Log = GameHost.Current.Log.Write });
        try
        {
            relay.Start(local, address.Port);
        }
        catch (SocketException)
        {
            // the port is held: another copy of the game or a relay of its own serves it
            relay.Dispose();
            return false;
        }
        server = relay;
        Log.Write($"started a relay inside the game on {address}");
        return true;
    }

    public static void Stop()
    {
        server?.Stop();
        server = null;
    }

    /// <summary>The relay one game serves.</summary>
    private sealed class Served
    {
        public RelayServer? server;
    }
}
