using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using System.Text.Unicode;

namespace Flickball.Relay.Wire;

/// <summary>
/// Reads one message. Every read checks what is left first and fails (false) rather than throw,
/// and a length field is believed only after the bytes it claims are there and within the limit.
/// </summary>
internal ref struct WireReader
{
    private ReadOnlySpan<byte> rest;

    public WireReader(ReadOnlySpan<byte> data) => rest = data;

    public readonly bool AtEnd => rest.IsEmpty;

    public readonly int Remaining => rest.Length;

    public bool TryByte(out byte value)
    {
        value = 0;
        if (rest.Length < 1)
        {
            return false;
        }
        value = rest[0];
        rest = rest[1..];
        return true;
    }

    public bool TryInt(out int value)
    {
        value = 0;
        if (rest.Length < 4)
        {
            return false;
        }
        value = BinaryPrimitives.ReadInt32LittleEndian(rest);
        rest = rest[4..];
        return true;
    }

    public bool TryFloat(out float value)
    {
        value = 0;
        if (rest.Length < 4)
        {
            return false;
        }
        value = BinaryPrimitives.ReadSingleLittleEndian(rest);
        rest = rest[4..];
        return true;
    }

    public bool TryDouble(out double value)
    {
        value = 0;
        if (rest.Length < 8)
        {
            return false;
        }
        value = BinaryPrimitives.ReadDoubleLittleEndian(rest);
        rest = rest[8..];
        return true;
    }

    public bool TryVector(out Vector3 value)
    {
        value = default;
        if (!TryFloat(out float x) || !TryFloat(out float y) || !TryFloat(out float z))
        {
            return false;
        }
        value = new Vector3(x, y, z);
        return true;
    }

    /// <summary>A string of at most <paramref name="maxBytes"/> UTF-8 bytes; malformed UTF-8 does not parse.</summary>
    public DropReason ReadString(int maxBytes, out string value)
    {
        value = "";
        var outcome = ReadStringBytes(maxBytes, out var bytes);
        if (outcome == DropReason.None)
        {
            value = Encoding.UTF8.GetString(bytes);
        }
        return outcome;
    }

    /// <summary>Checks and passes over a string, as <see cref="ReadString"/> would read it.</summary>
    public DropReason ReadStringBytes(int maxBytes, out ReadOnlySpan<byte> value)
    {
        value = default;
        if (!TryByte(out byte length))
        {
            return DropReason.Unparsable;
        }
        if (length > maxBytes)
        {
            return DropReason.OverLimit;
        }
        if (!TryBytes(length, out value))
        {
            return DropReason.Unparsable;
        }
        return Utf8.IsValid(value) ? DropReason.None : DropReason.Unparsable;
    }

    /// <summary>
    /// A count byte of at most <paramref name="limit"/> items, believed only as far as the bytes
    /// go: each item takes at least <paramref name="minItemBytes"/>.
    /// </summary>
    public DropReason ReadCount(int limit, int minItemBytes, out int count)
    {
        count = 0;
        if (!TryByte(out byte claimed))
        {
            return DropReason.Unparsable;
        }
        if (claimed > limit)
        {
            return DropReason.OverLimit;
        }
        if (claimed * minItemBytes > rest.Length)
        {
            return DropReason.Unparsable;
        }
        count = claimed;
        return DropReason.None;
    }

    /// <summary>Takes the next <paramref name="length"/> bytes as they are.</summary>
    public bool TryBytes(int length, out ReadOnlySpan<byte> value)
    {
        value = default;
        if (length < 0 || length > rest.Length)
        {
            return false;
        }
        value = rest[..length];
        rest = rest[length..];
        return true;
    }
}
