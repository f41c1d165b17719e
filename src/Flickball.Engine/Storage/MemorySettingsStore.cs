/*
 * Holds settings as boxed ints or strings in one dictionary and record tables by name in another,
 * all gone when the object is. A transaction copies both, lets the work write to the live data,
 * and puts the copies back if the work throws. A call nested inside another only runs its work, so
 * the outermost call decides what is kept.
 */
namespace Flickball.Engine.Storage;

/// <summary>A store that lives in memory only; used until a profile is opened.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, MemoryRecordTable> tables = new(StringComparer.Ordinal);
    private int transactionDepth;

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>
    /// A key that holds a string gives false, just like a missing key: the text "12" is not parsed
    /// into 12.
    /// </summary>
    public bool TryGetInt(string key, out int value)
    {
        if (values.TryGetValue(key, out var v) && v is int i)
        {
            value = i;
            return true;
        }
        value = 0;
        return false;
    }

    public bool TryGetString(string key, out string value)
    {
        if (values.TryGetValue(key, out var v) && v is string s)
        {
            value = s;
            return true;
        }
        value = "";
        return false;
    }

    public void SetInt(string key, int value) => values[key] = value;

    public void SetString(string key, string value) => values[key] = value;

    public void DeleteKey(string key) => values.Remove(key);

    public IReadOnlyList<KeyValuePair<string, string>> All() =>
        values.OrderBy(p => p.Key, StringComparer.Ordinal)
              .Select(p => new KeyValuePair<string, string>(p.Key, p.Value.ToString() ?? ""))
              .ToList();

    public void InTransaction(Action work)
    {
        if (transactionDepth > 0)
        {
            // No snapshot is taken here, so if this work throws and the outer work catches it, the
            // writes made so far stay.
            work();
            return;
        }
        var savedValues = new Dictionary<string, object>(values, StringComparer.Ordinal);
        var savedTables = tables.ToDictionary(t => t.Key, t => t.Value.Snapshot(), StringComparer.Ordinal);
        transactionDepth++;
        try
        {
            work();
        }
        catch
        {
            values = savedValues;
            foreach (var (name, table) in tables)
            {
                // A table first made inside the failed work has no snapshot. It is emptied but
                // stays registered, so a reference already handed out still points at the store's
                // table.
                table.Restore(savedTables.TryGetValue(name, out var records) ? records : new(StringComparer.Ordinal));
            }
            throw;
        }
        finally
        {
            transactionDepth--;
        }
    }

    public IRecordTable Table(TableDefinition definition)
    {
        // The first definition seen for a name stays with its table; a later one with the same
        // name is not compared.
        if (!tables.TryGetValue(definition.Name, out var table))
        {
            table = new MemoryRecordTable(definition);
            tables.Add(definition.Name, table);
        }
        return table;
    }

    public void Dispose()
    {
    }
}
