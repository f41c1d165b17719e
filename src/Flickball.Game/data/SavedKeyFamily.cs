using System.Globalization;

namespace Flickball.Game.data;

/// <summary>
/// Integer keys named by a prefix and an index written in decimal without padding, such as
/// "TournamentTeams3" or "shopBall-6". <see cref="Count"/> is null when the catalogue decides
/// how many there are (the purchase keys).
/// </summary>
public sealed class SavedKeyFamily
{
    public SavedKeyFamily(string prefix, int? count, int defaultValue, string meaning)
    {
        Prefix = prefix;
        Count = count;
        Default = defaultValue;
        Meaning = meaning;
    }

    public string Prefix { get; }

    /// <summary>Indexes 0 to Count − 1 belong to the family; null: any index the catalogue has.</summary>
    public int? Count { get; }

    public int Default { get; }

    public string Meaning { get; }

    /// <summary>The key of index <paramref name="index"/>.</summary>
    public SavedKey this[int index] => new(NameOf(index), SavedKeyKind.Int, Default, Meaning);

    public string NameOf(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        return Prefix + index.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>True when <paramref name="name"/> is this family's key of a valid index.</summary>
    public bool Contains(string name)
    {
        if (!name.StartsWith(Prefix, StringComparison.Ordinal))
        {
            return false;
        }
        var digits = name.AsSpan(Prefix.Length);
        // "shopBall-06" or "shopBall-+6" is not a name the game writes
        if (digits.Length == 0 || (digits.Length > 1 && digits[0] == '0') || !IsDigits(digits))
        {
            return false;
        }
        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int index)
            && (Count == null || index < Count);
    }

    private static bool IsDigits(ReadOnlySpan<char> text)
    {
        foreach (char c in text)
        {
            if (c is < '0' or > '9')
            {
                return false;
            }
        }
        return true;
    }
}
