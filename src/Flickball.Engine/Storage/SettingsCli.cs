/*
 * Reads the arguments by position, settles the verb and its argument count, and only then opens
 * the SQLite store and runs the one command on it. A usage error therefore returns before a
 * profile is opened. Results go to stdout, problems to stderr, and the number returned by Run is
 * the exit code. Whether a value is saved as a number or as text is decided from its spelling and
 * its key.
 */
using System.Globalization;

namespace Flickball.Engine.Storage;

/// <summary>
/// <c>flickball settings [--profile DIR] list | get KEY | set KEY VALUE | delete KEY</c>:
/// lets players and reviewers read and change a profile's saved settings.
/// Exit codes: 0 done, 1 key missing or store unusable, 2 usage error.
/// </summary>
public static class SettingsCli
{
    public const string Usage = "usage: flickball settings [--profile DIR] list | get KEY | set KEY VALUE | delete KEY";

    // keys the game reads as strings; a number typed for them must stay text
    private static readonly HashSet<string> StringKeys = new(StringComparer.Ordinal) { "PlayerName" };

    /// <summary>
    /// Expects the arguments after the word "settings", so args[0] is already an option or the
    /// verb.
    /// </summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        string? profileDir = null;
        int at = 0;
        // Help is recognised in the first place only; after --profile DIR, "--help" would be taken
        // as an unknown command.
        if (at < args.Length && args[at] is "-h" or "--help")
        {
            stdout.WriteLine(Usage);
            return 0;
        }
        if (at < args.Length && args[at] == "--profile")
        {
            // An empty folder name counts as missing, so it does not quietly select the default
            // profile.
            if (at + 1 >= args.Length || args[at + 1].Length == 0)
            {
                return UsageError(stderr, "--profile needs a folder");
            }
            profileDir = args[at + 1];
            at += 2;
        }
        var rest = args.AsSpan(at);
        if (rest.Length == 0)
        {
            return UsageError(stderr, "no command given");
        }
        string verb = rest[0];
        // The counts include the verb itself: "set KEY VALUE" is 3, and the message below
        // subtracts one to say that 'set' takes 2 arguments. Too many arguments are refused as
        // well as too few, and -1 marks an unknown verb.
        int wanted = verb switch
        {
            "list" => 1,
            "get" or "delete" => 2,
            "set" => 3,
            _ => -1,
        };
        if (wanted < 0)
        {
            return UsageError(stderr, $"unknown command '{verb}'");
        }
        if (rest.Length != wanted)
        {
            return UsageError(stderr, $"'{verb}' takes {wanted - 1} argument(s)");
        }

        SqliteSettingsStore store;
        try
        {
            // SettingsStoreException derives from IOException, so the filter below catches it too
            // and its one-line message is printed.
            store = SqliteSettingsStore.Open(profileDir ?? ProfilePaths.DefaultProfileDir(), stderr);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            stderr.WriteLine($"cannot open saved settings: {e.Message}");
            return 1;
        }
        // Disposes the store on every return from the switch.
        using (store)
        {
            switch (verb)
            {
                case "list":
                    foreach (var (key, value) in store.All())
                    {
                        stdout.WriteLine($"{key}\t{value}");
                    }
                    return 0;
                case "get":
                    return Get(store, rest[1], stdout, stderr);
                case "set":
                    Set(store, rest[1], rest[2]);
                    return 0;
                // Only "delete" can arrive here, since other verbs were refused above. Unlike
                // "get", it does no lookup first and prints nothing about a missing key.
                default:
                    store.DeleteKey(rest[1]);
                    return 0;
            }
        }
    }

    /// <summary>
    /// The caller does not say which kind of value the key holds, so the integer is tried first and
    /// then the text; the key is reported missing only when both fail.
    /// </summary>
    private static int Get(SqliteSettingsStore store, string key, TextWriter stdout, TextWriter stderr)
    {
        if (store.TryGetInt(key, out int number))
        {
            stdout.WriteLine(number.ToString(CultureInfo.InvariantCulture));
            return 0;
        }
        if (store.TryGetString(key, out string text))
        {
            stdout.WriteLine(text);
            return 0;
        }
        stderr.WriteLine($"no saved setting '{key}' in {store.FilePath}");
        return 1;
    }

    private static void Set(SqliteSettingsStore store, string key, string value)
    {
        // "-7" is saved as the integer -7 and "007" as 7. Text with spaces or separators, and
        // numbers beyond 32 bits such as 3000000000, fail the parse and are saved as text.
        if (!StringKeys.Contains(key) && int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number))
        {
            store.SetInt(key, number);
        }
        else
        {
            store.SetString(key, value);
        }
    }

    private static int UsageError(TextWriter stderr, string problem)
    {
        stderr.WriteLine($"flickball settings: {problem}");
        stderr.WriteLine(Usage);
        return 2;
    }
}
