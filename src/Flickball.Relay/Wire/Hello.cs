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

    /// <summary>Not refused: the relay's entry names the port of the thread that will serve the player.</summary>
    Elsewhere = 6,
}

/// <summary>
/// What a client sends with its connection request (a protocol name, the game version, the
/// nickname) and what the server answers when it refuses one (a reason and a sentence).
/// </summary>
internal static class Hello
{
    /// <summary>Tells our clients from anything else that finds the port; its last digit is the wire version.</summary>
    public const string Protocol = "flickball-relay-1";

    public static NetDataWriter Write(string gameVersion, string nickname)
    {
        var writer = new NetDataWriter();
        writer.PutString(Protocol);
        writer.PutString(gameVersion);
        writer.PutString(nickname);
        return writer;
    }

    /// <summary>Reads a connection request; null when it is not one of ours.</summary>
    public static (string GameVersion, string Nickname)? Read(ReadOnlySpan<byte> data, RelayLimits limits)
    {
        var reader = new WireReader(data);
        if (reader.ReadString(limits.MaxStringBytes, out var protocol) != DropReason.None || protocol != Protocol
            || reader.ReadString(limits.MaxStringBytes, out var version) != DropReason.None
            || reader.ReadString(limits.MaxStringBytes, out var nickname) != DropReason.None
            || !reader.AtEnd)
        {
            return null;
        }
        return (version, nickname);
    }

    public static NetDataWriter WriteRefusal(Refusal reason, string message)
    {
        var writer = new NetDataWriter();
        writer.Put((byte)reason);
        writer.PutString(message.Length > 120 ? message[..120] : message);
        return writer;
    }

    /// <summary>The entry's answer to a request it hands on: served on <paramref name="port"/> of the same host.</summary>
    public static NetDataWriter WriteRedirect(int port)
    {
        var writer = WriteRefusal(Refusal.Elsewhere, "");
        writer.Put((ushort)port);
        return writer;
    }

    /// <summary>The port a refusal hands the client on to; null for a refusal of any other kind.</summary>
    public static int? ReadRedirect(ReadOnlySpan<byte> data)
    {
        var reader = new WireReader(data);
        if (!reader.TryByte(out byte reason) || reason != (byte)Refusal.Elsewhere
            || reader.ReadString(byte.MaxValue, out _) != DropReason.None || !reader.TryBytes(2, out var port) || !reader.AtEnd)
        {
            return null;
        }
        int value = BinaryPrimitives.ReadUInt16LittleEndian(port);
        return value > 0 ? value : null;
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
