using System.Diagnostics;

namespace Flickball.RelayLoad.Attacks;

/// <summary>Drives an attack's peers round after round, never past its end.</summary>
internal sealed class AttackLoop(LoadClock clock, double endSeconds)
{
    private readonly Stopwatch watch = Stopwatch.StartNew();
    private double lastMs;

    /// <summary>Updates <paramref name="peers"/> until <paramref name="done"/>, <paramref name="bySeconds"/> or the attack's end.</summary>
    public void Until(Func<bool> done, IReadOnlyList<RawAttacker> peers, double bySeconds, Action? each = null)
    {
        while (!done() && clock.Seconds < Math.Min(bySeconds, endSeconds))
        {
            double now = watch.Elapsed.TotalMilliseconds;
            foreach (var peer in peers)
            {
                peer.Update((float)(now - lastMs));
            }
            lastMs = now;
            each?.Invoke();
            Thread.Sleep(1);
        }
    }

    /// <summary>Polls relay clients until <paramref name="done"/>, <paramref name="bySeconds"/> or the attack's end.</summary>
    public void Until(Func<bool> done, Func<IEnumerable<Relay.Client.RelayClient>> clients, double bySeconds, Action? each = null)
    {
        while (!done() && clock.Seconds < Math.Min(bySeconds, endSeconds))
        {
            foreach (var client in clients())
            {
                client.Poll();
            }
            each?.Invoke();
            Thread.Sleep(1);
        }
    }
}
