namespace Flickball.Engine.Storage;

/// <summary>One record of a record table: its key and its values in the table's column order.</summary>
public sealed class StoredRecord
{
    private readonly object[] values;

    /// <param name="key">the record's key, unique in its table</param>
    /// <param name="values">each a long, a double or a string, as the table's columns say</param>
    public StoredRecord(string key, params object[] values)
    {
        ArgumentNullException.ThrowIfNull(key);
        foreach (var v in values)
        {
            ArgumentNullException.ThrowIfNull(v, nameof(values));
        }
        Key = key;
        this.values = values;
    }

    public string Key { get; }

    public IReadOnlyList<object> Values => values;

    public long Integer(TableDefinition table, string column) => (long)values[table.IndexOf(column)];

    public double Real(TableDefinition table, string column) => (double)values[table.IndexOf(column)];

    public string Text(TableDefinition table, string column) => (string)values[table.IndexOf(column)];
}
