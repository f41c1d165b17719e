namespace Flickball.Engine.Storage;

/// <summary>
/// A table of records beside the saved settings. Every change is durable when it returns, or
/// when the store's transaction around it commits.
/// </summary>
public interface IRecordTable
{
    TableDefinition Definition { get; }

    bool TryGet(string key, out StoredRecord record);

    /// <summary>Adds the record or replaces the one with its key.</summary>
    void Put(StoredRecord record);

    void Delete(string key);

    void DeleteAll();

    /// <summary>Every record, sorted by key.</summary>
    IReadOnlyList<StoredRecord> All();
}
