using LiteNetLib.Utils;

namespace Flickball.Relay.Wire;

/// <summary>
/// A set of custom properties on the wire: a count byte, then per key its name, kind byte and
/// value (int and float four bytes, double eight).
/// </summary>
internal static class PropertyCodec
{
    public static bool Fits(IReadOnlyCollection<KeyValuePair<string, PropertyValue>> properties, RelayLimits limits) =>
        properties.Count <= limits.MaxProperties && properties.Count <= byte.MaxValue
        && properties.All(p => p.Key.Length > 0 && WireWriter.ByteCount(p.Key) <= limits.MaxStringBytes);

    public static void Write(NetDataWriter writer, IReadOnlyCollection<KeyValuePair<string, PropertyValue>> properties)
    {
        writer.Put((byte)properties.Count);
        foreach (var (key, value) in properties)
        {
            writer.PutString(key);
            writer.Put((byte)value.Kind);
            switch (value.Kind)
            {
                case PropertyKind.Int:
                    value.TryGetInt(out int i);
                    writer.Put(i);
                    break;
                case PropertyKind.Float:
                    value.TryGetFloat(out float f);
                    writer.Put(f);
                    break;
                default:
                    writer.Put(value.AsDouble());
                    break;
            }
        }
    }

    /// <summary>Reads a set of properties in wire order; a key given twice keeps its last value.</summary>
    public static DropReason Read(ref WireReader reader, RelayLimits limits, out Dictionary<string, PropertyValue> properties)
    {
        properties = [];
        // the smallest entry is a one-letter key, a kind and an int: seven bytes
        var counted = reader.ReadCount(limits.MaxProperties, 7, out int count);
        if (counted != DropReason.None)
        {
            return counted;
        }
        var read = new Dictionary<string, PropertyValue>(count);
        for (int n = 0; n < count; n++)
        {
            var outcome = reader.ReadString(limits.MaxStringBytes, out var key);
            if (outcome != DropReason.None)
            {
                return outcome;
            }
            if (key.Length == 0 || !TryReadValue(ref reader, out var value))
            {
                return DropReason.Unparsable;
            }
            read[key] = value;
        }
        properties = read;
        return DropReason.None;
    }

    private static bool TryReadValue(ref WireReader reader, out PropertyValue value)
    {
        value = default;
        if (!reader.TryByte(out byte kind))
        {
            return false;
        }
        switch ((PropertyKind)kind)
        {
            case PropertyKind.Int when reader.TryInt(out int i):
                value = i;
                return true;
            case PropertyKind.Float when reader.TryFloat(out float f):
                value = f;
                return true;
            case PropertyKind.Double when reader.TryDouble(out double d):
                value = d;
                return true;
            default:
                return false;
        }
    }
}
