using Flickball.Engine.Hosting;

namespace Flickball.Engine.Storage;

/// <summary>
/// The current game's saved settings: the one store of everything that outlives a scene.
/// The host opens a store for the profile before the first scene starts.
/// </summary>
public static class SavedSettings
{
    public static ISettingsStore Store => GameHost.Current.Settings.Store;

    /// <inheritdoc cref="SettingsHolder.Use"/>
    public static void Use(ISettingsStore newStore) => GameHost.Current.Settings.Use(newStore);

    /// <inheritdoc cref="SettingsHolder.Swap"/>
    public static ISettingsStore Swap(ISettingsStore newStore) => GameHost.Current.Settings.Swap(newStore);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static int GetInt(string key) => GetInt(key, 0);

    public static int GetInt(string key, int defaultValue) => Store.TryGetInt(key, out int v) ? v : defaultValue;

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static string GetString(string key) => GetString(key, "");

    public static string GetString(string key, string defaultValue) => Store.TryGetString(key, out var v) ? v : defaultValue;

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <summary>Keeps every change made by <paramref name="work"/> together, or none when it throws.</summary>
    public static void InTransaction(Action work) => Store.InTransaction(work);

    /// <summary>A record table of the current store, created when missing.</summary>
    public static IRecordTable Table(TableDefinition definition) => Store.Table(definition);
}
