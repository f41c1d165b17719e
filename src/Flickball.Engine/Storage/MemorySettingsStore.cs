namespace Flickball.Engine.Storage;

/// <summary>A store that lives in memory only; used until a profile is opened.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    public bool HasKey(string key) => values.ContainsKey(key);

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

    public void Dispose()
    {
    }
}
