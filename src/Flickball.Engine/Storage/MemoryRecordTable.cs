/*
 * Keeps records in a dictionary sorted by ordinal key, so listing needs no sort of its own. Writes
 * change the live dictionary at once. The owning store copies it with Snapshot before a
 * transaction and hands that copy back through Restore when the work throws.
 */
namespace Flickball.Engine.Storage;

/// <summary>A record table that lives in memory only, inside a <see cref="MemorySettingsStore"/>.</summary>
internal sealed class MemoryRecordTable : IRecordTable
{
    private SortedDictionary<string, StoredRecord> records = new(StringComparer.Ordinal);

    public MemoryRecordTable(TableDefinition definition)
    {
        Definition = definition;
    }

    public TableDefinition Definition { get; }

    public bool TryGet(string key, out StoredRecord record) => records.TryGetValue(key, out record!);

    public void Put(StoredRecord record)
    {
        // Checked before the write, so a check that throws leaves the table unchanged.
        Definition.Check(record);
        records[record.Key] = record;
    }

    public void Delete(string key) => records.Remove(key);

    public void DeleteAll() => records.Clear();

    public IReadOnlyList<StoredRecord> All() => records.Values.ToList();

    /// <summary>
    /// Only the dictionary is new; the StoredRecord objects in it are shared with the live table.
    /// </summary>
    internal SortedDictionary<string, StoredRecord> Snapshot() => new(records, StringComparer.Ordinal);

    internal void Restore(SortedDictionary<string, StoredRecord> snapshot) => records = snapshot;
}
