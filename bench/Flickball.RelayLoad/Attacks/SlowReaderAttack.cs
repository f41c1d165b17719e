using Flickball.Relay;
using Flickball.Relay.Wire;

namespace Flickball.RelayLoad.Attacks;

/// <summary>
/// Peers (eight to an address) that never acknowledge: each takes a room of its own and writes a
/// room property 100 times a second, so the relay owes it a reliable report of each. A peer the
/// relay drops connects again a second later.
/// </summary>
internal sealed class SlowReaderAttack(int peers) : IAttack
{
    private const int WritesPerSecond = 100;
    private int connections;
    private int dropped;

    public void Run(LoadClock clock, int port, double untilSeconds)
    {
        var attackers = new RawAttacker?[peers];
        var inRoom = new bool[peers];
        var retryAt = new double[peers];
        double nextWrite = clock.Seconds;
        int write = 0;
        var loop = new AttackLoop(clock, untilSeconds);
        var live = new List<RawAttacker>();
        loop.Until(() => false, live, untilSeconds, () =>
        {
            bool due = clock.Seconds >= nextWrite;
            if (due)
            {
                nextWrite += 1.0 / WritesPerSecond;
                write++;
            }
            for (int n = 0; n < peers; n++)
            {
                if (attackers[n] is { Gone: true } gone)
                {
                    gone.Dispose();
                    live.Remove(gone);
                    attackers[n] = null;
                    dropped++;
                    retryAt[n] = clock.Seconds + 1;
                }
                if (attackers[n] == null)
                {
                    if (clock.Seconds < retryAt[n])
                    {
                        continue;
                    }
                    attackers[n] = new RawAttacker(LoopbackHosts.Attacker(3, n / 8), port, acknowledges: false);
                    live.Add(attackers[n]!);
                    inRoom[n] = false;
                    connections++;
                }
                var attacker = attackers[n]!;
                if (attacker.Connected && !inRoom[n])
                {
                    attacker.Send(MessageKind.CreateRoom, w => w.Put((byte)1));
                    inRoom[n] = true;
                }
                else if (attacker.Connected && due)
                {
                    attacker.Send(MessageKind.SetRoomProperties,
                        w => PropertyCodec.Write(w, new Dictionary<string, PropertyValue> { ["serverPassCount"] = write }));
                }
            }
        });
        live.ForEach(a => a.Dispose());
    }

    public string Report() => $"{peers} peers that acknowledge nothing, {connections} connections made, {dropped} dropped by the relay";
}
