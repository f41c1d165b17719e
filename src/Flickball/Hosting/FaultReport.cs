using Flickball.Engine;

namespace Flickball.Hosting;

/// <summary>How a run that played to its end tells the person and the shell about faults the engine caught.</summary>
public static class FaultReport
{
    /// <summary>
    /// 1 with a line on standard error when a hook or a timed sequence threw during the run,
    /// otherwise <paramref name="code"/>.
    /// </summary>
    public static int ExitCode(int code)
    {
        var faults = Runtime.Faults;
        if (faults.Count == 0)
        {
            return code;
        }
        Console.Error.WriteLine($"{faults.Count} fault(s) during the run; the first: {faults[0].Message}");
        return code == 0 ? 1 : code;
    }
}
