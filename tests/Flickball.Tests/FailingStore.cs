using Flickball.Engine.Storage;

namespace Flickball.Tests;

/// <summary>
/// The profile's saved settings on a disk that fills: while <see cref="Full"/> is true, the
/// writes <see cref="Fails"/> picks throw as the store does when the disk has no room left.
/// Writes go through one transaction each, as the real store's do, so a failed one keeps nothing.
/// </summary>
public sealed class FailingStore : ISettingsStore
{
    private readonly SqliteSettingsStore inner;

    public FailingStore(SqliteSettingsStore inner) => this.inner = inner;

    public bool Full { get; set; }

    /// <summary>Which writes fail, by key, while the disk is full; every write by default.</summary>
    public Func<string, bool> Fails { get; set; } = _ => true;

    public void SetInt(string key, int value)
    {
        Check(key);
        inner.SetInt(key, value);
    }

    public void SetString(string key, string value)
    {
        Check(key);
        inner.SetString(key, value);
    }

    public void DeleteKey(string key)
    {
        Check(key);
        inner.DeleteKey(key);
    }

    public bool HasKey(string key) => inner.HasKey(key);

    public bool TryGetInt(string key, out int value) => inner.TryGetInt(key, out value);

    public bool TryGetString(string key, out string value) => inner.TryGetString(key, out value);

    public IReadOnlyList<KeyValuePair<string, string>> All() => inner.All();

    public void InTransaction(Action work) => inner.InTransaction(work);

    public IRecordTable Table(TableDefinition definition) => inner.Table(definition);

    public void Dispose() => inner.Dispose();

    private void Check(string key)
    {
        if (Full && Fails(key))
        {
            throw new SettingsStoreException(inner.FilePath, "the disk is full (database or disk is full)") { DiskFull = true };
        }
    }
}
