namespace Flickball.RelayLoad.Attacks;

/// <summary>One attack on the relay, run on a thread of its own until a given time.</summary>
internal interface IAttack
{
    /// <summary>Attacks the relay on <paramref name="port"/> until <paramref name="untilSeconds"/> of <paramref name="clock"/>; returns then.</summary>
    void Run(LoadClock clock, int port, double untilSeconds);

    /// <summary>What the attack achieved, in one line.</summary>
    string Report();
}
