using System.Net;

namespace Flickball.RelayLoad;

/// <summary>
/// Addresses that stand for hosts: all of 127.0.0.0/8 is this machine's loopback, so each honest
/// player sends from one of its own (127.1.x.y) and each attack from its own range (127.2 and up).
/// </summary>
internal static class LoopbackHosts
{
    public static IPAddress Player(int index) => new([127, 1, (byte)(index / 250), (byte)(index % 250 + 1)]);

    /// <summary>Host <paramref name="host"/> of the attack numbered <paramref name="range"/> (2 and up).</summary>
    public static IPAddress Attacker(int range, int host) => new([127, (byte)range, (byte)(host / 250), (byte)(host % 250 + 1)]);
}
