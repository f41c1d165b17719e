using System.Buffers.Binary;
using System.Net;
using LiteNetLib.Layers;

namespace Flickball.Relay.Tests;

/// <summary>
/// The raw peer's hands on its outgoing datagrams: swaps a marked one for a datagram of the
/// test's making, and can hold back acknowledgements (kind 3), alone or inside a merged
/// datagram (kind 13, packets behind two-byte lengths).
/// </summary>
internal sealed class RawPeerLayer() : PacketLayerBase(0)
{
    private const int AckKind = 3;
    private const int MergedKind = 13;

    public static readonly byte[] Marker = [0xF1, 0x1C, 0xB0, 0x11];

    /// <summary>The datagram sent in place of the next marked one.</summary>
    public byte[]? Next { get; set; }

    public bool HoldAcknowledgements { get; set; }

    public override void ProcessInboundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int length)
    {
    }

    public override void ProcessOutBoundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int offset, ref int length)
    {
        var packet = data.AsSpan(offset, length);
        if (Next is { } next && packet.IndexOf(Marker) >= 0)
        {
            data = next;
            offset = 0;
            length = next.Length;
            Next = null;
            return;
        }
        if (!HoldAcknowledgements || length == 0)
        {
            return;
        }
        int kind = packet[0] & 0x1F;
        if (kind == AckKind)
        {
            length = 0;
        }
        else if (kind == MergedKind)
        {
            var kept = new List<byte> { packet[0] };
            for (int at = 1; at + 2 <= packet.Length;)
            {
                int size = BinaryPrimitives.ReadUInt16LittleEndian(packet[at..]);
                var inner = packet.Slice(at, Math.Min(2 + size, packet.Length - at));
                if (size > 0 && (inner[2] & 0x1F) != AckKind)
                {
                    kept.AddRange(inner.ToArray());
                }
                at += 2 + size;
            }
            data = [.. kept];
            offset = 0;
            length = kept.Count > 1 ? kept.Count : 0;
        }
    }
}
