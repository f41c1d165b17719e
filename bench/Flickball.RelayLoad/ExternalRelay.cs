using System.Diagnostics;

namespace Flickball.RelayLoad;

/// <summary>
/// A relay already running on this machine (<c>flickball relay</c> of any build), measured from
/// outside: its processor time and memory from the system, its events from the players.
/// </summary>
internal sealed class ExternalRelay(int pid, int port) : IRelayUnderTest
{
    private readonly Process process = Process.GetProcessById(pid);

    public int Port { get; } = port;

    /// <summary>Whether it runs above normal priority: a negative nice value, the 19th field of its line in /proc.</summary>
    public bool Favoured => int.Parse(File.ReadAllText($"/proc/{pid}/stat").Split(") ")[1].Split(' ')[16], System.Globalization.CultureInfo.InvariantCulture) < 0;

    public TimeSpan ProcessorTime => ProcessReadings.ProcessorTime(process);

    public (long Now, long Peak) ResidentBytes => ProcessReadings.ResidentBytes(process);

    public long CommittedBytes => ProcessReadings.CommittedBytes(process);

    public RelayCounters? Stats() => null;

    public void Dispose() => process.Dispose();
}
