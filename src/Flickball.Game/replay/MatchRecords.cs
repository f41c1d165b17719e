using System.Globalization;
using Flickball.Engine.Storage;

namespace Flickball.Game.replay;

/// <summary>
/// The last matches played, kept beside the saved settings: each record is written whole in one
/// transaction, so a game killed while writing keeps the one before. The oldest go past
/// <see cref="Kept"/>.
/// </summary>
public static class MatchRecords
{
    public const int Kept = 20;

    public static readonly TableDefinition Table = new("match_records",
        new TableColumn("started", ColumnKind.Text), new TableColumn("body", ColumnKind.Text));

    /// <summary>A key that sorts by the time the match began.</summary>
    public static string KeyFor(MatchRecord record) =>
        record.Started.ToString("yyyyMMdd-HHmmss-fffffff", CultureInfo.InvariantCulture) + "-" + record.Seed.ToString(CultureInfo.InvariantCulture);

    /// <summary>Writes <paramref name="record"/> under <paramref name="key"/> and lets the oldest beyond the kept number go.</summary>
    public static void Keep(ISettingsStore store, string key, MatchRecord record)
    {
        string body = record.Pack();
        store.InTransaction(() =>
        {
            var table = store.Table(Table);
            table.Put(new StoredRecord(key, record.Started.ToString("O", CultureInfo.InvariantCulture), body));
            var all = table.All();
            for (int i = 0; i < all.Count - Kept; i++)
            {
                table.Delete(all[i].Key);
            }
        });
    }

    /// <summary>The keys of the kept records, oldest first.</summary>
    public static IReadOnlyList<string> Keys(ISettingsStore store) => store.Table(Table).All().Select(r => r.Key).ToList();

    /// <summary>The kept record of <paramref name="key"/>, or null.</summary>
    /// <exception cref="InvalidDataException">what is kept there is no record</exception>
    public static MatchRecord? Get(ISettingsStore store, string key) =>
        store.Table(Table).TryGet(key, out var stored) ? MatchRecord.Read(stored.Text(Table, "body")) : null;
}
