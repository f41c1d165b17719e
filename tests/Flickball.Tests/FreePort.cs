using System.Net;
using System.Net.Sockets;

namespace Flickball.Tests;

/// <summary>A loopback UDP port nothing holds now, so tests side by side never meet on one relay port.</summary>
public static class FreePort
{
    public static int Udp()
    {
        using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.LocalEndPoint!).Port;
    }
}
