using LiteNetLib.Utils;

namespace Flickball.Relay.Wire;

/// <summary>
/// An event's payload on the wire: a count byte, then per element its kind byte and value
/// (vector: three floats; int: four bytes; string: length byte and UTF-8; bool: one byte, 0 or 1).
/// </summary>
internal static class PayloadCodec
{
    /// <summary>Whether <paramref name="payload"/> fits <paramref name="limits"/>; what does not is never sent.</summary>
    public static bool Fits(ReadOnlySpan<PayloadValue> payload, RelayLimits limits)
    {
        if (payload.Length > limits.MaxPayloadValues || payload.Length > byte.MaxValue)
        {
            return false;
        }
        foreach (var value in payload)
        {
            if (value.TryGetString(out var text) && WireWriter.ByteCount(text) > limits.MaxStringBytes)
            {
                return false;
            }
        }
        return true;
    }

    public static void Write(NetDataWriter writer, ReadOnlySpan<PayloadValue> payload)
    {
        writer.Put((byte)payload.Length);
        foreach (var value in payload)
        {
            writer.Put((byte)value.Kind);
            switch (value.Kind)
            {
                case PayloadKind.Vector:
                    value.TryGetVector(out var v);
                    writer.Put(v.X);
                    writer.Put(v.Y);
                    writer.Put(v.Z);
                    break;
                case PayloadKind.Int:
                    value.TryGetInt(out int i);
                    writer.Put(i);
                    break;
                case PayloadKind.String:
                    value.TryGetString(out var s);
                    writer.PutString(s);
                    break;
                default:
                    value.TryGetBool(out bool b);
                    writer.Put((byte)(b ? 1 : 0));
                    break;
            }
        }
    }

    /// <summary>Reads a payload; on anything but <see cref="DropReason.None"/> <paramref name="payload"/> is empty.</summary>
    public static DropReason Read(ref WireReader reader, RelayLimits limits, out PayloadValue[] payload)
    {
        payload = [];
        // the smallest element is a kind and a bool: two bytes
        var counted = reader.ReadCount(limits.MaxPayloadValues, 2, out int count);
        if (counted != DropReason.None)
        {
            return counted;
        }
        var values = new PayloadValue[count];
        for (int n = 0; n < count; n++)
        {
            var outcome = ReadValue(ref reader, limits, out values[n]);
            if (outcome != DropReason.None)
            {
                return outcome;
            }
        }
        payload = values;
        return DropReason.None;
    }

    private static DropReason ReadValue(ref WireReader reader, RelayLimits limits, out PayloadValue value)
    {
        value = default;
        if (!reader.TryByte(out byte kind))
        {
            return DropReason.Unparsable;
        }
        switch ((PayloadKind)kind)
        {
            case PayloadKind.Vector when reader.TryVector(out var v):
                value = v;
                return DropReason.None;
            case PayloadKind.Int when reader.TryInt(out int i):
                value = i;
                return DropReason.None;
            case PayloadKind.String:
                var outcome = reader.ReadString(limits.MaxStringBytes, out var s);
                value = s;
                return outcome;
            case PayloadKind.Bool when reader.TryByte(out byte b) && b <= 1:
                value = b == 1;
                return DropReason.None;
            default:
                return DropReason.Unparsable;
        }
    }
}
