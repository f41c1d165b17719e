using System.Diagnostics;

namespace Flickball.RelayLoad;

/// <summary>What the system tells of a process: its processor time and its resident memory (now and at most).</summary>
internal static class ProcessReadings
{
    public static TimeSpan ProcessorTime(Process process)
    {
        process.Refresh();
        return process.TotalProcessorTime;
    }

    public static (long Now, long Peak) ResidentBytes(Process process)
    {
        process.Refresh();
        return (process.WorkingSet64, process.PeakWorkingSet64);
    }
}
