using System.Globalization;
using System.Net;
using System.Net.NetworkInformation;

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
    public static RelayAddress Current { get; set; } = Default;

    /// <summary>Reads "HOST:PORT"; false, with the reason, for anything else.</summary>
    public static bool TryParse(string text, out RelayAddress address, out string problem)
    {
        address = Default;
        problem = "";
        int colon = text.LastIndexOf(':');
        string host = colon > 0 ? text[..colon] : "";
        if (host.StartsWith('[') && host.EndsWith(']'))
        {
            host = host[1..^1];
        }
        if (host.Length == 0 || host.Any(char.IsWhiteSpace) || (host.Contains(':') && !IPAddress.TryParse(host, out _)))
        {
            problem = $"'{text}' is not HOST:PORT";
            return false;
        }
        if (!int.TryParse(text[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int port) || port is < 1 or > 65535)
        {
            problem = $"'{text}' has no port from 1 to 65535";
            return false;
        }
        address = new RelayAddress(host, port);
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

    public override string ToString() => Host.Contains(':') ? $"[{Host}]:{Port}" : $"{Host}:{Port}";
}
