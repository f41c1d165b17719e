/*
 * Checks the record tables of the settings stores, and the transactions that cover settings and
 * records together. Tests that take a kind run the same steps on the SQLite store and the
 * in-memory store through ISettingsStore, so the two must behave alike. Some SQLite cases also
 * open the profile directory a second time to see what was stored. Records give a key and then
 * values in the column order of Scores, and are read back by column name.
 */
using Flickball.Engine.Storage;

namespace Flickball.Engine.Tests.Storage;

public sealed class RecordTableTests
{
    /// <summary>
    /// The column order is the order of values in StoredRecord after the key: a string, a long and
    /// a double.
    /// </summary>
    private static readonly TableDefinition Scores = new(
        "scores",
        new TableColumn("player", ColumnKind.Text),
        new TableColumn("score", ColumnKind.Integer),
        new TableColumn("progress", ColumnKind.Real));

    public static TheoryData<string> Stores => new() { "sqlite", "memory" };

    [Theory]
    [MemberData(nameof(Stores))]
    public void RecordsKeepTheirValuesKindsAndKeyOrder(string kind)
    {
        using var profile = new TempProfile();
        // The block closes the store before the directory is opened again below, so the second
        // read cannot come from the first store's memory.
        using (var store = Open(kind, profile))
        {
            var table = store.Table(Scores);
            table.Put(new StoredRecord("b", "Ann", long.MaxValue, 100.0));
            // Put after "b" but expected before it, so the records must come back in key order and
            // not in the order they were written. The values also try non-ASCII text and a
            // negative number.
            table.Put(new StoredRecord("a", "Дарья", -1L, 0.5));
            table.Put(new StoredRecord("c", "gone", 0L, 0.0));
            // A second Put under the same key replaces the record: long.MaxValue and 100.0 give
            // way to 7 and 12.25.
            table.Put(new StoredRecord("b", "Ann", 7L, 12.25));
            table.Delete("c");

            AssertRecords(store.Table(Scores));
        }
        if (kind == "sqlite")
        {
            using var reopened = SqliteSettingsStore.Open(profile.Dir);
            AssertRecords(reopened.Table(Scores));
        }
    }

    /// <summary>
    /// Values are not converted to fit. Even an int 1 is refused in an Integer column, because a
    /// boxed int is not a long.
    /// </summary>
    public static TheoryData<string, StoredRecord> WrongRecords => new()
    {
        { "too few values", new StoredRecord("a", "Ann", 1L) },
        { "int where a long goes", new StoredRecord("a", "Ann", 1, 1.0) },
        { "text where a number goes", new StoredRecord("a", "Ann", "1", 1.0) },
    };

    [Theory]
    [MemberData(nameof(WrongRecords))]
    public void ARecordThatDoesNotFitItsTableIsRefusedAndNothingIsWritten(string name, StoredRecord record)
    {
        _ = name; // only names the case in the test list
        using var profile = new TempProfile();
        // Declared after the profile, so it is disposed first and the store is closed before the
        // profile goes.
        using var store = SqliteSettingsStore.Open(profile.Dir);
        var table = store.Table(Scores);

        Assert.Throws<ArgumentException>(() => table.Put(record));
        Assert.Empty(table.All());
    }

    /// <summary>
    /// The word "settings" is spelled as the rule asks and is refused all the same. The others fail
    /// on a capital letter, on punctuation and a space, or on being empty.
    /// </summary>
    [Theory]
    [InlineData("settings")]
    [InlineData("Scores")]
    [InlineData("scores; drop")]
    [InlineData("")]
    public void TableNamesAreOnlyPlainLowerCaseWords(string name)
    {
        Assert.Throws<ArgumentException>(() => new TableDefinition(name, new TableColumn("score", ColumnKind.Integer)));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void ATransactionKeepsSettingsAndRecordsTogether(string kind)
    {
        using var profile = new TempProfile();
        using (var store = Open(kind, profile))
        {
            store.InTransaction(() =>
            {
                store.SetInt("PlayerWins", 3);
                // A transaction inside another must be accepted, and its record must be there with
                // the outer setting once the outer one ends.
                store.InTransaction(() => store.Table(Scores).Put(new StoredRecord("wins", "Ann", 3L, 1.0)));
            });

            // A missing key becomes -1, so the assertion fails with a value instead of passing
            // unnoticed.
            Assert.Equal(3, store.TryGetInt("PlayerWins", out int wins) ? wins : -1);
            Assert.Equal(3L, store.Table(Scores).All().Single().Integer(Scores, "score"));
        }
        if (kind == "sqlite")
        {
            using var reopened = SqliteSettingsStore.Open(profile.Dir);
            Assert.True(reopened.HasKey("PlayerWins"));
            Assert.Single(reopened.Table(Scores).All());
        }
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void AFaultInsideATransactionLeavesBothAsTheyWere(string kind)
    {
        using var profile = new TempProfile();
        using var store = Open(kind, profile);
        // These two writes happen outside the transaction and are the state that the rollback must
        // bring back.
        store.SetInt("PlayerWins", 2);
        store.Table(Scores).Put(new StoredRecord("wins", "Ann", 2L, 1.0));

        var fault = Assert.Throws<InvalidOperationException>(() => store.InTransaction(() =>
        {
            store.SetInt("PlayerWins", 3);
            // This test never sets the key. Deleting it must not throw, or another message would
            // reach the check below.
            store.DeleteKey("PlayerMoney");
            store.Table(Scores).Put(new StoredRecord("wins", "Ann", 3L, 1.0));
            store.Table(Scores).Put(new StoredRecord("other", "Bob", 1L, 1.0));
            throw new InvalidOperationException("the purchase failed");
        }));

        // The action's own exception comes out with its type and message intact, not wrapped in
        // another.
        Assert.Equal("the purchase failed", fault.Message);
        Assert.True(store.TryGetInt("PlayerWins", out int wins));
        Assert.Equal(2, wins);
        // A single record shows that the new "other" is gone, and the score of 2 below shows that
        // the overwritten "wins" is back.
        var kept = Assert.Single(store.Table(Scores).All());
        Assert.Equal(2L, kept.Integer(Scores, "score"));
        // the store is usable at once afterwards
        store.InTransaction(() => store.SetInt("PlayerWins", 4));
        Assert.True(store.TryGetInt("PlayerWins", out wins));
        Assert.Equal(4, wins);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void ATableFirstMadeInAFailedTransactionIsThereOnItsNextUse(string kind)
    {
        using var profile = new TempProfile();
        using var store = Open(kind, profile);

        // The table is first used inside the transaction, so whatever the store creates for it may
        // be undone too. A store that still counted the table as made would then fail on the next
        // use.
        Assert.Throws<InvalidOperationException>(() => store.InTransaction(() =>
        {
            store.Table(Scores).Put(new StoredRecord("wins", "Ann", 3L, 1.0));
            throw new InvalidOperationException("the purchase failed");
        }));

        var table = store.Table(Scores);
        Assert.Empty(table.All());
        table.Put(new StoredRecord("wins", "Ann", 4L, 1.0));
        Assert.Equal(4L, table.All().Single().Integer(Scores, "score"));
    }

    /// <summary>
    /// Any kind other than "sqlite" gives the memory store, which makes no use of the profile.
    /// </summary>
    private static ISettingsStore Open(string kind, TempProfile profile) =>
        kind == "sqlite" ? SqliteSettingsStore.Open(profile.Dir) : new MemorySettingsStore();

    /// <summary>
    /// Expects what is left after the overwrite of "b" and the deletion of "c", and serves both the
    /// live and the reopened store.
    /// </summary>
    private static void AssertRecords(IRecordTable table)
    {
        var all = table.All();
        Assert.Equal(["a", "b"], all.Select(r => r.Key));
        Assert.Equal("Дарья", all[0].Text(Scores, "player"));
        Assert.Equal(-1L, all[0].Integer(Scores, "score"));
        Assert.Equal(0.5, all[0].Real(Scores, "progress"));
        Assert.True(table.TryGet("b", out var b));
        Assert.Equal(7L, b.Integer(Scores, "score"));
        Assert.Equal(12.25, b.Real(Scores, "progress"));
        Assert.False(table.TryGet("c", out _));
    }
}
