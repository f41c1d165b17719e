/*
 * Saves a small profile through SqliteSettingsStore, damages the database file directly, then
 * starts the game on it and compares what is left. The theory's damage text picks the harm done,
 * and the dictionary of saved settings is changed along with it to hold what should survive.
 * Behind does the damage by SQL and OverwriteRootOf by raw bytes; both need the store closed
 * first. The game must exit with 0 and print a single line on standard error, and a second run
 * lists the settings for comparison.
 */
using Flickball.Engine.Storage;
using Flickball.Game.services;
using Microsoft.Data.Sqlite;

namespace Flickball.Tests.Hosting;

/// <summary>A profile damaged behind the game's back: the game starts on what can still be read, says in one line what it set right, and keeps every other setting.</summary>
[Collection(RunsAlone.Name)]
public sealed class DamagedProfileTests
{
    [Theory]
    [InlineData("leaderboards page", "salvaged 4 settings, 0 leaderboards records; lost the leaderboards records on its damaged pages")]
    [InlineData("PlayerMoney 99999999999", "Saved setting PlayerMoney held 99999999999, which it cannot hold; reset it to 0, every other setting is kept.")]
    [InlineData("PlayerName 50000 characters", "Saved setting PlayerName held 50000 characters, more than its 12; removed it, every other setting is kept.")]
    [InlineData("PlayerName with a tab", "Saved setting PlayerName held control characters; set it to 'a b', every other setting is kept.")]
    [InlineData("PlayerName of control characters", "Saved setting PlayerName held only control characters and blanks; removed it, every other setting is kept.")]
    [InlineData("GameTime text", "Saved setting GameTime held text, not a number; reset it to 0, every other setting is kept.")]
    public void The_game_starts_on_what_is_left_of_a_damaged_profile(string damage, string said)
    {
        using var scratch = new TempFolder();
        string profile = scratch.PathOf("p");
        // Serves twice: as the settings to save, and, after the switch has adjusted it, as the
        // full list expected at the end.
        var saved = new Dictionary<string, string> { ["PlayerMoney"] = "1234", ["PlayerWins"] = "9", ["shopField-2"] = "1", ["GameTime"] = "2" };
        // The block closes the store before the file is changed from outside.
        using (var store = SqliteSettingsStore.Open(profile))
        {
            foreach (var (key, value) in saved)
            {
                store.SetInt(key, int.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
            }
            store.Table(LocalGameServices.Leaderboards).Put(new StoredRecord("leaderboard_top_winners", "me", 9L));
        }
        string file = Path.Combine(profile, SqliteSettingsStore.FileName);
        // A case that leaves the dictionary alone expects its damage to vanish: the two bad names
        // are removed, and the lost leaderboards page touches no setting.
        switch (damage)
        {
            case "leaderboards page":
                OverwriteRootOf(file, "leaderboards");
                break;
            case "PlayerMoney 99999999999":
                Behind(file, "UPDATE settings SET value = 99999999999 WHERE key = 'PlayerMoney'");
                saved["PlayerMoney"] = "0";
                break;
            case "PlayerName 50000 characters":
                Behind(file, $"INSERT INTO settings VALUES ('PlayerName', '{new string('n', 50_000)}')");
                break;
            case "PlayerName with a tab":
                Behind(file, "INSERT INTO settings VALUES ('PlayerName', 'a' || char(9) || 'b')");
                saved["PlayerName"] = "a b";
                break;
            case "PlayerName of control characters":
                Behind(file, "INSERT INTO settings VALUES ('PlayerName', char(9) || ' ' || char(10))");
                break;
            case "GameTime text":
                Behind(file, "UPDATE settings SET value = 'two' WHERE key = 'GameTime'");
                saved["GameTime"] = "0";
                break;
        }

        var run = ProgramRun.Start("--headless", "--profile", profile, "--scene", "Shop-zq", "--frames", "2");

        Assert.True(run.Code == 0, run.Errors);
        // Assert.Single fails on a second line, so one repair may not be reported twice or bring
        // other warnings with it.
        Assert.Contains(said, Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        var list = ProgramRun.Start("settings", "--profile", profile, "list").Output;
        // Ordinal order puts capitals before small letters, so shopField-2 comes after the Player
        // keys; an extra or missing setting fails the comparison too.
        Assert.Equal(saved.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}\t{p.Value}"), list.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// Runs SQL on the file without going through the store, so none of the store's own checks
    /// apply.
    /// </summary>
    private static void Behind(string file, string sql)
    {
        // Without pooling, disposing the connection really closes the file, so the game does not
        // meet a handle left open here.
        using var connection = new SqliteConnection($"Data Source={file};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA ignore_check_constraints = ON; " + sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Fills the table's root page with noise, so SQLite can no longer reach the table's rows while
    /// the other pages stay as they were.
    /// </summary>
    private static void OverwriteRootOf(string file, string table)
    {
        int page;
        using (var connection = new SqliteConnection($"Data Source={file};Mode=ReadOnly;Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = $"SELECT rootpage FROM sqlite_master WHERE name = '{table}'";
            page = (int)(long)command.ExecuteScalar()!;
        }
        byte[] bytes = File.ReadAllBytes(file);
        // SQLite keeps its page size in bytes 16 and 17 of the file, high byte first: 0x10 0x00
        // gives 4096.
        int size = bytes[16] << 8 | bytes[17];
        var noise = new byte[size];
        // The fixed seed writes the same noise on every run.
        new Random(5).NextBytes(noise);
        // Pages are numbered from 1, so with 4096-byte pages page 3 starts at byte 8192.
        noise.CopyTo(bytes, (page - 1) * size);
        File.WriteAllBytes(file, bytes);
    }
}
