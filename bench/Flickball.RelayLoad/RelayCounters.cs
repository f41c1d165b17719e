namespace Flickball.RelayLoad;

/// <summary>What the relay under load reports: its counters, and how long events stayed in it (ms) since it last reported.</summary>
internal sealed record RelayCounters(long Relayed, long Dropped, double ResidenceP50, double ResidenceP99, double ResidenceP999)
{
    /// <summary>Second players seated in a room so far.</summary>
    public long Pairings { get; init; }
}
