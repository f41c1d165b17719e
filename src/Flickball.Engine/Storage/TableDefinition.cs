namespace Flickball.Engine.Storage;

/// <summary>What a column of a record table holds.</summary>
public enum ColumnKind
{
    /// <summary>A 64-bit integer.</summary>
    Integer,

    /// <summary>A double-precision number.</summary>
    Real,

    /// <summary>A string.</summary>
    Text,
}

/// <summary>One typed column of a record table.</summary>
public sealed record TableColumn(string Name, ColumnKind Kind);

/// <summary>
/// A table of records kept beside the saved settings, in the same file: each record has a text
/// key and the columns given here, in this order. Names are lower-case letters, digits and
/// underscores, starting with a letter.
/// </summary>
public sealed class TableDefinition
{
    public TableDefinition(string name, params TableColumn[] columns)
    {
        CheckName(name);
        if (name == "settings")
        {
            throw new ArgumentException("the settings table is the store's own", nameof(name));
        }
        if (columns.Length == 0)
        {
            throw new ArgumentException("a table needs at least one column besides its key", nameof(columns));
        }
        var seen = new HashSet<string>(StringComparer.Ordinal) { "key" };
        foreach (var column in columns)
        {
            CheckName(column.Name);
            if (!seen.Add(column.Name))
            {
                throw new ArgumentException($"column '{column.Name}' appears twice or is the key", nameof(columns));
            }
        }
        Name = name;
        Columns = columns;
    }

    public string Name { get; }

    public IReadOnlyList<TableColumn> Columns { get; }

    /// <summary>The position of <paramref name="column"/> in the record's values.</summary>
    public int IndexOf(string column)
    {
        for (int i = 0; i < Columns.Count; i++)
        {
            if (Columns[i].Name == column)
            {
                return i;
            }
        }
        throw new ArgumentException($"table '{Name}' has no column '{column}'", nameof(column));
    }

    /// <summary>Throws when the record's values do not match the columns in number and kind.</summary>
    public void Check(StoredRecord record)
    {
        if (record.Values.Count != Columns.Count)
        {
            throw new ArgumentException($"table '{Name}' has {Columns.Count} columns, the record {record.Values.Count} values");
        }
        for (int i = 0; i < Columns.Count; i++)
        {
            object value = record.Values[i];
            bool fits = Columns[i].Kind switch
            {
                ColumnKind.Integer => value is long,
                ColumnKind.Real => value is double,
                _ => value is string,
            };
            if (!fits)
            {
                throw new ArgumentException($"column '{Columns[i].Name}' of table '{Name}' holds {Columns[i].Kind}, not {value.GetType().Name}");
            }
        }
    }

    private static void CheckName(string name)
    {
        bool ok = name.Length > 0 && name[0] is >= 'a' and <= 'z';
        foreach (char c in name)
        {
            ok &= c is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '_';
        }
        if (!ok)
        {
            throw new ArgumentException($"'{name}' is not a table or column name (lower-case letters, digits, underscores)");
        }
    }
}
