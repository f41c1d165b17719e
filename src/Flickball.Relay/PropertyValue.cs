namespace Flickball.Relay;

/// <summary>The kind of a custom property's value; the byte is its tag on the wire.</summary>
public enum PropertyKind : byte
{
    Int = 1,
    Float = 2,
    Double = 3,
}

/// <summary>
/// A player or room custom property: a 32-bit int, a 32-bit float or a 64-bit double.
/// Assigned from a plain number (<c>props["gameTimer"] = 90f</c>).
/// </summary>
public readonly record struct PropertyValue
{
    private readonly double number;

    private PropertyValue(PropertyKind kind, double number)
    {
        Kind = kind;
        this.number = number;
    }

    public PropertyKind Kind { get; }

    public static PropertyValue Of(int value) => new(PropertyKind.Int, value);

    public static PropertyValue Of(float value) => new(PropertyKind.Float, value);

    public static PropertyValue Of(double value) => new(PropertyKind.Double, value);

    public static implicit operator PropertyValue(int value) => Of(value);

    public static implicit operator PropertyValue(float value) => Of(value);

    public static implicit operator PropertyValue(double value) => Of(value);

    /// <summary>The int, when this is an int.</summary>
    public bool TryGetInt(out int value)
    {
        value = Kind == PropertyKind.Int ? (int)number : 0;
        return Kind == PropertyKind.Int;
    }

    /// <summary>The float, when this is a float.</summary>
    public bool TryGetFloat(out float value)
    {
        value = Kind == PropertyKind.Float ? (float)number : 0f;
        return Kind == PropertyKind.Float;
    }

    /// <summary>The double, when this is a double.</summary>
    public bool TryGetDouble(out double value)
    {
        value = Kind == PropertyKind.Double ? number : 0d;
        return Kind == PropertyKind.Double;
    }

    /// <summary>The value as a double whatever its kind (every int and float is exact in a double).</summary>
    public double AsDouble() => number;

    public override string ToString() => Kind switch
    {
        PropertyKind.Int => $"{(int)number}",
        PropertyKind.Float => $"{(float)number}f",
        _ => $"{number}d",
    };
}
