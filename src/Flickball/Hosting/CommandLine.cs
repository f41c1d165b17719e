using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Flickball.Commands;

namespace Flickball.Hosting;

/// <summary>
/// The command line: play (the default, also <c>flickball play</c>), <c>settings</c>,
/// <c>sim</c> and <c>relay</c>, each with its own <c>--help</c>. A usage error prints what was wrong and the
/// command's help on standard error, and exits 2.
/// </summary>
public static class CommandLine
{
    /// <summary>The whole command line, every command with its options.</summary>
    public static RootCommand Create() => Create(null);

    /// <summary>
    /// The command line for <paramref name="args"/>: the command they name and no other (building
    /// every command's options is a good part of a start), or the whole when they ask for help or
    /// the version, which list the commands.
    /// </summary>
    private static RootCommand Create(string[]? args)
    {
        string? named = null;
        if (args != null && !args.Any(a => a is "--help" or "-h" or "-?" or "/?" or "/h" or "--version"))
        {
            if (args is [var first, ..] && IsCommand(first))
            {
                named = first;
            }
            else if (!args.Any(IsCommand))
            {
                named = "";
            }
        }
        bool Wanted(string command) => named == null || named == command;
        // named here, so that help reads the same however the game was started (dotnet run, tests)
        var root = new RootCommand("Flickball: turn-based table football with flat discs. Without a command, plays.") { HelpName = "flickball" };
        if (Wanted(""))
        {
            new PlayCommand().AddTo(root);
        }
        if (Wanted("play"))
        {
            var playCommand = new Command("play", "play in a window (or --headless); the same as giving no command");
            new PlayCommand().AddTo(playCommand);
            root.Add(playCommand);
        }
        if (Wanted("settings"))
        {
            root.Add(SettingsCommand.Create());
        }
        if (Wanted("sim"))
        {
            root.Add(SimCommand.Create());
        }
        if (Wanted("relay"))
        {
            root.Add(RelayCommand.Create());
        }
        if (Wanted("replay"))
        {
            root.Add(ReplayCommand.Create());
        }
        root.Options.OfType<VersionOption>().Single().Action = new PrintVersion();
        ReadNumbers(root);
        return root;
    }

    private static bool IsCommand(string word) => word is "play" or "settings" or "sim" or "relay" or "replay";

    public static int Run(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var result = Create(args).Parse(args);
        if (result.Errors.Count > 0 && result.Action is not HelpAction)
        {
            return UsageError(result.CommandResult.Command, string.Join(Environment.NewLine + "flickball: ", result.Errors.Select(e => e.Message)), error);
        }
        return result.Invoke(new InvocationConfiguration { Output = output, Error = error, EnableDefaultExceptionHandler = false });
    }

    /// <summary>Prints the problem, told by <paramref name="who"/>, and the help of <paramref name="command"/> on <paramref name="error"/>; returns 2.</summary>
    public static int UsageError(Command command, string problem, TextWriter error, string who = "flickball")
    {
        error.WriteLine($"{who}: {problem}");
        error.WriteLine();
        // the command's own help, as its --help would print it
        var path = new List<string> { "--help" };
        for (var c = command; c is not RootCommand and not null; c = c.Parents.OfType<Command>().FirstOrDefault())
        {
            path.Insert(0, c.Name);
        }
        Create().Parse(path).Invoke(new InvocationConfiguration { Output = error });
        return 2;
    }

    // the parser's own message for a number it cannot read names a .NET type; say what the option takes instead
    private static void ReadNumbers(Command command)
    {
        foreach (var option in command.Options)
        {
            switch (option)
            {
                case Option<int> o:
                    o.CustomParser = r => Number<int>(r, o) ?? 0;
                    break;
                case Option<int?> o:
                    o.CustomParser = r => Number<int>(r, o);
                    break;
                case Option<float> o:
                    o.CustomParser = r => Number<float>(r, o) ?? 0;
                    break;
                case Option<float?> o:
                    o.CustomParser = r => Number<float>(r, o);
                    break;
            }
        }
        foreach (var sub in command.Subcommands)
        {
            ReadNumbers(sub);
        }
    }

    private static T? Number<T>(ArgumentResult r, Option option) where T : struct, INumber<T>
    {
        string text = r.Tokens[0].Value;
        bool whole = typeof(T) == typeof(int);
        var styles = whole ? NumberStyles.AllowLeadingSign : NumberStyles.Float;
        if (T.TryParse(text, styles, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }
        string expected = ranges.TryGetValue(option, out var range) ? range
            : whole ? $"a whole number from {int.MinValue} to {int.MaxValue}" : "a number";
        r.AddError($"{option.Name}: '{text}' is not {expected}");
        return null;
    }

    // what an option's values may be, in words, for the one message of a value typed wrong
    private static readonly ConditionalWeakTable<Option, string> ranges = new();

    /// <summary>
    /// Accepts only the values <paramref name="valid"/> allows; any other, or a value that is no
    /// number at all, is an error naming the option, the value typed and <paramref name="expected"/>
    /// (such as "a whole number from 0 to 2147483647").
    /// </summary>
    public static void Accept<T>(Option<T> option, Func<T, bool> valid, string expected)
    {
        ranges.AddOrUpdate(option, expected);
        option.Validators.Add(r =>
        {
            if (r.Tokens.Count == 0)
            {
                return;
            }
            T value;
            try
            {
                value = r.GetValueOrDefault<T>();
            }
            catch (InvalidOperationException)
            {
                // a value that is not a number at all: its parser has already said so
                return;
            }
            if (value is not null && !valid(value))
            {
                r.AddError($"{option.Name}: '{r.Tokens[0].Value}' is not {expected}");
            }
        });
    }

    /// <summary>An empty path ("") is a usage error, not a path to try.</summary>
    public static void NeedsPath(Option<string> option, string what) =>
        option.Validators.Add(r =>
        {
            if (r.Tokens.Count > 0 && r.Tokens[0].Value.Length == 0)
            {
                r.AddError($"{option.Name} needs {what}, not an empty name");
            }
        });

    /// <summary>Accepts only the values <paramref name="valid"/> allows; any other is an error, naming the option and the value typed.</summary>
    public static void Accept<T>(Option<T> option, Func<T, bool> valid) => Accept(option, valid, "a valid value");
}
