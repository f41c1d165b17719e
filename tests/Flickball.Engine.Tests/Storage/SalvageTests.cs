/*
 * Spoils a saved profile, opens it again and checks what survives. The tests call Fill to write
 * settings and leaderboards records, damage the closed file with Overwrite or Behind, then open
 * the store with DefaultOf and a StringWriter that catches its messages. The helpers work on the
 * file itself, so the store opened by Fill must be disposed before they run. A bad page leads to a
 * copy set aside and a salvaged file, a bad value to a repair in place.
 */
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Flickball.Engine.Tests.Storage;

/// <summary>
/// A profile with one bad page or one bad value keeps everything else: the rows that can still be
/// read are copied into a fresh file, a value the settings cannot hold is set to its key's default.
/// </summary>
public sealed class SalvageTests
{
    private static readonly TableDefinition Leaderboards = new(
        "leaderboards", new TableColumn("player", ColumnKind.Text), new TableColumn("score", ColumnKind.Integer));

    private static readonly Dictionary<string, int> Settings = new()
    {
        ["PlayerMoney"] = 750,
        ["PlayerWins"] = 4,
        ["shopBall-2"] = 1,
        ["shopField-3"] = 1,
        ["TorunamentLevel"] = 2,
    };

    private const int Records = 400;

    // the game's defaults for these keys, as its registry gives them
    private static object? DefaultOf(string key) => key == "Unknown" ? null : 0;

    /// <summary>
    /// Losing the last leaf costs only the rows on it. Losing the root cuts off the way to the
    /// other pages, so no record is left, yet the settings survive in both cases.
    /// </summary>
    [Theory]
    [InlineData("its last page", true)]
    [InlineData("its root page", false)]
    public void A_damaged_page_of_a_side_table_loses_only_the_rows_on_it(string page, bool someRecordsLeft)
    {
        _ = page; // names the case
        using var profile = new TempProfile();
        Fill(profile);
        Overwrite(profile.DatabasePath, someRecordsLeft ? LastLeafOf(profile.DatabasePath, "leaderboards") : RootOf(profile.DatabasePath, "leaderboards"));
        // Read after the damage and before the opening, to prove below that the file set aside is
        // byte for byte the damaged one.
        byte[] damaged = File.ReadAllBytes(profile.DatabasePath);
        var errors = new StringWriter();

        using (var store = SqliteSettingsStore.Open(profile.Dir, errors, DefaultOf))
        {
            // The store lists keys in ordinal order, so the expected list is sorted alike:
            // TorunamentLevel comes before shopBall-2 because capitals sort first.
            Assert.Equal(Settings.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}={p.Value}"),
                store.All().Select(p => $"{p.Key}={p.Value}"));
            var kept = store.Table(Leaderboards).All();
            Assert.Equal(someRecordsLeft, kept.Count > 0);
            // Fewer than 400 proves that the damage really hit records.
            Assert.True(kept.Count < Records);
            Assert.All(kept, r => Assert.Equal(Record(int.Parse(r.Key[1..], System.Globalization.CultureInfo.InvariantCulture)).Values, r.Values));
            store.SetInt("PlayerMoney", 751);
            string line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Matches(@"^Saved settings in .+ were damaged \(.+\); kept the damaged file as ", line);
            Assert.Contains($"salvaged {Settings.Count} settings, {kept.Count} leaderboards records; lost the leaderboards records on its damaged pages", line);
            // SQLite's -wal and -shm companions would match the pattern too, so they are filtered
            // out before counting.
            string aside = Assert.Single(Directory.GetFiles(profile.Dir, SqliteSettingsStore.FileName + ".damaged-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
            Assert.Contains(aside, line);
            Assert.Equal(damaged, File.ReadAllBytes(aside));
            Assert.True(Log.Contains(line), "the salvage is not in the log");
        }
        // A second opening must find 751, which shows that the write went into the salvaged file
        // and lasted.
        using var reopened = SqliteSettingsStore.Open(profile.Dir, errors, DefaultOf);
        Assert.True(reopened.TryGetInt("PlayerMoney", out int money));
        Assert.Equal(751, money);
    }

    [Fact]
    public void A_value_written_past_what_a_setting_holds_is_reset_to_its_default_and_every_other_key_is_kept()
    {
        using var profile = new TempProfile();
        Fill(profile);
        // Both numbers lie outside the int range, which ends at 2147483647 and -2147483648.
        // DefaultOf gives 0 for PlayerMoney, so that key is reset, and null for Unknown, so that
        // row is removed.
        Behind(profile.DatabasePath, "UPDATE settings SET value = 99999999999 WHERE key = 'PlayerMoney'",
            "INSERT INTO settings VALUES ('Unknown', -99999999999)");
        var errors = new StringWriter();

        using var store = SqliteSettingsStore.Open(profile.Dir, errors, DefaultOf);

        Assert.True(store.TryGetInt("PlayerMoney", out int money));
        Assert.Equal(0, money);
        Assert.False(store.HasKey("Unknown"));
        foreach (var (key, value) in Settings.Where(p => p.Key != "PlayerMoney"))
        {
            Assert.True(store.TryGetInt(key, out int kept) && kept == value, $"{key} was not kept");
        }
        Assert.Equal(Records, store.Table(Leaderboards).All().Count);
        Assert.Equal(
            [
                "Saved setting PlayerMoney held 99999999999, which it cannot hold; reset it to 0, every other setting is kept.",
                "Saved setting Unknown held -99999999999, which it cannot hold; removed it, every other setting is kept.",
            ],
            errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Empty(Directory.GetFiles(profile.Dir, "*.damaged-*"));
    }

    /// <summary>
    /// Record(7) has the key p0007, the text "player 7" followed by 40 dots, and the score 70. The
    /// number can be parsed back from the key, which lets a test rebuild the values a kept row must
    /// have.
    /// </summary>
    private static StoredRecord Record(int i) => new("p" + i.ToString("D4", System.Globalization.CultureInfo.InvariantCulture), "player " + i + new string('.', 40), (long)i * 10);

    private static void Fill(TempProfile profile)
    {
        using var store = SqliteSettingsStore.Open(profile.Dir);
        foreach (var (key, value) in Settings)
        {
            store.SetInt(key, value);
        }
        // enough records, and long enough, for the table to spread over many pages
        var table = store.Table(Leaderboards);
        store.InTransaction(() =>
        {
            for (int i = 0; i < Records; i++)
            {
                table.Put(Record(i));
            }
        });
    }

    /// <summary>Writes to the file as another program would, past the settings table's own check.</summary>
    private static void Behind(string file, params string[] statements)
    {
        using var connection = new SqliteConnection($"Data Source={file};Pooling=False");
        connection.Open();
        foreach (string sql in new[] { "PRAGMA ignore_check_constraints = ON" }.Concat(statements))
        {
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }
    }

    private static int RootOf(string file, string table)
    {
        using var connection = new SqliteConnection($"Data Source={file};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT rootpage FROM sqlite_master WHERE name = $name";
        command.Parameters.AddWithValue("$name", table);
        // SQLite integers arrive as a boxed long, which must be unboxed as long before narrowing;
        // a direct cast to int would throw.
        return (int)(long)command.ExecuteScalar()!;
    }

    /// <summary>The rightmost leaf of the table's tree: from its root down the interior pages' right-hand pointers.</summary>
    private static int LastLeafOf(string file, string table)
    {
        byte[] bytes = File.ReadAllBytes(file);
        int size = PageSize(bytes);
        int page = RootOf(file, table);
        // Pages count from 1, so page 3 of 4096 bytes starts at offset 8192. A first byte of 0x02
        // or 0x05 marks an interior index or table page; anything else ends the walk.
        while (bytes[(page - 1) * size] is 0x02 or 0x05)
        {
            // The right-hand pointer is a big-endian page number 8 bytes into the page: 00 00 01
            // 02 gives page 258.
            int at = (page - 1) * size + 8;
            page = bytes[at] << 24 | bytes[at + 1] << 16 | bytes[at + 2] << 8 | bytes[at + 3];
        }
        // If the root were itself the leaf, this would repeat the root page case, so the table
        // must have spread.
        Assert.NotEqual(RootOf(file, table), page);
        return page;
    }

    /// <summary>
    /// The file header holds the page size big-endian at offset 16: 0x10 0x00 gives 4096.
    /// </summary>
    private static int PageSize(byte[] bytes) => bytes[16] << 8 | bytes[17];

    private static void Overwrite(string file, int page)
    {
        byte[] bytes = File.ReadAllBytes(file);
        int size = PageSize(bytes);
        var noise = new byte[size];
        new Random(17).NextBytes(noise);
        noise.CopyTo(bytes, (page - 1) * size);
        File.WriteAllBytes(file, bytes);
    }
}
