/*
 * Checks the argument count and the command name before it touches the catalogue, so a mistyped
 * call returns 2 and leaves the file as it was. A CatalogueException while loading returns 1, also
 * before the save.
 */
using Flickball.Game.data;

// the catalogue's design-time commands: load the file, run one command, write it back
const int ExitBrokenFile = 1;
const int ExitBadCommand = 2;

string Usage() =>
    "usage: dotnet run --project tools/Flickball.Catalogue -- \"<command>\" <catalogue file>\n" +
    "commands: " + string.Join(", ", CatalogueCommands.MenuTexts.Select(t => $"\"{t}\""));

if (args.Length != 2)
{
    Console.Error.WriteLine(Usage());
    return ExitBadCommand;
}

var (command, path) = (args[0], args[1]);
// Usage prints this same list, so a command it shows is one accepted here.
if (!CatalogueCommands.MenuTexts.Contains(command))
{
    Console.Error.WriteLine($"unknown command \"{command}\"");
    Console.Error.WriteLine(Usage());
    return ExitBadCommand;
}

WorldTeam catalogue;
try
{
    catalogue = CatalogueLoader.Load(path);
}
catch (CatalogueException e)
{
    Console.Error.WriteLine(e.Message);
    return ExitBrokenFile;
}

CatalogueCommands.TryRun(command, catalogue);
CatalogueWriter.Save(catalogue, path);
Console.WriteLine($"{command}: {path} rewritten ({catalogue.allTeamNumber} teams recorded)");
return 0;
