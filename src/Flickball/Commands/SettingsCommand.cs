using System.Globalization;
using Flickball.Engine.Storage;
using Flickball.Game.data;

namespace Flickball.Commands;

/// <summary>
/// <c>flickball settings [--profile DIR] list | get KEY | set KEY VALUE | delete KEY</c>:
/// lets players and reviewers read and change a profile's saved settings.
/// Exit codes: 0 done, 1 key missing or store unusable, 2 usage error or a value of the wrong kind.
/// </summary>
public static class SettingsCommand
{
    public const string Usage = "usage: flickball settings [--profile DIR] list | get KEY | set KEY VALUE | delete KEY";

    public static int Run(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        string? profileDir = null;
        int at = 0;
        if (at < args.Length && args[at] is "-h" or "--help")
        {
            stdout.WriteLine(Usage);
            return 0;
        }
        if (at < args.Length && args[at] == "--profile")
        {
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
        string profile = profileDir ?? ProfilePaths.DefaultProfileDir();
        var io = new Output(stdout, stderr);
        return verb switch
        {
            "list" => List(profile, io),
            "get" => Get(profile, rest[1], io),
            "set" => Set(profile, rest[1], rest[2], io),
            _ => Delete(profile, rest[1], io),
        };
    }

    /// <summary>Where a command writes its results and its one-line errors.</summary>
    public readonly record struct Output(TextWriter Out, TextWriter Error);

    public static int List(string profile, Output io) => Reading(profile, io, store =>
    {
        foreach (var (key, value) in store.All())
        {
            io.Out.WriteLine($"{key}\t{value}");
        }
        return 0;
    });

    public static int Get(string profile, string key, Output io) => Reading(profile, io, store =>
    {
        if (store.TryGetInt(key, out int number))
        {
            io.Out.WriteLine(number.ToString(CultureInfo.InvariantCulture));
            return 0;
        }
        if (store.TryGetString(key, out string text))
        {
            io.Out.WriteLine(text);
            return 0;
        }
        io.Error.WriteLine($"no saved setting '{key}' in {store.FilePath}");
        return 1;
    });

    public static int Set(string profile, string key, string value, Output io)
    {
        if (SavedKeys.ProblemWithTyped(key, value) is { } problem)
        {
            io.Error.WriteLine($"flickball settings: {problem}");
            return 2;
        }
        return Writing(profile, io, store => SavedKeys.SetTyped(store, key, value));
    }

    public static int Delete(string profile, string key, Output io) => Writing(profile, io, store => store.DeleteKey(key));

    /// <summary>A profile that cannot be written (a read-only disk) is still read.</summary>
    private static int Reading(string profile, Output io, Func<SqliteSettingsStore, int> read)
    {
        SqliteSettingsStore store;
        try
        {
            store = SqliteSettingsStore.Open(profile, io.Error);
        }
        catch (SettingsStoreException first)
        {
            try
            {
                store = SqliteSettingsStore.OpenReadOnly(profile);
            }
            catch (SettingsStoreException)
            {
                return Failed(io, first);
            }
        }
        using (store)
        {
            return read(store);
        }
    }

    private static int Writing(string profile, Output io, Action<SqliteSettingsStore> write)
    {
        try
        {
            using var store = SqliteSettingsStore.Open(profile, io.Error);
            write(store);
            return 0;
        }
        catch (SettingsStoreException e)
        {
            return Failed(io, e);
        }
    }

    private static int Failed(Output io, SettingsStoreException e)
    {
        io.Error.WriteLine($"flickball settings: {e.Message}");
        return 1;
    }

    private static int UsageError(TextWriter stderr, string problem)
    {
        stderr.WriteLine($"flickball settings: {problem}");
        stderr.WriteLine(Usage);
        return 2;
    }
}
