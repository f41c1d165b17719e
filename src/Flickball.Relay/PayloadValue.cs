using System.Numerics;

namespace Flickball.Relay;

/// <summary>The kind of one element of an event's payload; the byte is its tag on the wire.</summary>
public enum PayloadKind : byte
{
    Vector = 1,
    Int = 2,
    String = 3,
    Bool = 4,
}

/// <summary>
/// One element of an event's payload: a vector of three floats, an int, a string or a bool.
/// Assigned from the plain value (<c>new PayloadValue[] { velocity, position, name, rtt }</c>).
/// </summary>
public readonly record struct PayloadValue
{
    private readonly Vector3 vector;
    private readonly int integer;
    private readonly string? text;

    private PayloadValue(PayloadKind kind, Vector3 vector = default, int integer = 0, string? text = null)
    {
        Kind = kind;
        this.vector = vector;
        this.integer = integer;
        this.text = text;
    }

    public PayloadKind Kind { get; }

    public static implicit operator PayloadValue(Vector3 value) => new(PayloadKind.Vector, vector: value);

    public static implicit operator PayloadValue(int value) => new(PayloadKind.Int, integer: value);

    /// <summary>A null string travels as the empty string.</summary>
    public static implicit operator PayloadValue(string? value) => new(PayloadKind.String, text: value ?? "");

    public static implicit operator PayloadValue(bool value) => new(PayloadKind.Bool, integer: value ? 1 : 0);

    public bool TryGetVector(out Vector3 value)
    {
        value = vector;
        return Kind == PayloadKind.Vector;
    }

    public bool TryGetInt(out int value)
    {
        value = Kind == PayloadKind.Int ? integer : 0;
        return Kind == PayloadKind.Int;
    }

    public bool TryGetString(out string value)
    {
        value = Kind == PayloadKind.String ? text ?? "" : "";
        return Kind == PayloadKind.String;
    }

    public bool TryGetBool(out bool value)
    {
        value = Kind == PayloadKind.Bool && integer != 0;
        return Kind == PayloadKind.Bool;
    }

    public override string ToString() => Kind switch
    {
        PayloadKind.Vector => vector.ToString(),
        PayloadKind.Int => integer.ToString(System.Globalization.CultureInfo.InvariantCulture),
        PayloadKind.String => $"\"{text}\"",
        _ => integer != 0 ? "true" : "false",
    };
}
