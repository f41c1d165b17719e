using System.CommandLine;
using System.CommandLine.Help;
using Flickball.Commands;

namespace Flickball.Hosting;

/// <summary>
/// The command line: play (the default, also <c>flickball play</c>), <c>settings</c>,
/// <c>sim</c> and <c>relay</c>, each with its own <c>--help</c>. A usage error prints what was wrong and the
/// command's help on standard error, and exits 2.
/// </summary>
public static class CommandLine
{
    public static RootCommand Create()
    {
        // named here, so that help reads the same however the game was started (dotnet run, tests)
        var root = new RootCommand("Flickball: turn-based table football with flat discs. Without a command, plays.") { HelpName = "flickball" };
        new PlayCommand().AddTo(root);
        var playCommand = new Command("play", "play in a window (or --headless); the same as giving no command");
        new PlayCommand().AddTo(playCommand);
        root.Add(playCommand);
        root.Add(SettingsCommand.Create());
        root.Add(SimCommand.Create());
        root.Add(RelayCommand.Create());
        root.Options.OfType<VersionOption>().Single().Action = new PrintVersion();
        return root;
    }

    public static int Run(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var result = Create().Parse(args);
        if (result.Errors.Count > 0 && result.Action is not HelpAction)
        {
            return UsageError(result.CommandResult.Command, string.Join(Environment.NewLine + "flickball: ", result.Errors.Select(e => e.Message)), error);
        }
        return result.Invoke(new InvocationConfiguration { Output = output, Error = error, EnableDefaultExceptionHandler = false });
    }

    /// <summary>Prints the problem and the help of <paramref name="command"/> on <paramref name="error"/>; returns 2.</summary>
    public static int UsageError(Command command, string problem, TextWriter error)
    {
        error.WriteLine($"flickball: {problem}");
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

    /// <summary>Accepts only the values <paramref name="valid"/> allows; any other is an error, naming the option and the value typed.</summary>
    public static void Accept<T>(Option<T> option, Func<T, bool> valid) =>
        option.Validators.Add(r =>
        {
            if (r.Tokens.Count > 0 && r.GetValueOrDefault<T>() is { } value && !valid(value))
            {
                r.AddError($"{option.Name}: '{r.Tokens[0].Value}' is not a valid value");
            }
        });
}
