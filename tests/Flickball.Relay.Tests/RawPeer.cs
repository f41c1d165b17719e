using System.Diagnostics;
using System.Net;
using Flickball.Relay.Wire;
using Flickball.RelayLoad.Attacks;
using LiteNetLib;

namespace Flickball.Relay.Tests;

/// <summary>
/// A connection to the relay that sends whatever bytes a test gives it, as a modified or broken
/// game would, and keeps what comes back. It can also put datagrams of its own making on the
/// wire from its connection's address, and stop acknowledging what it receives.
/// </summary>
internal sealed class RawPeer : IDisposable
{
    private readonly NetManager manager;
    private readonly NetPeer peer;
    private readonly HostilePeerLayer layer = new();

    public RawPeer(int port, string gameVersion = "1", string nickname = "Mallory", IPAddress? from = null)
    {
        var listener = new EventBasedNetListener();
        listener.NetworkReceiveEvent += (_, reader, _, _) =>
        {
            Received.Add(reader.GetRemainingBytesSpan().ToArray());
            reader.Recycle();
        };
        listener.PeerDisconnectedEvent += (_, info) =>
        {
            Farewell = info.AdditionalData is { AvailableBytes: > 0 } data ? Hello.ReadRefusal(data.GetRemainingBytesSpan()).Message : "";
        };
        manager = new NetManager(listener, layer);
        manager.Start(from ?? IPAddress.Loopback, IPAddress.IPv6Any, 0);
        peer = manager.Connect("127.0.0.1", port, Hello.Write(gameVersion, nickname));
        var watch = Stopwatch.StartNew();
        while (peer.ConnectionState != ConnectionState.Connected && watch.Elapsed.TotalSeconds < 5)
        {
            manager.PollEvents();
            Thread.Sleep(1);
        }
        Assert.Equal(ConnectionState.Connected, peer.ConnectionState);
    }

    public List<byte[]> Received { get; } = [];

    public bool IsConnected => peer.ConnectionState == ConnectionState.Connected;

    /// <summary>The relay's sentence when it ended the connection; null while connected.</summary>
    public string? Farewell { get; private set; }

    /// <summary>While false, no acknowledgement leaves this peer (keep-alives still do).</summary>
    public bool Acknowledges
    {
        get => !layer.Silent;
        set => layer.Silent = !value;
    }

    public void Send(byte[] message) => peer.Send(message, DeliveryMethod.ReliableOrdered);

    /// <summary>Puts exactly <paramref name="datagram"/> on the wire to the relay, from this connection's address and port.</summary>
    public void SendDatagram(byte[] datagram)
    {
        layer.Next = datagram;
        manager.SendUnconnectedMessage(HostilePeerLayer.Carrier, peer);
        manager.TriggerUpdate();
    }

    public void Poll() => manager.PollEvents();

    public void Dispose() => manager.Stop();
}
