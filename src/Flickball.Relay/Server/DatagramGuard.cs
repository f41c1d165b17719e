using System.Buffers.Binary;
using System.Net;
using LiteNetLib;
using LiteNetLib.Layers;

namespace Flickball.Relay.Server;

/// <summary>
/// Looks at every datagram before the network library does. It stops the connection requests
/// of an address that keeps asking after being refused (see <see cref="AddressBook.Silenced"/>),
/// unanswered, so that a flood of them costs the relay a glance each; and it stops the datagrams
/// that would make the library reserve room for a message we never send: a fragment that claims more pieces than
/// <see cref="PeerGuards.MaxFragments"/>, or one more half-arrived message than
/// <see cref="PeerGuards.MaxFragmentedMessages"/> from one peer. The library sizes its
/// reassembly from the claim in the first piece, so the claim is refused before it is read.
/// A piece sent again is let through uncounted. The sender is named in <see cref="Offenders"/> for the server to drop.
/// Runs on the relay's thread: the server receives in the library's manual mode.
/// </summary>
/// <remarks>
/// The library's datagram: a first byte with the packet kind in its low five bits (6 asks to
/// connect, 13 merges several packets) and bit 7
/// set on a fragment; a fragment carries a sequence (2 bytes) and a channel (1) and then its
/// message id, piece number and piece count (2 bytes each). A merged datagram (kind 13)
/// carries several packets, each behind a two-byte length.
/// </remarks>
internal sealed class DatagramGuard(PeerGuards guards, AddressBook addresses) : PacketLayerBase(0)
{
    private const int KindMask = 0x1F;
    private const int ConnectKind = 6;
    private const byte FragmentedBit = 0x80;
    private const int MergedKind = 13;
    private const int FragmentHeaderEnd = 10;

    // keyed by address and port: the library hands over end points of its own kinds, whose hashes differ
    private readonly Dictionary<(IPAddress, int), PeerFragments> peers = [];

    /// <summary>Connection requests dropped unanswered.</summary>
    public long Unanswered { get; private set; }

    /// <summary>Peers that broke the limits since the server last looked; it empties the list.</summary>
    public List<IPEndPoint> Offenders { get; } = [];

    /// <summary>Takes fragments from <paramref name="peer"/> from now on; before, they are dropped as from no one.</summary>
    public void Admit(IPEndPoint peer) => peers[(peer.Address, peer.Port)] = new PeerFragments();

    public void Forget(IPEndPoint peer) => peers.Remove((peer.Address, peer.Port));

    public override void ProcessInboundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int length)
    {
        if (length < 1 || Allowed(endPoint, data.AsSpan(0, length)))
        {
            return;
        }
        if ((data[0] & KindMask) == ConnectKind)
        {
            Unanswered++;
        }
        // a length of 0 makes the library drop the datagram
        length = 0;
    }

    public override void ProcessOutBoundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int offset, ref int length)
    {
    }

    private bool Allowed(IPEndPoint from, ReadOnlySpan<byte> datagram)
    {
        int kind = datagram[0] & KindMask;
        if (kind == ConnectKind)
        {
            return !addresses.Silenced(from.Address);
        }
        if (kind != MergedKind)
        {
            return PacketAllowed(from, datagram);
        }
        for (int at = 1; at < datagram.Length;)
        {
            // a merged datagram whose lengths do not add up is no client's: dropped whole
            if (at + 2 > datagram.Length)
            {
                return false;
            }
            int size = BinaryPrimitives.ReadUInt16LittleEndian(datagram[at..]);
            at += 2;
            if (size == 0 || at + size > datagram.Length || !PacketAllowed(from, datagram.Slice(at, size)))
            {
                return false;
            }
            at += size;
        }
        return true;
    }

    private bool PacketAllowed(IPEndPoint from, ReadOnlySpan<byte> packet)
    {
        if ((packet[0] & FragmentedBit) == 0)
        {
            return true;
        }
        if (!peers.TryGetValue((from.Address, from.Port), out var fragments))
        {
            return false;
        }
        if (packet.Length <= FragmentHeaderEnd)
        {
            return Offend(from);
        }
        byte channel = packet[3];
        ushort sequence = BinaryPrimitives.ReadUInt16LittleEndian(packet[1..]);
        // a piece sent again (its acknowledgement was lost) is one the library already has or drops
        if (!fragments.FirstSight(channel, sequence))
        {
            return true;
        }
        var open = fragments.Open;
        ushort id = BinaryPrimitives.ReadUInt16LittleEndian(packet[4..]);
        ushort piece = BinaryPrimitives.ReadUInt16LittleEndian(packet[6..]);
        ushort total = BinaryPrimitives.ReadUInt16LittleEndian(packet[8..]);
        if (total == 0 || total > guards.MaxFragments || piece >= total)
        {
            return Offend(from);
        }
        int index = open.FindIndex(r => r.Channel == channel && r.Id == id);
        if (index < 0)
        {
            if (open.Count >= guards.MaxFragmentedMessages)
            {
                return Offend(from);
            }
            open.Add(new Reassembly(channel, id, total, 0));
            index = open.Count - 1;
        }
        var reassembly = open[index];
        if (reassembly.Total != total)
        {
            return Offend(from);
        }
        int seen = reassembly.Seen | (1 << piece);
        if (seen == (1 << total) - 1)
        {
            open.RemoveAt(index);
        }
        else
        {
            open[index] = reassembly with { Seen = seen };
        }
        return true;
    }

    private bool Offend(IPEndPoint from)
    {
        var copy = new IPEndPoint(from.Address, from.Port);
        Forget(copy);
        Offenders.Add(copy);
        return false;
    }

    /// <summary>A message whose pieces are arriving: which pieces have come, one bit each.</summary>
    private readonly record struct Reassembly(byte Channel, ushort Id, ushort Total, int Seen);

    /// <summary>One peer's half-arrived messages, and the pieces it sent last (to tell a piece sent again).</summary>
    private sealed class PeerFragments
    {
        private const int Remembered = 2 * NetConstants.DefaultWindowSize;
        private readonly HashSet<(byte, ushort)> recent = [];
        private readonly Queue<(byte, ushort)> order = new();

        public List<Reassembly> Open { get; } = [];

        /// <summary>False for a piece seen lately; otherwise remembers it.</summary>
        public bool FirstSight(byte channel, ushort sequence)
        {
            if (!recent.Add((channel, sequence)))
            {
                return false;
            }
            order.Enqueue((channel, sequence));
            if (order.Count > Remembered)
            {
                recent.Remove(order.Dequeue());
            }
            return true;
        }
    }
}
