using System.Globalization;
using Flickball.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Flickball.Engine.Storage;

/// <summary>
/// Saved settings in one SQLite file per profile. Every set is committed and synced to disk
/// before it returns, so neither a killed process nor a power cut loses a value already set.
/// Several processes may share a profile. Not thread-safe: the game calls it from its one thread.
/// </summary>
public sealed class SqliteSettingsStore : ISettingsStore
{
    public const string FileName = "settings.db";

    /// <summary>How long an operation waits for another process holding the write lock.</summary>
    public const int BusyTimeoutMilliseconds = 5000;

    // SQLite primary result codes that mean the file itself cannot be used
    private const int SqliteCorrupt = 11;

    // less room than a few pages of the file and its logs: a write can fail for want of space
    private const long MinimumFreeBytes = 64 * 1024;
    private const int SqliteNotADatabase = 26;

    private readonly SqliteConnection connection;
    private readonly SqliteCommand hasCommand;
    private readonly SqliteCommand getIntCommand;
    private readonly SqliteCommand getStringCommand;
    private readonly SqliteCommand setIntCommand;
    private readonly SqliteCommand setStringCommand;
    private readonly SqliteCommand deleteCommand;
    private readonly SqliteCommand allCommand;
    private readonly SqliteParameter hasKey;
    private readonly SqliteParameter getIntKey;
    private readonly SqliteParameter getStringKey;
    private readonly SqliteParameter setIntKey;
    private readonly SqliteParameter setIntValue;
    private readonly SqliteParameter setStringKey;
    private readonly SqliteParameter setStringValue;
    private readonly SqliteParameter deleteKey;
    private readonly SqliteCommand beginCommand;
    private readonly SqliteCommand commitCommand;
    private readonly SqliteCommand rollbackCommand;
    private readonly Dictionary<string, SqliteRecordTable> tables = new(StringComparer.Ordinal);
    private readonly List<SqliteRecordTable> madeInTransaction = new();
    private int transactionDepth;

    /// <summary>Full path of the database file.</summary>
    public string FilePath { get; }

    private SqliteSettingsStore(string filePath, SqliteConnection connection, bool writable)
    {
        FilePath = filePath;
        this.connection = connection;
        if (writable)
        {
            CreateTable(connection);
        }
        hasCommand = Prepare("SELECT EXISTS (SELECT 1 FROM settings WHERE key = $key)", out hasKey);
        getIntCommand = Prepare("SELECT value FROM settings WHERE key = $key AND typeof(value) = 'integer'", out getIntKey);
        getStringCommand = Prepare("SELECT value FROM settings WHERE key = $key AND typeof(value) = 'text'", out getStringKey);
        setIntCommand = Prepare(
            "INSERT INTO settings (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value",
            out setIntKey);
        setIntValue = setIntCommand.Parameters.Add("$value", SqliteType.Integer);
        setStringCommand = Prepare(
            "INSERT INTO settings (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value",
            out setStringKey);
        setStringValue = setStringCommand.Parameters.Add("$value", SqliteType.Text);
        deleteCommand = Prepare("DELETE FROM settings WHERE key = $key", out deleteKey);
        allCommand = connection.CreateCommand();
        allCommand.CommandText = "SELECT key, value FROM settings ORDER BY key";
        // immediate: the write lock is taken at the start, so a busy profile fails before any work is done
        beginCommand = connection.CreateCommand();
        beginCommand.CommandText = "BEGIN IMMEDIATE";
        commitCommand = connection.CreateCommand();
        commitCommand.CommandText = "COMMIT";
        rollbackCommand = connection.CreateCommand();
        rollbackCommand.CommandText = "ROLLBACK";
        // compiled once here, so a set or get in a frame only binds and steps
        foreach (var command in new[] { hasCommand, getIntCommand, getStringCommand, setIntCommand, setStringCommand, deleteCommand, allCommand })
        {
            command.Prepare();
        }
    }

    /// <summary>Opens the store of the profile folder, creating both when missing; messages go to standard error.</summary>
    public static SqliteSettingsStore Open(string profileDir) => Open(profileDir, Console.Error);

    /// <summary>
    /// Why <paramref name="profileDir"/> can never be a profile folder (it, or a folder above it, is
    /// a file), in words for the player; null when nothing stands in its way.
    /// </summary>
    public static string? ProfileFolderProblem(string profileDir) => FolderPath.FileInTheWay(profileDir) switch
    {
        null => null,
        var file when file == Path.GetFullPath(profileDir) => $"the profile folder {profileDir} is a file",
        var file => $"the profile folder {profileDir} cannot be made: {file} is a file, not a folder",
    };

    /// <summary>
    /// Opens the store of the profile folder for reading and writing. A damaged file (one SQLite
    /// reports corrupt or not a database) is renamed to <c>settings.db.damaged-yyyyMMdd-HHmmss</c>
    /// (with its journal files), every row that can still be read of it is copied into a fresh
    /// file that takes its place, and one line on <paramref name="errors"/> and in the log says
    /// what was salvaged and what was lost. A value the settings cannot hold (outside 32 bits,
    /// written behind the game's back) is set to its key's default by <paramref name="defaultOf"/>
    /// (null there, or no function, removes the key), with one line each; every other key stays.
    /// A file that cannot be opened or written for any other reason throws
    /// <see cref="SettingsStoreException"/> and stays where it is.
    /// </summary>
    public static SqliteSettingsStore Open(string profileDir, TextWriter errors, Func<string, object?>? defaultOf = null)
    {
        string path = PathIn(profileDir);
        if (ProfileFolderProblem(profileDir) is { } problem)
        {
            throw new SettingsStoreException(path, problem);
        }
        try
        {
            Directory.CreateDirectory(profileDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SettingsStoreException(path, $"the profile folder {profileDir} cannot be made: {e.Message}", e);
        }
        var resets = new List<string>();
        var connection = Connect(path, SqliteOpenMode.ReadWriteCreate, out string? damage, repair: c => SettingsSalvage.ResetOutOfRange(c, defaultOf, resets));
        if (connection == null)
        {
            string found = damage!;
            string movedTo = MoveAside(path, found);
            connection = Connect(path, SqliteOpenMode.ReadWriteCreate, out damage)
                ?? throw new SettingsStoreException(path, $"a fresh file could not be made: {damage}");
            string salvage;
            try
            {
                CreateTable(connection);
                salvage = SettingsSalvage.Copy(movedTo, connection, defaultOf, resets);
            }
            catch (SqliteException e)
            {
                connection.Dispose();
                throw new SettingsStoreException(path, Diagnose(path, e), e);
            }
            Say(errors, $"Saved settings in {path} were damaged ({found}); kept the damaged file as {movedTo}; {salvage}.");
        }
        foreach (string line in resets)
        {
            Say(errors, line);
        }
        return Create(path, connection, writable: true);
    }

    private static void Say(TextWriter errors, string message)
    {
        Log.Write(message);
        if (!Log.Echo)
        {
            errors.WriteLine(message);
        }
    }

    /// <summary>
    /// Opens an existing store only to read it, for a profile that cannot be written (a read-only
    /// disk or folder). Changes nothing on disk; throws <see cref="SettingsStoreException"/> when
    /// the file is missing, damaged or unreadable.
    /// </summary>
    public static SqliteSettingsStore OpenReadOnly(string profileDir)
    {
        string path = PathIn(profileDir);
        if (!File.Exists(path))
        {
            throw new SettingsStoreException(path, "there is no such file");
        }
        SqliteConnection? connection;
        string? damage;
        try
        {
            connection = Connect(path, SqliteOpenMode.ReadOnly, out damage);
        }
        catch (SettingsStoreException)
        {
            // reading the write-ahead log needs its index file beside the database, which a
            // read-only folder cannot hold; nothing can change the file there, so read it as it stands
            connection = Connect(path, SqliteOpenMode.ReadOnly, out damage, immutable: true);
        }
        if (connection == null)
        {
            throw new SettingsStoreException(path, $"the file is damaged ({damage})");
        }
        return Create(path, connection, writable: false);
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        hasKey.Value = key;
        return (long)hasCommand.ExecuteScalar()! != 0;
    }

    public bool TryGetInt(string key, out int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        getIntKey.Value = key;
        if (getIntCommand.ExecuteScalar() is long stored)
        {
            value = (int)stored;
            return true;
        }
        value = 0;
        return false;
    }

    public bool TryGetString(string key, out string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        getStringKey.Value = key;
        if (getStringCommand.ExecuteScalar() is string stored)
        {
            value = stored;
            return true;
        }
        value = "";
        return false;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        setIntKey.Value = key;
        setIntValue.Value = value;
        try
        {
            setIntCommand.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            throw Unwritable(e);
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        setStringKey.Value = key;
        setStringValue.Value = value;
        try
        {
            setStringCommand.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            throw Unwritable(e);
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        deleteKey.Value = key;
        try
        {
            deleteCommand.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            throw Unwritable(e);
        }
    }

    public IReadOnlyList<KeyValuePair<string, string>> All()
    {
        var result = new List<KeyValuePair<string, string>>();
        using var reader = allCommand.ExecuteReader();
        while (reader.Read())
        {
            string text = Convert.ToString(reader.GetValue(1), CultureInfo.InvariantCulture) ?? "";
            result.Add(new KeyValuePair<string, string>(reader.GetString(0), text));
        }
        return result;
    }

    public void InTransaction(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        if (transactionDepth > 0)
        {
            work();
            return;
        }
        try
        {
            beginCommand.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            throw Unwritable(e);
        }
        transactionDepth++;
        try
        {
            work();
            try
            {
                commitCommand.ExecuteNonQuery();
            }
            catch (SqliteException e)
            {
                throw Unwritable(e);
            }
        }
        catch
        {
            // a failed commit leaves the transaction open too; either way nothing of the work is kept
            if (SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) == 0)
            {
                rollbackCommand.ExecuteNonQuery();
            }
            foreach (var table in madeInTransaction)
            {
                table.MarkGone();
            }
            throw;
        }
        finally
        {
            transactionDepth--;
            madeInTransaction.Clear();
        }
    }

    public IRecordTable Table(TableDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        if (!tables.TryGetValue(definition.Name, out var table))
        {
            table = new SqliteRecordTable(connection, definition, Unwritable);
            tables.Add(definition.Name, table);
            if (transactionDepth > 0)
            {
                madeInTransaction.Add(table);
            }
        }
        return table;
    }

    public void Dispose()
    {
        foreach (var table in tables.Values)
        {
            table.Dispose();
        }
        beginCommand.Dispose();
        commitCommand.Dispose();
        rollbackCommand.Dispose();
        hasCommand.Dispose();
        getIntCommand.Dispose();
        getStringCommand.Dispose();
        setIntCommand.Dispose();
        setStringCommand.Dispose();
        deleteCommand.Dispose();
        allCommand.Dispose();
        connection.Dispose();
    }

    // a full disk or a file gone read-only after opening: one line naming the file and the cause
    private SettingsStoreException Unwritable(SqliteException e) => new(FilePath, Diagnose(FilePath, e), e) { DiskFull = DiskIsFull(FilePath) };

    private static bool DiskIsFull(string path) => new DriveInfo(Path.GetDirectoryName(path)!).AvailableFreeSpace < MinimumFreeBytes;

    private static string PathIn(string profileDir) => Path.Combine(Path.GetFullPath(profileDir), FileName);

    private static SqliteSettingsStore Create(string path, SqliteConnection connection, bool writable)
    {
        bool made = false;
        try
        {
            var store = new SqliteSettingsStore(path, connection, writable);
            made = true;
            return store;
        }
        catch (SqliteException e)
        {
            throw new SettingsStoreException(path, Diagnose(path, e), e);
        }
        finally
        {
            if (!made)
            {
                connection.Dispose();
            }
        }
    }

    private static void CreateTable(SqliteConnection connection)
    {
        // the column has no declared type, so SQLite keeps integers and text exactly as bound
        Execute(connection, """
            CREATE TABLE IF NOT EXISTS settings (
                key TEXT PRIMARY KEY NOT NULL,
                value NOT NULL CHECK (typeof(value) = 'text'
                    OR (typeof(value) = 'integer' AND value BETWEEN -2147483648 AND 2147483647))
            ) WITHOUT ROWID
            """);
        // a file SQLite could open only for reading (read-only disk) must fail here, not at the first set
        Execute(connection, "BEGIN IMMEDIATE");
        Execute(connection, "ROLLBACK");
    }

    /// <summary>
    /// Opens and checks the file; null with the reason when the file is damaged. Any other
    /// failure throws <see cref="SettingsStoreException"/>.
    /// </summary>
    private static SqliteConnection? Connect(string path, SqliteOpenMode mode, out string? damage, bool immutable = false, Action<SqliteConnection>? repair = null)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = immutable ? new Uri(path).AbsoluteUri + "?immutable=1" : path,
            Mode = mode,
            // the file must really be closed on dispose, so that a damaged one can be moved aside
            Pooling = false,
            DefaultTimeout = BusyTimeoutMilliseconds / 1000,
        }.ToString());
        bool usable = false;
        try
        {
            connection.Open();
            // set first, so that the pragmas below also wait for another process instead of failing
            Execute(connection, $"PRAGMA busy_timeout = {BusyTimeoutMilliseconds}");
            if (mode != SqliteOpenMode.ReadOnly)
            {
                Execute(connection, "PRAGMA journal_mode = WAL");
                // FULL syncs the log on every commit: a set survives a power cut, at about a tenth of a millisecond
                Execute(connection, "PRAGMA synchronous = FULL");
            }
            string result = QuickCheck(connection);
            if (repair != null && result.StartsWith(OutOfRange, StringComparison.Ordinal))
            {
                // a value outside what a setting holds is no damage to the file: it is set right in place
                repair(connection);
                result = QuickCheck(connection);
            }
            if (result != "ok")
            {
                damage = "integrity check: " + result.ReplaceLineEndings(" ");
                return null;
            }
            damage = null;
            usable = true;
            return connection;
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            damage = e.Message.ReplaceLineEndings(" ");
            return null;
        }
        catch (SqliteException e)
        {
            throw new SettingsStoreException(path, Diagnose(path, e), e);
        }
        finally
        {
            if (!usable)
            {
                connection.Dispose();
            }
        }
    }

    // what the check reports for a value written past the settings table's own check
    private const string OutOfRange = "CHECK constraint failed in settings";

    // the first problem found: one is enough to know the file is damaged, and keeps the message to one line
    private static string QuickCheck(SqliteConnection connection)
    {
        using var check = connection.CreateCommand();
        check.CommandText = "PRAGMA quick_check(1)";
        return Convert.ToString(check.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
    }

    // only what SQLite itself calls damage; a file it cannot open (permissions, a read-only disk) is not
    private static bool IsDamage(SqliteException e) =>
        (e.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase;

    /// <summary>
    /// Why SQLite could not open or write the file, in the system's words where it has them:
    /// SQLite's own message ("unable to open database file") does not say.
    /// </summary>
    private static string Diagnose(string path, SqliteException e)
    {
        if (Directory.Exists(path))
        {
            return "it is a folder, not a file";
        }
        try
        {
            if (File.Exists(path))
            {
                using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite))
                {
                }
            }
            // the journal files beside it must be made as well
            string probe = Path.Combine(Path.GetDirectoryName(path)!, $".{FileName}-probe-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
        }
        catch (Exception io) when (io is IOException or UnauthorizedAccessException)
        {
            return io.Message;
        }
        // SQLite reports a full disk as a plain I/O error when it is its index file that cannot grow
        if (DiskIsFull(path))
        {
            return $"the disk is full ({e.Message.ReplaceLineEndings(" ")})";
        }
        return e.Message.ReplaceLineEndings(" ");
    }

    /// <summary>Renames the file and its journal files; never overwrites an earlier damaged copy.</summary>
    private static string MoveAside(string path, string damage)
    {
        try
        {
            return MoveAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SettingsStoreException(path, $"it is damaged ({damage}) and could not be moved aside: {e.Message}", e);
        }
    }

    private static string MoveAside(string path)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(target); n++)
        {
            target = $"{path}.damaged-{stamp}-{n}";
        }
        File.Move(path, target);
        foreach (string suffix in new[] { "-wal", "-shm" })
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, target + suffix);
            }
        }
        return target;
    }

    private SqliteCommand Prepare(string sql, out SqliteParameter key)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        key = command.Parameters.Add("$key", SqliteType.Text);
        return command;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
