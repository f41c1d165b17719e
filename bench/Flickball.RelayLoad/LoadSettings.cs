namespace Flickball.RelayLoad;

/// <summary>What one load run does.</summary>
internal sealed record LoadSettings(int Rooms, double Seconds, int Rate, int Workers, bool FavourRelay)
{
    public Attacks.AttackKind Attack { get; init; }

    /// <summary>Hostile peers (or attempts, for the slot swarm); 0 takes the attack's own number.</summary>
    public int Attackers { get; init; }

    /// <summary>A relay already running on this port, with this process id, instead of one started here.</summary>
    public (int Port, int Pid)? External { get; init; }

    /// <summary>Relay nodes sharing one directory on Redis, --rooms on each; 0: one relay of its own, no directory.</summary>
    public int Nodes { get; init; }

    public int NodeThreads { get; init; } = 1;

    /// <summary>New pairs arriving each second while the nodes are measured.</summary>
    public int PairingsPerSecond { get; init; } = 20;

    public Attacks.IAttack? CreateAttack() => Attack switch
    {
        Attacks.AttackKind.Fragments => new Attacks.FragmentAttack(Or(200)),
        Attacks.AttackKind.SlowReader => new Attacks.SlowReaderAttack(Or(50)),
        Attacks.AttackKind.SlotSwarm => new Attacks.SlotSwarmAttack(Or(4000)),
        Attacks.AttackKind.Churn => new Attacks.ChurnAttack(Or(20)),
        Attacks.AttackKind.FakeMasters => new Attacks.FakeMasterAttack(Or(50)),
        _ => null,
    };

    private int Or(int standard) => Attackers > 0 ? Attackers : standard;

    /// <summary>Streaming before the measure starts, so that start-up work is not counted.</summary>
    public double WarmUpSeconds => 3;

    public string? Problem() =>
        Rooms is < 1 or > 2000 ? "--rooms takes 1 to 2000"
        : Seconds is <= 0 or > 600 ? "--seconds takes more than 0, up to 600"
        : Rate is < 1 or > 500 ? "--rate takes 1 to 500"
        : Workers is < 1 or > 64 ? "--workers takes 1 to 64"
        : Attackers is < 0 or > 4000 ? "--attackers takes 0 to 4000"
        : Nodes is < 0 or > 8 ? "--nodes takes 0 to 8"
        : Nodes > 0 && (Attack != Attacks.AttackKind.None || External != null) ? "--nodes measures nodes of its own, with no attack"
        : NodeThreads is < 1 or > 64 ? "--node-threads takes 1 to 64"
        : PairingsPerSecond is < 0 or > 1000 ? "--pairings-per-second takes 0 to 1000"
        : null;
}
