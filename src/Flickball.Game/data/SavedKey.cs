using System.Globalization;
using Flickball.Engine.Storage;

namespace Flickball.Game.data;

/// <summary>
/// One key of the saved settings: its exact name, what it holds, the value a reader gets when
/// it is missing, and what it means. Reads and writes go to <see cref="SavedSettings"/>.
/// </summary>
public sealed class SavedKey
{
    public SavedKey(string name, SavedKeyKind kind, int defaultValue, string meaning, int? maxLength = null, int? min = null, int? max = null)
    {
        Name = name;
        Kind = kind;
        Default = defaultValue;
        Meaning = meaning;
        MaxLength = maxLength;
        Min = min;
        Max = max;
    }

    /// <summary>The key string, case-sensitive.</summary>
    public string Name { get; }

    public SavedKeyKind Kind { get; }

    /// <summary>What an integer reader gets when the key is missing (0 for a text key).</summary>
    public int Default { get; }

    /// <summary>Meaning and range, as the game uses it.</summary>
    public string Meaning { get; }

    /// <summary>The most characters a text key holds; null for an integer key.</summary>
    public int? MaxLength { get; }

    /// <summary>The least value an integer key may hold; null: any.</summary>
    public int? Min { get; }

    /// <summary>The greatest value an integer key may hold; null: any.</summary>
    public int? Max { get; }

    /// <summary>The only values an integer key may hold, when they are few; null: its range decides.</summary>
    public IReadOnlyList<int>? Allowed { get; init; }

    /// <summary>True when <paramref name="value"/> lies within the key's range.</summary>
    public bool InRange(int value) =>
        value >= (Min ?? int.MinValue) && value <= (Max ?? int.MaxValue) && (Allowed == null || Allowed.Contains(value));

    /// <summary>The range in words, for a message: "0 to 100", "0 or more", "0, 60, 120 or 144".</summary>
    public string RangeText => Allowed is { Count: > 6 } many
        ? string.Create(CultureInfo.InvariantCulture, $"one of {many.Count} numbers the game knows")
        : Allowed is { Count: > 1 } few
        ? string.Join(", ", few.Take(few.Count - 1).Select(v => v.ToString(CultureInfo.InvariantCulture))) + " or " + few[^1].ToString(CultureInfo.InvariantCulture)
        : (Min, Max) switch
        {
            (int lo, int hi) => string.Create(CultureInfo.InvariantCulture, $"{lo} to {hi}"),
            (int lo, null) => string.Create(CultureInfo.InvariantCulture, $"{lo} or more"),
            (null, int hi) => string.Create(CultureInfo.InvariantCulture, $"{hi} or less"),
            _ => "any whole number",
        };

    public bool HasValue => SavedSettings.HasKey(Name);

    /// <summary>The stored integer, or the default when it is missing or out of the key's range.</summary>
    public int GetInRange()
    {
        int v = GetInt();
        return InRange(v) ? v : Default;
    }

    /// <summary>The stored integer, or <see cref="Default"/> when missing.</summary>
    public int GetInt() => GetInt(Default);

    /// <summary>The stored integer, or <paramref name="whenMissing"/> for a reader whose default differs.</summary>
    public int GetInt(int whenMissing)
    {
        Require(SavedKeyKind.Int);
        return SavedSettings.GetInt(Name, whenMissing);
    }

    public void SetInt(int value)
    {
        Require(SavedKeyKind.Int);
        SavedSettings.SetInt(Name, value);
    }

    public string GetString(string whenMissing)
    {
        Require(SavedKeyKind.Text);
        return SavedSettings.GetString(Name, whenMissing);
    }

    public void SetString(string value)
    {
        Require(SavedKeyKind.Text);
        SavedSettings.SetString(Name, value);
    }

    public void Delete() => SavedSettings.DeleteKey(Name);

    /// <summary>
    /// Reads a value typed by a person for an integer key: an optional sign and decimal digits
    /// that fit in 32 bits, nothing else (no spaces, no decimal point, no thousands separator).
    /// </summary>
    public static bool TryParseInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    public override string ToString() => Name;

    // a text key read as a number (or the reverse) is a slip in the game's code, never the player's
    private void Require(SavedKeyKind kind)
    {
        if (Kind != kind)
        {
            throw new InvalidOperationException($"saved key {Name} holds {Kind}, not {kind}");
        }
    }
}
