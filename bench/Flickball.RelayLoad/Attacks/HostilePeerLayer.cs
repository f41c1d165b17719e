using System.Buffers.Binary;
using System.Net;
using LiteNetLib.Layers;

namespace Flickball.RelayLoad.Attacks;

/// <summary>
/// A hostile peer's hands on its outgoing datagrams (the load tool's attackers and the relay's
/// tests share it): puts a datagram of its own making in place
/// of a marked one, and can keep every acknowledgement (kind 3, alone or inside a merged
/// datagram of kind 13) from leaving.
/// </summary>
internal sealed class HostilePeerLayer() : PacketLayerBase(0)
{
    public static readonly byte[] Marker = [0xA7, 0x7A, 0xC4, 0x0D];

    /// <summary>The message sent to be swapped: the marker, and room for the datagram that takes its place.</summary>
    public static readonly byte[] Carrier = [.. Marker, .. new byte[60]];

    public byte[]? Next { get; set; }

    public bool Silent { get; set; }

    public override void ProcessInboundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int length)
    {
    }

    public override void ProcessOutBoundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int offset, ref int length)
    {
        // rewritten in place: the library takes its own buffer back afterwards
        var packet = data.AsSpan(offset, length);
        if (Next is { } crafted && packet.IndexOf(Marker) >= 0 && crafted.Length <= packet.Length)
        {
            crafted.CopyTo(packet);
            (length, Next) = (crafted.Length, null);
        }
        else if (Silent && length > 0)
        {
            length = WithoutAcknowledgements(packet);
        }
    }

    /// <summary>Takes the acknowledgements out of <paramref name="datagram"/>; the length left, 0 when nothing is.</summary>
    private static int WithoutAcknowledgements(Span<byte> datagram)
    {
        const int ack = 3, merged = 13;
        int kind = datagram[0] & 0x1F;
        if (kind != merged)
        {
            return kind == ack ? 0 : datagram.Length;
        }
        int kept = 1;
        for (int at = 1; at + 2 < datagram.Length;)
        {
            int end = Math.Min(datagram.Length, at + 2 + BinaryPrimitives.ReadUInt16LittleEndian(datagram[at..]));
            if ((datagram[at + 2] & 0x1F) != ack)
            {
                datagram[at..end].CopyTo(datagram[kept..]);
                kept += end - at;
            }
            at = end;
        }
        return kept > 1 ? kept : 0;
    }
}
