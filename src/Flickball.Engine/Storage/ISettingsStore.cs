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
}
