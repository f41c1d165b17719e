/*
 * Builds the `settings` command and carries out its four subcommands against the store of one
 * profile. The action of each subcommand works out the profile folder and the two writers from the
 * parse result, then calls the matching public method, which can also be called without the
 * parser. Those methods hand a callback to `Reading` or `Writing`, which open the store, run the
 * callback and dispose the store before the exit code is returned. No store is kept between calls,
 * so each command opens its own.
 */
using System.CommandLine;
using System.Globalization;
using Flickball.Engine.Storage;
using Flickball.Game.data;
using Flickball.Game.options;

namespace Flickball.Commands;

/// <summary>
/// <c>flickball settings [--profile DIR] list | get KEY | set KEY VALUE | delete KEY</c>:
/// lets players and reviewers read and change a profile's saved settings.
/// Exit codes: 0 done, 1 key missing or store unusable, 2 usage error or a value of the wrong kind.
/// </summary>
public static class SettingsCommand
{
    public static Command Create()
    {
        // `Recursive` lets the option stand after a subcommand too, as in `settings list --profile
        // DIR`.
        var profile = new Option<string>("--profile")
        {
            Description = "folder of the saved settings (default: the player's own profile)",
            HelpName = "DIR",
            Recursive = true,
        };
        profile.Validators.Add(r =>
        {
            // An omitted option gives null, which passes here and later becomes the default
            // folder; only an explicit empty text is refused.
            if (r.GetValueOrDefault<string>() is "")
            {
                r.AddError("--profile needs a folder");
            }
        });
        string Profile(ParseResult r) => r.GetValue(profile) ?? ProfilePaths.DefaultProfileDir();
        Output Io(ParseResult r) => new(r.InvocationConfiguration.Output, r.InvocationConfiguration.Error);

        var list = new Command("list", "print every saved key and its value, one a line");
        list.SetAction(r => List(Profile(r), Io(r)));

        // Each subcommand gets its own argument instance, and its action must read the value
        // through that same instance.
        var getKey = Key();
        var get = new Command("get", "print the value of one key") { getKey };
        get.SetAction(r => Get(Profile(r), r.GetValue(getKey)!, Io(r)));

        var setKey = Key();
        var value = new Argument<string>("VALUE") { Description = "the game's number keys take a 32-bit integer; \"PlayerName\" takes text" };
        var set = new Command("set", "store a value under a key") { setKey, value };
        set.SetAction(r => Set(Profile(r), r.GetValue(setKey)!, r.GetValue(value)!, Io(r)));

        var deleteKey = Key();
        var delete = new Command("delete", "remove a key") { deleteKey };
        delete.SetAction(r => Delete(Profile(r), r.GetValue(deleteKey)!, Io(r)));

        return new Command("settings", "read and change the saved settings of a profile") { profile, list, get, set, delete };
    }

    private static Argument<string> Key() => new("KEY") { Description = "a saved key, spelt as the game spells it (\"PlayerMoney\", \"shopBall-3\")" };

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
        // The number is tried first, so a key held as text is found only by the second lookup.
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
        // This check runs before the store is opened, so a value of the wrong kind returns 2
        // without touching the profile.
        if (SavedKeys.ProblemWithSet(key, value) is { } problem)
        {
            io.Error.WriteLine($"flickball settings: {problem}");
            return 2;
        }
        // The callback returns nothing, so a refusal has to travel out through this captured
        // variable.
        int refused = 0;
        int written = Writing(profile, io, store =>
        {
            // The new number is weighed against the other options' values, taking an option's
            // default where the store holds no number for it. A value that is no 32-bit integer,
            // such as "abc", skips this check and goes straight to `SetTyped`.
            if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number)
                && KeyOptions.Clash(key, number, k => store.TryGetInt(k.Name, out int held) ? held : k.Default) is { } clash)
            {
                io.Error.WriteLine($"flickball settings: {clash}");
                refused = 2;
                return;
            }
            SavedKeys.SetTyped(store, key, value);
        });
        // A clash leaves `written` at 0 and `refused` at 2, giving 2; a store failure gives 1 and
        // takes precedence.
        return written != 0 ? written : refused;
    }

    /// <summary>
    /// Unlike `Get`, this reports nothing about a missing key: once `DeleteKey` returns, the exit
    /// code is 0.
    /// </summary>
    public static int Delete(string profile, string key, Output io) => Writing(profile, io, store => store.DeleteKey(key));

    /// <summary>A profile that cannot be written (a read-only disk) is still read.</summary>
    private static int Reading(string profile, Output io, Func<SqliteSettingsStore, int> read)
    {
        SqliteSettingsStore store;
        try
        {
            store = SqliteSettingsStore.Open(profile, io.Error, SavedKeys.DefaultOf);
        }
        catch (SettingsStoreException first)
        {
            try
            {
                store = SqliteSettingsStore.OpenReadOnly(profile);
            }
            catch (SettingsStoreException)
            {
                // When both attempts fail, the error told is that of the normal opening, not of
                // the read-only one.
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
            // The store is disposed before the `catch` below runs, so a `SettingsStoreException`
            // from opening, writing or disposing ends as exit code 1.
            using var store = SqliteSettingsStore.Open(profile, io.Error, SavedKeys.DefaultOf);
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
}
