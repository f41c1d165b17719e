using System.Text;
using LiteNetLib.Utils;

namespace Flickball.Relay.Wire;

/// <summary>The writing side of <see cref="WireReader"/>: little-endian numbers, strings behind a one-byte length.</summary>
internal static class WireWriter
{
    /// <summary>UTF-8 bytes that <paramref name="text"/> takes on the wire.</summary>
    public static int ByteCount(string text) => Encoding.UTF8.GetByteCount(text);

    public static void PutString(this NetDataWriter writer, string text)
    {
        int count = ByteCount(text);
        if (count > byte.MaxValue)
        {
            throw new ArgumentException($"a string of {count} bytes does not fit a message", nameof(text));
        }
        Span<byte> bytes = stackalloc byte[count];
        Encoding.UTF8.GetBytes(text, bytes);
        writer.Put((byte)count);
        writer.Put(bytes);
    }

    public static void Put(this NetDataWriter writer, MessageKind kind) => writer.Put((byte)kind);
}
