using System.Net;
using System.Net.NetworkInformation;
using Flickball.Engine.Hosting;
using Flickball.Relay.Server;

namespace Flickball.Game.online;

/// <summary>
/// Where the game looks for its relay: a host name or address and a UDP port, written
/// "HOST:PORT" ("[::1]:7350" for an IPv6 address). The default is a relay on this machine.
/// </summary>
public sealed record RelayAddress(string Host, int Port)
{
    public const int DefaultPort = 7350;

    public static RelayAddress Default { get; } = new("127.0.0.1", DefaultPort);

    /// <summary>The relay this run of the game uses; the command line may set another.</summary>
    public static RelayAddress Current
    {
        get => GameHost.Current.Slot<Configured>().address;
        set => GameHost.Current.Slot<Configured>().address = value;
    }

    /// <summary>Reads "HOST:PORT"; false, with the reason, for anything else.</summary>
    public static bool TryParse(string text, out RelayAddress address, out string problem)
    {
        address = Default;
        if (!HostPort.TryParse(text, out var parsed, out problem))
        {
            return false;
        }
        address = new RelayAddress(parsed.Host, parsed.Port);
        return true;
    }

    /// <summary>The address when the host is this machine (a loopback name or address, or one of its own), else null.</summary>
    public IPAddress? LocalAddress()
    {
        if (string.Equals(Host, "localhost", StringComparison.OrdinalIgnoreCase))
        {
            return IPAddress.Loopback;
        }
        if (!IPAddress.TryParse(Host, out var ip))
        {
            return null;
        }
        if (IPAddress.IsLoopback(ip))
        {
            return ip;
        }
        foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
        {
            if (nic.GetIPProperties().UnicastAddresses.Any(a => a.Address.Equals(ip)))
            {
                return ip;
            }
        }
        return null;
    }

    public override string ToString() => new HostPort(Host, Port).ToString();

    /// <summary>The relay one game is set to use.</summary>
    private sealed class Configured
    {
        public RelayAddress address = Default;
    }
}
