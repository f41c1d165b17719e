/*
 * Swaps the console's writers for string writers, calls Program.Main and puts the old ones back
 * even if it throws. The console is shared by the whole process, so other output printed meanwhile
 * lands in the result too.
 */
namespace Flickball.Tests.Hosting;

/// <summary>Runs the executable's entry point in this process and keeps what it printed.</summary>
public static class ProgramRun
{
    public static (int Code, string Output, string Errors) Start(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var (outBefore, errBefore) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(errors);
        try
        {
            int code = Program.Main(args);
            return (code, output.ToString(), errors.ToString());
        }
        finally
        {
            Console.SetOut(outBefore);
            Console.SetError(errBefore);
        }
    }
}
