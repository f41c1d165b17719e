using System.Buffers.Binary;
using LiteNetLib.Utils;

namespace Flickball.Relay.Wire;

/// <summary>Why the server turned a connection down, or ended one; the first byte of its refusal.</summary>
internal enum Refusal : byte
{
    NotARelayClient = 1,
    OtherVersion = 2,
    BadNickname = 3,
    Full = 4,

    /// <summary>The peer or its address broke one of the relay's guards; the sentence says which.</summary>
    Guard = 5,

    /// <summary>Not refused: the relay names the port (and host) that will serve the player, and the ticket to show there.</summary>
    Elsewhere = 6,

    /// <summary>The ticket shown is not one this relay gave for a room here, or was used already or ran out.</summary>
    BadTicket = 7,
}

/// <summary>Where a relay sends a player on: a port, on another host when one is named, and the one-time ticket of its room.</summary>
internal readonly record struct Redirect(int Port, string Host, string Ticket);

/// <summary>
/// What a client sends with its connection request (a protocol name, the game version, the
/// nickname, and the ticket of a room it was sent to) and what the server answers when it
/// refuses one (a reason and a sentence).
/// </summary>
internal static class Hello
{
    /// <summary>Tells our clients from anything else that finds the port; its last digit is the wire version.</summary>
    public const string Protocol = "flickball-relay-1";

    public static NetDataWriter Write(string gameVersion, string nickname, string ticket = "")
    {
        var writer = new NetDataWriter();
        writer.PutString(Protocol);
        writer.PutString(gameVersion);
        writer.PutString(nickname);
        if (ticket.Length > 0)
        {
            writer.PutString(ticket);
        }
        return writer;
    }

    /// <summary>Reads a connection request; null when it is not one of ours. The ticket is "" when none was shown.</summary>
    public static (string GameVersion, string Nickname, string Ticket)? Read(ReadOnlySpan<byte> data, RelayLimits limits)
    {
        var reader = new WireReader(data);
        string ticket = "";
        if (reader.ReadString(limits.MaxStringBytes, out var protocol) != DropReason.None || protocol != Protocol
            || reader.ReadString(limits.MaxStringBytes, out var version) != DropReason.None
            || reader.ReadString(limits.MaxStringBytes, out var nickname) != DropReason.None
            || (!reader.AtEnd && reader.ReadString(limits.MaxStringBytes, out ticket) != DropReason.None)
            || !reader.AtEnd)
        {
            return null;
        }
        return (version, nickname, ticket);
    }

    public static NetDataWriter WriteRefusal(Refusal reason, string message)
    {
        var writer = new NetDataWriter();
        writer.Put((byte)reason);
        writer.PutString(message.Length > 120 ? message[..120] : message);
        return writer;
    }

    /// <summary>
    /// The answer to a request handed on: served on <paramref name="port"/> of the same host, or of
    /// <paramref name="host"/> when one is named, where <paramref name="ticket"/> (when given) opens its room.
    /// </summary>
    public static NetDataWriter WriteRedirect(int port, string host = "", string ticket = "")
    {
        var writer = WriteRefusal(Refusal.Elsewhere, "");
        writer.Put((ushort)port);
        if (host.Length > 0 || ticket.Length > 0)
        {
            writer.PutString(host);
            writer.PutString(ticket);
        }
        return writer;
    }

    /// <summary>Where a refusal hands the client on to; null for a refusal of any other kind.</summary>
    public static Redirect? ReadRedirect(ReadOnlySpan<byte> data)
    {
        var reader = new WireReader(data);
        string host = "", ticket = "";
        if (!reader.TryByte(out byte reason) || reason != (byte)Refusal.Elsewhere
            || reader.ReadString(byte.MaxValue, out _) != DropReason.None || !reader.TryBytes(2, out var port)
            || (!reader.AtEnd && (reader.ReadString(byte.MaxValue, out host) != DropReason.None
                || reader.ReadString(byte.MaxValue, out ticket) != DropReason.None))
            || !reader.AtEnd)
        {
            return null;
        }
        int value = BinaryPrimitives.ReadUInt16LittleEndian(port);
        return value > 0 ? new Redirect(value, host, ticket) : null;
    }

    /// <summary>Reads a refusal; a refusal that does not parse still counts as one, with no sentence.</summary>
    public static (Refusal Reason, string Message) ReadRefusal(ReadOnlySpan<byte> data)
    {
        var reader = new WireReader(data);
        if (!reader.TryByte(out byte reason) || reader.ReadString(byte.MaxValue, out var message) != DropReason.None)
        {
            return (0, "");
        }
        return ((Refusal)reason, message);
    }
}
