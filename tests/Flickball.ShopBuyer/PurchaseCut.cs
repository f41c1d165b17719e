using System.Diagnostics;
using Flickball.Engine.Storage;

/// <summary>
/// The profile's saved settings with a cut in the middle of a purchase: the process kills itself
/// (SIGKILL, nothing flushed) just before a purchase key is written, so the balance has been set
/// and the key has not. Split, it also runs a change's work with no transaction around it, as a
/// purchase written in two separate steps would be.
/// </summary>
public sealed class PurchaseCut : ISettingsStore
{
    private readonly ISettingsStore inner;
    private readonly bool split;

    public PurchaseCut(ISettingsStore inner, bool split)
    {
        this.inner = inner;
        this.split = split;
    }

    public void SetInt(string key, int value)
    {
        if (key.StartsWith("shop", StringComparison.Ordinal))
        {
            Console.Out.WriteLine("cut before " + key);
            Console.Out.Flush();
            Process.GetCurrentProcess().Kill();
        }
        inner.SetInt(key, value);
    }

    public void InTransaction(Action work)
    {
        if (split)
        {
            work();
        }
        else
        {
            inner.InTransaction(work);
        }
    }

    public bool HasKey(string key) => inner.HasKey(key);

    public bool TryGetInt(string key, out int value) => inner.TryGetInt(key, out value);

    public bool TryGetString(string key, out string value) => inner.TryGetString(key, out value);

    public void SetString(string key, string value) => inner.SetString(key, value);

    public void DeleteKey(string key) => inner.DeleteKey(key);

    public IReadOnlyList<KeyValuePair<string, string>> All() => inner.All();

    public IRecordTable Table(TableDefinition definition) => inner.Table(definition);

    public void Dispose() => inner.Dispose();
}
