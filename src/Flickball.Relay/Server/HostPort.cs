/*
 * Splits an address at its last colon, checks the host before the port, and writes it back with an
 * IPv6 host in brackets.
 */
using System.Globalization;
using System.Net;

namespace Flickball.Relay.Server;

/// <summary>An address written "HOST:PORT" ("[::1]:7350" for an IPv6 address): where players reach a relay node.</summary>
public readonly record struct HostPort(string Host, int Port)
{
    /// <summary>Reads "HOST:PORT"; false, with the reason, for anything else.</summary>
    public static bool TryParse(string text, out HostPort address, out string problem)
    {
        address = default;
        problem = "";
        // The last colon, as an IPv6 host has its own: "[::1]:7350" gives "[::1]" and "7350".
        int colon = text.LastIndexOf(':');
        string host = colon > 0 ? text[..colon] : "";
        if (host.StartsWith('[') && host.EndsWith(']'))
        {
            host = host[1..^1];
        }
        // A missing or leading colon left the host empty, so it ends here; a host with colons must
        // parse as an IP address.
        if (host.Length == 0 || host.Any(char.IsWhiteSpace) || (host.Contains(':') && !IPAddress.TryParse(host, out _)))
        {
            problem = $"'{text}' is not HOST:PORT";
            return false;
        }
        // NumberStyles.None takes digits only: "+80", " 80" and an empty port fail.
        if (!int.TryParse(text[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int port) || port is < 1 or > 65535)
        {
            problem = $"'{text}' has no port from 1 to 65535";
            return false;
        }
        address = new HostPort(host, port);
        return true;
    }

    public override string ToString() => Host.Contains(':') ? $"[{Host}]:{Port}" : $"{Host}:{Port}";
}
