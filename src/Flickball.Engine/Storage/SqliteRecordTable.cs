/*
 * Maps a table definition onto one SQLite table and serves it through commands prepared once in
 * the constructor. Each operation makes sure the table exists, fills the parameters of its shared
 * command and runs it, so two calls must not overlap. Writes pass through one method that turns
 * SQLite errors into the store's exception, while reads let them through. When a rollback removes
 * the table, MarkGone must be called, or the next use would skip creating it again.
 */
using Microsoft.Data.Sqlite;

namespace Flickball.Engine.Storage;

/// <summary>A record table in the settings file: a strict SQLite table of its own, keyed by text.</summary>
internal sealed class SqliteRecordTable : IRecordTable, IDisposable
{
    private readonly SqliteCommand getCommand;
    private readonly SqliteCommand putCommand;
    private readonly SqliteCommand deleteCommand;
    private readonly SqliteCommand deleteAllCommand;
    private readonly SqliteCommand allCommand;
    private readonly SqliteParameter getKey;
    private readonly SqliteParameter putKey;
    private readonly SqliteParameter[] putValues;
    private readonly SqliteParameter deleteKey;
    private readonly SqliteCommand createCommand;
    private readonly Func<SqliteException, SettingsStoreException> unwritable;
    /// <summary>
    /// True once the create statement has succeeded, which spares later calls from running it
    /// again; MarkGone clears it.
    /// </summary>
    private bool exists;

    /// <param name="unwritable">the store's one-line failure for a write the disk refused (full, read-only)</param>
    public SqliteRecordTable(SqliteConnection connection, TableDefinition definition, Func<SqliteException, SettingsStoreException> unwritable)
    {
        Definition = definition;
        this.unwritable = unwritable;
        // names were checked by the definition, so they can be written into the statements
        string columns = string.Join(", ", definition.Columns.Select(c => c.Name));
        // Each column brings its own leading comma because the key column comes first: an Integer
        // column named score gives ", score INTEGER NOT NULL".
        string declared = string.Concat(definition.Columns.Select(c => $", {c.Name} {SqlType(c.Kind)} NOT NULL"));
        // STRICT makes SQLite refuse a value that does not fit its column's type. WITHOUT ROWID
        // stores the rows in the primary key's own order.
        createCommand = Command(connection, $"CREATE TABLE IF NOT EXISTS {definition.Name} (key TEXT PRIMARY KEY NOT NULL{declared}) STRICT, WITHOUT ROWID");
        // Must come before the Prepare calls below, since a statement cannot be compiled against a
        // table that does not exist.
        EnsureExists();
        // The key is always result column 0 and the definition's columns follow in order; Read
        // depends on this.
        string selected = "key, " + columns;
        getCommand = Command(connection, $"SELECT {selected} FROM {definition.Name} WHERE key = $key");
        getKey = getCommand.Parameters.Add("$key", SqliteType.Text);
        string placeholders = string.Concat(definition.Columns.Select((_, i) => $", $v{i}"));
        string updates = string.Join(", ", definition.Columns.Select(c => $"{c.Name} = excluded.{c.Name}"));
        // For columns score and time this inserts ($key, $v0, $v1) and, when the key is taken,
        // sets score = excluded.score and time = excluded.time, where "excluded" is the row that
        // could not be inserted.
        putCommand = Command(connection, $"INSERT INTO {definition.Name} ({selected}) VALUES ($key{placeholders}) ON CONFLICT (key) DO UPDATE SET {updates}");
        putKey = putCommand.Parameters.Add("$key", SqliteType.Text);
        // Entry i belongs to column i, which is how Put fills them. ToArray runs the Add calls
        // now, before the command is prepared.
        putValues = definition.Columns.Select((c, i) => putCommand.Parameters.Add($"$v{i}", SqlParameterType(c.Kind))).ToArray();
        deleteCommand = Command(connection, $"DELETE FROM {definition.Name} WHERE key = $key");
        deleteKey = deleteCommand.Parameters.Add("$key", SqliteType.Text);
        deleteAllCommand = Command(connection, $"DELETE FROM {definition.Name}");
        allCommand = Command(connection, $"SELECT {selected} FROM {definition.Name} ORDER BY key");
        foreach (var command in new[] { getCommand, putCommand, deleteCommand, deleteAllCommand, allCommand })
        {
            command.Prepare();
        }
    }

    public TableDefinition Definition { get; }

    /// <summary>
    /// The table was made inside a transaction that rolled back, so it is gone; it is made again
    /// on its next use (its statements compile again by themselves).
    /// </summary>
    internal void MarkGone() => exists = false;

    public bool TryGet(string key, out StoredRecord record)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureExists();
        getKey.Value = key;
        using var reader = getCommand.ExecuteReader();
        if (reader.Read())
        {
            record = Read(reader);
            return true;
        }
        record = null!;
        return false;
    }

    public void Put(StoredRecord record)
    {
        EnsureExists();
        // Runs before any parameter is set; the loop below then takes one value from the record
        // for each column, by position.
        Definition.Check(record);
        putKey.Value = record.Key;
        for (int i = 0; i < putValues.Length; i++)
        {
            putValues[i].Value = record.Values[i];
        }
        Write(putCommand);
    }

    public void Delete(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureExists();
        deleteKey.Value = key;
        Write(deleteCommand);
    }

    public void DeleteAll()
    {
        EnsureExists();
        Write(deleteAllCommand);
    }

    public IReadOnlyList<StoredRecord> All()
    {
        EnsureExists();
        // The rows are collected before returning, so the shared command's reader is closed by the
        // time a caller walks the list and perhaps writes to the table.
        var result = new List<StoredRecord>();
        using var reader = allCommand.ExecuteReader();
        while (reader.Read())
        {
            result.Add(Read(reader));
        }
        return result;
    }

    /// <summary>
    /// Releases only the commands made here; the connection is left to whoever passed it in.
    /// </summary>
    public void Dispose()
    {
        createCommand.Dispose();
        getCommand.Dispose();
        putCommand.Dispose();
        deleteCommand.Dispose();
        deleteAllCommand.Dispose();
        allCommand.Dispose();
    }

    private void EnsureExists()
    {
        if (!exists)
        {
            Write(createCommand);
            // Set only after the write succeeded, so a failed creation is tried again on the next
            // use.
            exists = true;
        }
    }

    private void Write(SqliteCommand command)
    {
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            throw unwritable(e);
        }
    }

    /// <summary>
    /// Reads the row the reader stands on. Values start at result column 1, so values[0] comes from
    /// column 1. Integers come back as 64-bit long and reals as double, both boxed.
    /// </summary>
    private StoredRecord Read(SqliteDataReader reader)
    {
        var values = new object[Definition.Columns.Count];
        for (int i = 0; i < values.Length; i++)
        {
            values[i] = Definition.Columns[i].Kind switch
            {
                ColumnKind.Integer => reader.GetInt64(i + 1),
                ColumnKind.Real => reader.GetDouble(i + 1),
                _ => reader.GetString(i + 1),
            };
        }
        return new StoredRecord(reader.GetString(0), values);
    }

    private static SqliteCommand Command(SqliteConnection connection, string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    private static string SqlType(ColumnKind kind) => kind switch
    {
        ColumnKind.Integer => "INTEGER",
        ColumnKind.Real => "REAL",
        _ => "TEXT",
    };

    /// <summary>
    /// Must agree with SqlType for each kind, so that values are bound as the type their column was
    /// declared with.
    /// </summary>
    private static SqliteType SqlParameterType(ColumnKind kind) => kind switch
    {
        ColumnKind.Integer => SqliteType.Integer,
        ColumnKind.Real => SqliteType.Real,
        _ => SqliteType.Text,
    };
}
