using System.Net;
using Flickball.Relay.Wire;
using LiteNetLib;
using LiteNetLib.Utils;

namespace Flickball.RelayLoad.Attacks;

/// <summary>
/// A hostile peer: a connection of the network library, with no threads of its own, that sends
/// the relay's messages or datagrams of its own making from its address, and may never acknowledge.
/// </summary>
internal sealed class RawAttacker : IDisposable
{
    private readonly NetManager manager;
    private readonly HostilePeerLayer layer;
    private readonly NetPeer? peer;

    public RawAttacker(IPAddress from, int port, bool acknowledges = true)
    {
        var listener = new EventBasedNetListener();
        listener.NetworkReceiveEvent += (_, reader, _, _) => reader.Recycle();
        layer = new HostilePeerLayer { Silent = !acknowledges };
        manager = new NetManager(listener, layer) { AutoRecycle = false, DisconnectTimeout = 4000, IPv6Enabled = false };
        if (manager.StartInManualMode(from, IPAddress.IPv6Any, 0))
        {
            peer = manager.Connect(new IPEndPoint(IPAddress.Loopback, port), Hello.Write("1", "Mallory"));
        }
    }

    public bool Connected => peer?.ConnectionState == ConnectionState.Connected;

    public bool Gone => peer == null || peer.ConnectionState == ConnectionState.Disconnected;

    public void Send(MessageKind kind, Action<NetDataWriter>? body = null)
    {
        var w = new NetDataWriter();
        w.Put((byte)kind);
        body?.Invoke(w);
        peer?.Send(w, DeliveryMethod.ReliableOrdered);
    }

    /// <summary>Puts exactly <paramref name="datagram"/> on the wire from this peer's address and port.</summary>
    public void SendDatagram(byte[] datagram)
    {
        if (peer != null)
        {
            layer.Next = datagram;
            manager.SendUnconnectedMessage(HostilePeerLayer.Carrier, peer);
        }
    }

    public void Update(float elapsedMs)
    {
        manager.PollEvents();
        manager.ManualUpdate(elapsedMs);
    }

    public void Dispose() => manager.Stop(false);
}
