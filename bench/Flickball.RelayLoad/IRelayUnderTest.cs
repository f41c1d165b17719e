namespace Flickball.RelayLoad;

/// <summary>The relay a load run measures: one it started itself, or one already running.</summary>
internal interface IRelayUnderTest : IDisposable
{
    int Port { get; }

    /// <summary>Whether the relay runs above normal priority.</summary>
    bool Favoured { get; }

    TimeSpan ProcessorTime { get; }

    /// <summary>The relay process's resident memory now, and the most it has had.</summary>
    (long Now, long Peak) ResidentBytes { get; }

    /// <summary>The memory the relay process has committed, touched or not.</summary>
    long CommittedBytes { get; }

    /// <summary>The relay's own counters since the last call; null when it cannot tell them.</summary>
    RelayCounters? Stats();
}
