namespace Flickball.RelayLoad;

/// <summary>What one load run does.</summary>
internal sealed record LoadSettings(int Rooms, double Seconds, int Rate, int Workers, bool FavourRelay)
{
    public Attacks.AttackKind Attack { get; init; }

    /// <summary>Hostile peers (or attempts, for the slot swarm); 0 takes the attack's own number.</summary>
    public int Attackers { get; init; }

    /// <summary>A relay already running on this port, with this process id, instead of one started here.</summary>
    public (int Port, int Pid)? External { get; init; }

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
        : null;
}
