namespace Flickball.Engine.Storage;

/// <summary>A persistent map from keys to 32-bit integers or strings.</summary>
public interface ISettingsStore : IDisposable
{
    bool HasKey(string key);
    bool TryGetInt(string key, out int value);
    bool TryGetString(string key, out string value);
    void SetInt(string key, int value);
    void SetString(string key, string value);
    void DeleteKey(string key);

    /// <summary>Every stored key with its value as text, sorted by key.</summary>
    IReadOnlyList<KeyValuePair<string, string>> All();

    /// <summary>
    /// Runs <paramref name="work"/> as one change: every set, delete and table write inside it is
    /// kept together, or, when it throws, none is. A call inside another joins the outer one.
    /// </summary>
    void InTransaction(Action work);

    /// <summary>The record table of <paramref name="definition"/>, created when missing.</summary>
    IRecordTable Table(TableDefinition definition);
}
