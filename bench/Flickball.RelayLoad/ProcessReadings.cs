using System.Diagnostics;

namespace Flickball.RelayLoad;

/// <summary>What the system tells of a process: its processor time, its resident memory (now and at most) and its committed memory.</summary>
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

    /// <summary>
    /// Memory the process has made writable (its "VmData" in /proc), whether touched yet or not:
    /// the runtime commits the arrays it hands out here, before a page of them is resident.
    /// </summary>
    public static long CommittedBytes(Process process)
    {
        var line = File.ReadLines($"/proc/{process.Id}/status").FirstOrDefault(l => l.StartsWith("VmData:", StringComparison.Ordinal)) ?? "VmData: 0 kB";
        return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture) * 1024;
    }
}
