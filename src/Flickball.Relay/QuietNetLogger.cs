using LiteNetLib;

namespace Flickball.Relay;

/// <summary>
/// Keeps the network library's own complaints (a stray datagram, a bad packet) off the console,
/// where they would mix with the game's and the relay's lines; the server counts what it drops.
/// </summary>
internal sealed class QuietNetLogger : INetLogger
{
    public static void Install() => NetDebug.Logger ??= new QuietNetLogger();

    public void WriteNet(NetLogLevel level, string str, params object[] args)
    {
    }
}
