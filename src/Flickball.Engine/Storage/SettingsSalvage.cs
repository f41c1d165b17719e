using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Flickball.Engine.Storage;

/// <summary>
/// What can still be read of a damaged settings file, copied into a fresh one: every table the
/// file lists, row by row, from its first key onwards until a damaged page stops the reading,
/// then from its last key backwards until the damage, so that one bad page loses only the rows on it.
/// A value the settings cannot hold (outside 32 bits, not a number nor text) is set to its key's
/// default instead.
/// </summary>
internal static class SettingsSalvage
{
    /// <summary>
    /// Copies what can be read of <paramref name="damagedFile"/> into <paramref name="fresh"/> (whose
    /// settings table exists); returns what was salvaged and what was lost, in words.
    /// </summary>
    public static string Copy(string damagedFile, SqliteConnection fresh, Func<string, object?>? defaultOf, List<string> resets)
    {
        List<(string Name, string Sql)> tables;
        SqliteConnection damaged;
        try
        {
            damaged = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = damagedFile,
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            }.ToString());
            damaged.Open();
            tables = Tables(damaged);
        }
        catch (SqliteException e)
        {
            return $"nothing could be read of it ({Reason(e)}), so the game starts with empty settings";
        }
        var salvaged = new List<string>();
        var lost = new List<string>();
        using (damaged)
        {
            foreach (var (name, sql) in tables)
            {
                var (copied, whole) = CopyTable(damaged, fresh, name, sql, defaultOf, resets);
                string what = name == "settings" ? "settings" : $"{name} records";
                salvaged.Add($"{copied} {what}");
                if (!whole)
                {
                    lost.Add(name == "settings" ? "the settings on its damaged pages" : $"the {name} records on its damaged pages");
                }
            }
        }
        return $"salvaged {(salvaged.Count == 0 ? "nothing" : string.Join(", ", salvaged))}; lost {(lost.Count == 0 ? "nothing" : string.Join(", ", lost))}";
    }

    /// <summary>
    /// Replaces every value of the settings table that it cannot hold with its key's default
    /// (<paramref name="defaultOf"/>; null removes the key); one line each in <paramref name="resets"/>.
    /// </summary>
    public static void ResetOutOfRange(SqliteConnection connection, Func<string, object?>? defaultOf, List<string> resets)
    {
        var bad = new List<(string Key, object Value)>();
        using (var select = connection.CreateCommand())
        {
            select.CommandText = $"SELECT key, value FROM settings WHERE NOT ({Holdable})";
            using var reader = select.ExecuteReader();
            while (reader.Read())
            {
                bad.Add((reader.GetString(0), reader.GetValue(1)));
            }
        }
        foreach (var (key, value) in bad)
        {
            object? replacement = defaultOf?.Invoke(key);
            using var write = connection.CreateCommand();
            write.Parameters.AddWithValue("$key", key);
            if (replacement == null)
            {
                write.CommandText = "DELETE FROM settings WHERE key = $key";
            }
            else
            {
                write.CommandText = "UPDATE settings SET value = $value WHERE key = $key";
                write.Parameters.AddWithValue("$value", replacement);
            }
            write.ExecuteNonQuery();
            resets.Add(ResetLine(key, value, replacement));
        }
    }

    /// <summary>What the settings table's check allows, as SQL over its value column.</summary>
    public const string Holdable = "typeof(value) = 'text' OR (typeof(value) = 'integer' AND value BETWEEN -2147483648 AND 2147483647)";

    private static string ResetLine(string key, object value, object? replacement)
    {
        string held = Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
        if (held.Length > 40)
        {
            held = held[..40] + "...";
        }
        return replacement == null
            ? $"Saved setting {key} held {held}, which it cannot hold; removed it, every other setting is kept."
            : $"Saved setting {key} held {held}, which it cannot hold; reset it to {Convert.ToString(replacement, CultureInfo.InvariantCulture)}, every other setting is kept.";
    }

    private static List<(string Name, string Sql)> Tables(SqliteConnection damaged)
    {
        var tables = new List<(string, string)>();
        using var command = damaged.CreateCommand();
        command.CommandText = "SELECT name, sql FROM sqlite_master WHERE type = 'table' ORDER BY name = 'settings' DESC, name";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            string name = reader.GetString(0);
            string sql = reader.IsDBNull(1) ? "" : reader.GetString(1);
            // only tables of the kind the game makes: its own names, plain definitions
            if (IsPlainName(name) && sql.StartsWith("CREATE TABLE ", StringComparison.Ordinal))
            {
                tables.Add((name, sql));
            }
        }
        return tables;
    }

    private static (int Copied, bool Whole) CopyTable(
        SqliteConnection damaged, SqliteConnection fresh, string name, string sql, Func<string, object?>? defaultOf, List<string> resets)
    {
        if (name != "settings")
        {
            try
            {
                using var create = fresh.CreateCommand();
                create.CommandText = sql.Replace("CREATE TABLE ", "CREATE TABLE IF NOT EXISTS ", StringComparison.Ordinal);
                create.ExecuteNonQuery();
            }
            catch (SqliteException)
            {
                return (0, false);
            }
        }
        int copied = 0;
        using var begin = fresh.CreateCommand();
        begin.CommandText = "BEGIN IMMEDIATE";
        begin.ExecuteNonQuery();
        bool whole = Scan(damaged, fresh, name, "ASC", defaultOf, resets, ref copied);
        if (!whole)
        {
            // the rows past the damage, read from the other end
            Scan(damaged, fresh, name, "DESC", defaultOf, resets, ref copied);
        }
        using var commit = fresh.CreateCommand();
        commit.CommandText = "COMMIT";
        commit.ExecuteNonQuery();
        return (copied, whole);
    }

    /// <summary>Copies rows in key order until the end (true) or until a row cannot be read (false).</summary>
    private static bool Scan(
        SqliteConnection damaged, SqliteConnection fresh, string name, string order, Func<string, object?>? defaultOf, List<string> resets, ref int copied)
    {
        try
        {
            using var select = damaged.CreateCommand();
            select.CommandText = $"SELECT * FROM \"{name}\" ORDER BY 1 {order}";
            using var reader = select.ExecuteReader();
            using var insert = fresh.CreateCommand();
            var values = new SqliteParameter[reader.FieldCount];
            for (int i = 0; i < values.Length; i++)
            {
                values[i] = insert.Parameters.Add("$v" + i.ToString(CultureInfo.InvariantCulture), SqliteType.Blob);
            }
            insert.CommandText = $"INSERT OR IGNORE INTO \"{name}\" VALUES ({string.Join(", ", values.Select(v => v.ParameterName))})";
            while (reader.Read())
            {
                for (int i = 0; i < values.Length; i++)
                {
                    object value = reader.GetValue(i);
                    values[i].SqliteType = value switch
                    {
                        long => SqliteType.Integer,
                        double => SqliteType.Real,
                        string => SqliteType.Text,
                        _ => SqliteType.Blob,
                    };
                    values[i].Value = value;
                }
                if (name == "settings" && !Holds(reader.GetValue(1)))
                {
                    string key = reader.GetString(0);
                    object? replacement = defaultOf?.Invoke(key);
                    resets.Add(ResetLine(key, reader.GetValue(1), replacement));
                    if (replacement == null)
                    {
                        continue;
                    }
                    values[1].SqliteType = replacement is string ? SqliteType.Text : SqliteType.Integer;
                    values[1].Value = replacement;
                }
                copied += insert.ExecuteNonQuery();
            }
            return true;
        }
        catch (SqliteException)
        {
            return false;
        }
    }

    private static bool Holds(object value) => value is string || (value is long n && n is >= int.MinValue and <= int.MaxValue);

    private static bool IsPlainName(string name) =>
        name.Length > 0 && name[0] is >= 'a' and <= 'z' && name.All(c => c is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '_');

    private static string Reason(SqliteException e) => e.Message.ReplaceLineEndings(" ");
}
