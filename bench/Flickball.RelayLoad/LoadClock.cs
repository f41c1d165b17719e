using System.Diagnostics;

namespace Flickball.RelayLoad;

/// <summary>The one clock of a load run, shared by every player, so a sender's stamp means the same to the receiver.</summary>
internal sealed class LoadClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();

    public double Seconds => watch.Elapsed.TotalSeconds;

    public long Micros => watch.ElapsedTicks * 1_000_000 / Stopwatch.Frequency;
}
