using Flickball.Relay.Client;

namespace Flickball.RelayLoad.Attacks;

/// <summary>
/// One host's clients that each connect, create a room, leave it, create another, leave, and
/// disconnect, over and over as fast as the relay answers; a refused one tries again at once.
/// </summary>
internal sealed class ChurnAttack(int clients) : IAttack
{
    private int accepted;
    private int joined;
    private int attempts;

    public void Run(LoadClock clock, int port, double untilSeconds)
    {
        var churners = Enumerable.Range(0, clients)
            .Select(_ => new RelayClient(new RelayClientOptions { ManualMode = true, LocalAddress = LoopbackHosts.Attacker(5, 0) }) { NickName = "Churn" })
            .ToList();
        foreach (var c in churners)
        {
            c.Connected += () => accepted++;
            c.Connected += () => c.CreateRoom(2);
            c.JoinedRoom += () =>
            {
                c.LeaveRoom();
                if (++joined % 2 == 0)
                {
                    c.Disconnect();
                }
                else
                {
                    c.CreateRoom(2);
                }
            };
        }
        new AttackLoop(clock, untilSeconds).Until(() => false, () => churners, untilSeconds, () =>
        {
            foreach (var c in churners.Where(c => c.State == RelayClientState.Disconnected))
            {
                attempts++;
                c.Connect("127.0.0.1", port);
            }
        });
        churners.ForEach(c => c.Dispose());
    }

    public string Report() => $"{clients} clients of one host: {attempts} connects tried, {accepted} accepted, {joined} rooms created";
}
