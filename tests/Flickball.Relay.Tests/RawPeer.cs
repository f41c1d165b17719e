using System.Diagnostics;
using Flickball.Relay.Wire;
using LiteNetLib;

namespace Flickball.Relay.Tests;

/// <summary>
/// A connection to the relay that sends whatever bytes a test gives it, as a modified or broken
/// game would, and keeps what comes back.
/// </summary>
internal sealed class RawPeer : IDisposable
{
    private readonly NetManager manager;
    private readonly NetPeer peer;

    public RawPeer(int port, string gameVersion = "1", string nickname = "Mallory")
    {
        var listener = new EventBasedNetListener();
        listener.NetworkReceiveEvent += (_, reader, _, _) =>
        {
            Received.Add(reader.GetRemainingBytesSpan().ToArray());
            reader.Recycle();
        };
        manager = new NetManager(listener);
        manager.Start();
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

    public void Send(byte[] message) => peer.Send(message, DeliveryMethod.ReliableOrdered);

    public void Poll() => manager.PollEvents();

    public void Dispose() => manager.Stop();
}
