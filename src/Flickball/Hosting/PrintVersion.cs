using System.CommandLine;
using System.CommandLine.Invocation;
using Flickball.Game;

namespace Flickball.Hosting;

/// <summary>
/// <c>--version</c> prints the game's version, whatever program started the game (the package's
/// own executable, <c>dotnet run</c>, a test host).
/// </summary>
internal sealed class PrintVersion : SynchronousCommandLineAction
{
    public override int Invoke(ParseResult parseResult)
    {
        parseResult.InvocationConfiguration.Output.WriteLine(GameVersion.Text);
        return 0;
    }
}
