namespace Flickball.Engine.Storage;

/// <summary>One game's saved settings: the store the host opened for its profile.</summary>
public sealed class SettingsHolder : IDisposable
{
    private ISettingsStore store = new MemorySettingsStore();

    public ISettingsStore Store => store;

    /// <summary>Replaces the current store (the old one is disposed).</summary>
    public void Use(ISettingsStore newStore)
    {
        if (!ReferenceEquals(store, newStore))
        {
            store.Dispose();
        }
        store = newStore;
    }

    /// <summary>Puts <paramref name="newStore"/> in place of the current store and hands the current one back open, to be put back later.</summary>
    public ISettingsStore Swap(ISettingsStore newStore)
    {
        var old = store;
        store = newStore;
        return old;
    }

    public void Dispose() => store.Dispose();
}
