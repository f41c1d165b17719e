/*
 * Checks what the SQLite settings store promises: values keep their type across reopening, missing
 * keys read as defaults, and damaged files are set aside while files that cannot be opened stay
 * put. Most tests open a store on a TempProfile, write, dispose it and open it again, so that the
 * second read comes from disk. The Writes and Damage tables feed the theories, and AssertHolds
 * compares one key through the store's typed getters. One test goes through the static
 * SavedSettings and must put a memory store back when it ends.
 */
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Storage;

namespace Flickball.Engine.Tests.Storage;

public sealed class SqliteSettingsStoreTests
{
    /// <summary>
    /// Each row holds a name, the writes to make, and what PlayerMoney must then hold as a number
    /// or as text. Both null means that the key must be absent, as after "other key", whose
    /// lower-case spelling is a different key.
    /// </summary>
    public static TheoryData<string, Action<ISettingsStore>, int?, string?> Writes => new()
    {
        { "int", s => s.SetInt("PlayerMoney", 250), 250, null },
        { "zero", s => s.SetInt("PlayerMoney", 0), 0, null },
        { "smallest int", s => s.SetInt("PlayerMoney", int.MinValue), int.MinValue, null },
        { "largest int", s => s.SetInt("PlayerMoney", int.MaxValue), int.MaxValue, null },
        { "string", s => s.SetString("PlayerMoney", "Player_1234"), null, "Player_1234" },
        { "empty string", s => s.SetString("PlayerMoney", ""), null, "" },
        { "digits as string", s => s.SetString("PlayerMoney", "42"), null, "42" },
        { "non-latin string", s => s.SetString("PlayerMoney", "Дарья ⚽ 名前"), null, "Дарья ⚽ 名前" },
        { "overwritten int", s => { s.SetInt("PlayerMoney", 1); s.SetInt("PlayerMoney", -7); }, -7, null },
        { "string over int", s => { s.SetInt("PlayerMoney", 5); s.SetString("PlayerMoney", "Ann"); }, null, "Ann" },
        { "int over string", s => { s.SetString("PlayerMoney", "Ann"); s.SetInt("PlayerMoney", 5); }, 5, null },
        { "deleted", s => { s.SetInt("PlayerMoney", 5); s.DeleteKey("PlayerMoney"); }, null, null },
        { "other key", s => s.SetInt("playermoney", 5), null, null },
        { "nothing", _ => { }, null, null },
    };

    /// <summary>
    /// The same check runs before and after reopening, so a value that is right only in the open
    /// store would fail the second time.
    /// </summary>
    [Theory]
    [MemberData(nameof(Writes))]
    public void KeyHoldsItsLastValueAndTypeAcrossReopening(string name, Action<ISettingsStore> write, int? number, string? text)
    {
        _ = name; // only names the case in the test list
        using var profile = new TempProfile();
        using (var store = SqliteSettingsStore.Open(profile.Dir))
        {
            write(store);
            AssertHolds(store, number, text);
        }
        using (var reopened = SqliteSettingsStore.Open(profile.Dir))
        {
            AssertHolds(reopened, number, text);
        }
    }

    [Fact]
    public void MissingKeysReadAsTheirDefaults()
    {
        using var profile = new TempProfile();
        // SavedSettings is static, so this store would outlive the test. The finally block swaps
        // in a memory store before the profile folder is deleted.
        SavedSettings.Use(SqliteSettingsStore.Open(profile.Dir));
        try
        {
            SavedSettings.SetString("PlayerName", "Ann");
            Assert.Equal(0, SavedSettings.GetInt("PlayerWins"));
            Assert.Equal(1, SavedSettings.GetInt("OpponentFlag", 1));
            // PlayerName holds text, so reading it as a number gives the default passed in, not an
            // error.
            Assert.Equal(1, SavedSettings.GetInt("PlayerName", 1));
            Assert.Equal("", SavedSettings.GetString("Missing"));
            SavedSettings.SetInt("OpponentFlag", 0);
            // A stored 0 wins over the default of 1, so zero does not count as missing.
            Assert.Equal(0, SavedSettings.GetInt("OpponentFlag", 1));
        }
        finally
        {
            SavedSettings.Use(new MemorySettingsStore());
        }
    }

    /// <summary>
    /// The keys are set in another order than they are listed. Ordinal order puts capitals before
    /// lower case, hence GameMode, PlayerName, shopBall-2.
    /// </summary>
    [Fact]
    public void ListsEveryKeyInOrdinalOrderWithValuesAsText()
    {
        using var profile = new TempProfile();
        using var store = SqliteSettingsStore.Open(profile.Dir);
        store.SetInt("shopBall-2", 1);
        store.SetString("PlayerName", "Ann");
        store.SetInt("GameMode", -3);

        Assert.Equal(
            [new("GameMode", "-3"), new("PlayerName", "Ann"), new("shopBall-2", "1")],
            store.All());
    }

    /// <summary>
    /// The rows damage ever less of the file: no valid header at all, a valid 16-byte signature
    /// with nonsense behind it, and an intact first page with broken table pages.
    /// </summary>
    public static TheoryData<string, Func<TempProfile, byte[]>> Damage => new()
    {
        { "garbage bytes", _ => Enumerable.Range(0, 9000).Select(i => (byte)(i * 7919 >> 3)).ToArray() },
        { "header then garbage", _ => "SQLite format 3\0"u8.ToArray().Concat(Enumerable.Repeat((byte)0xA5, 8000)).ToArray() },
        { "overwritten table page", CorruptedDatabase },
    };

    [Fact]
    public void AFileThatCannotBeOpenedIsReportedAndLeftWhereItIs()
    {
        using var profile = new TempProfile();
        // a folder in the file's place: SQLite cannot open it, which is not damage
        Directory.CreateDirectory(profile.DatabasePath);
        // A file inside the folder shows afterwards that the folder was neither replaced nor
        // emptied.
        File.WriteAllText(Path.Combine(profile.DatabasePath, "keep.txt"), "mine");
        var errors = new StringWriter();

        var e = Assert.Throws<SettingsStoreException>(() => SqliteSettingsStore.Open(profile.Dir, errors));

        Assert.Contains(profile.DatabasePath, e.Message);
        Assert.Contains("folder", e.Cause);
        Assert.DoesNotContain('\n', e.Message);
        // The failure is told through the exception alone; the errors writer stays empty because
        // nothing was moved or reset.
        Assert.Equal("", errors.ToString());
        Assert.Equal("mine", File.ReadAllText(Path.Combine(profile.DatabasePath, "keep.txt")));
        Assert.Empty(Directory.GetFileSystemEntries(profile.Dir, "*.damaged-*"));
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void DamagedFileIsKeptAsideAndAFreshStoreStarts(string name, Func<TempProfile, byte[]> damage)
    {
        _ = name; // only names the case in the test list
        using var profile = new TempProfile();
        var keptBefore = new List<string>();
        // twice in a row, within the same second: the second copy must not replace the first
        for (int round = 1; round <= 2; round++)
        {
            byte[] damaged = damage(profile);
            // Replaces the database left by the round before. Its last store is disposed at the
            // end of the loop body, so the file is no longer in use here.
            File.WriteAllBytes(profile.DatabasePath, damaged);
            var errors = new StringWriter();

            using (var store = SqliteSettingsStore.Open(profile.Dir, errors))
            {
                Assert.Empty(store.All());
                store.SetInt("PlayerMoney", round);
            }

            var kept = Directory.GetFiles(profile.Dir, SqliteSettingsStore.FileName + ".damaged-*")
                .Where(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal))
                .ToList();
            Assert.Equal(round, kept.Count);
            Assert.Contains(kept, f => File.ReadAllBytes(f).SequenceEqual(damaged));
            // Exactly one name may be new in each round. Had the second copy taken the first one's
            // name, nothing would be left here and Single would throw.
            string newest = kept.Except(keptBefore).Single();
            Assert.Contains(newest, errors.ToString());
            Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.True(Log.Contains(newest), "the move is not in the log");
            using var reopened = SqliteSettingsStore.Open(profile.Dir, errors);
            Assert.True(reopened.TryGetInt("PlayerMoney", out int value));
            // Round 2 must read 2; a 1 would mean that the first round's store had come back.
            Assert.Equal(round, value);
            keptBefore = kept;
        }
    }

    /// <summary>
    /// XDG_DATA_HOME counts only when it is an absolute path: null, empty and relative values fall
    /// back to .local/share under HOME. APPDATA matters only when windows is true, and then it wins
    /// over the other two.
    /// </summary>
    [Theory]
    [InlineData(false, "/data/me", "/home/me", null, "/data/me/flickball/default")]
    [InlineData(false, null, "/home/me", null, "/home/me/.local/share/flickball/default")]
    [InlineData(false, "", "/home/me", null, "/home/me/.local/share/flickball/default")]
    [InlineData(false, "relative/data", "/home/me", null, "/home/me/.local/share/flickball/default")]
    [InlineData(false, null, "/home/me", "/roaming/me", "/home/me/.local/share/flickball/default")]
    [InlineData(true, "/data/me", "/home/me", "/roaming/me", "/roaming/me/flickball/default")]
    public void DefaultProfileFollowsThePlatformsDataFolder(bool windows, string? dataHome, string home, string? appData, string expected)
    {
        // The variables are passed in through a lookup, so the test runs for either platform
        // without touching the real environment.
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = dataHome, ["HOME"] = home, ["APPDATA"] = appData };
        Assert.Equal(expected, ProfilePaths.DefaultProfileDir(name => environment.GetValueOrDefault(name), windows));
    }

    /// <summary>
    /// Builds a real database in a scratch folder and breaks it in memory. The store is disposed
    /// before the file is read, and the scratch folder is gone before the caller counts files in
    /// the profile.
    /// </summary>
    private static byte[] CorruptedDatabase(TempProfile profile)
    {
        string scratch = Path.Combine(profile.Dir, "scratch");
        using (var store = SqliteSettingsStore.Open(scratch))
        {
            for (int i = 0; i < 400; i++)
            {
                store.SetString("TournamentTeams" + i, new string('x', 100));
            }
        }
        byte[] bytes = File.ReadAllBytes(Path.Combine(scratch, SqliteSettingsStore.FileName));
        Directory.Delete(scratch, recursive: true);
        // pages 2 and on hold the table; page 1 (the header and schema) stays intact
        Assert.True(bytes.Length > 3 * 4096);
        // Fills bytes 4096 to 12287, which are pages 2 and 3 at 4096 bytes a page. The 400 values
        // of 100 characters make the file long enough for that.
        Array.Fill(bytes, (byte)0x5A, 4096, 2 * 4096);
        return bytes;
    }

    /// <summary>
    /// A key holds a number or text, not both. For 250 and null, HasKey and TryGetInt must succeed
    /// while TryGetString fails and hands back "". With both null, all three fail and the out
    /// values are 0 and "".
    /// </summary>
    private static void AssertHolds(ISettingsStore store, int? number, string? text)
    {
        Assert.Equal(number != null || text != null, store.HasKey("PlayerMoney"));
        Assert.Equal(number != null, store.TryGetInt("PlayerMoney", out int storedNumber));
        Assert.Equal(number ?? 0, storedNumber);
        Assert.Equal(text != null, store.TryGetString("PlayerMoney", out string storedText));
        Assert.Equal(text ?? "", storedText);
    }
}
