namespace Flickball.Engine.Storage;

/// <summary>
/// The game's saved settings: the one store of everything that outlives a scene.
/// The host opens a store for the profile before the first scene starts.
/// </summary>
public static class SavedSettings
{
    private static ISettingsStore store = new MemorySettingsStore();

    public static ISettingsStore Store => store;

    /// <summary>Replaces the current store (the old one is disposed).</summary>
    public static void Use(ISettingsStore newStore)
    {
        if (!ReferenceEquals(store, newStore))
        {
            store.Dispose();
        }
        store = newStore;
    }

    /// <summary>Puts <paramref name="newStore"/> in place of the current store and hands the current one back open, to be put back later.</summary>
    public static ISettingsStore Swap(ISettingsStore newStore)
    {
        var old = store;
        store = newStore;
        return old;
    }

    public static bool HasKey(string key) => store.HasKey(key);

    public static int GetInt(string key) => GetInt(key, 0);

    public static int GetInt(string key, int defaultValue) => store.TryGetInt(key, out int v) ? v : defaultValue;

    public static void SetInt(string key, int value) => store.SetInt(key, value);

    public static string GetString(string key) => GetString(key, "");

    public static string GetString(string key, string defaultValue) => store.TryGetString(key, out var v) ? v : defaultValue;

    public static void SetString(string key, string value) => store.SetString(key, value);

    public static void DeleteKey(string key) => store.DeleteKey(key);

    /// <summary>Keeps every change made by <paramref name="work"/> together, or none when it throws.</summary>
    public static void InTransaction(Action work) => store.InTransaction(work);

    /// <summary>A record table of the current store, created when missing.</summary>
    public static IRecordTable Table(TableDefinition definition) => store.Table(definition);
}
