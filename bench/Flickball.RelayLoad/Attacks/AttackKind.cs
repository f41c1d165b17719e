namespace Flickball.RelayLoad.Attacks;

/// <summary>A hostile host the load run plays beside its honest rooms.</summary>
internal enum AttackKind
{
    None,
    Fragments,
    SlowReader,
    SlotSwarm,
    Churn,
    FakeMasters,
}
