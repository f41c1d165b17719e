using Flickball.Relay.Client;

namespace Flickball.RelayLoad.Attacks;

/// <summary>
/// One host opening idle connections, 50 at a time, up to a bound of attempts; two seconds before
/// the end a player from another host tries to enter a room.
/// </summary>
internal sealed class SlotSwarmAttack(int attempts) : IAttack
{
    private int held;
    private int mostHeld;
    private int tried;
    private string late = "";

    public void Run(LoadClock clock, int port, double untilSeconds)
    {
        var swarm = new List<RelayClient>();
        var loop = new AttackLoop(clock, untilSeconds);
        loop.Until(() => tried >= attempts, () => swarm, untilSeconds - 2, () =>
        {
            for (int n = 0; n < 50 && tried < attempts; n++, tried++)
            {
                var client = new RelayClient(new RelayClientOptions { ManualMode = true, LocalAddress = LoopbackHosts.Attacker(4, 0) }) { NickName = "Idle" };
                client.Connect("127.0.0.1", port);
                swarm.Add(client);
            }
            mostHeld = Math.Max(mostHeld, swarm.Count(c => c.IsConnected));
            swarm.RemoveAll(c =>
            {
                bool refused = c.State == RelayClientState.Disconnected;
                if (refused)
                {
                    c.Dispose();
                }
                return refused;
            });
        });
        loop.Until(() => false, () => swarm, untilSeconds - 2, () => mostHeld = Math.Max(mostHeld, swarm.Count(c => c.IsConnected)));
        held = swarm.Count(c => c.IsConnected);

        var player = new RelayClient(new RelayClientOptions { ManualMode = true, LocalAddress = LoopbackHosts.Attacker(4, 1) }) { NickName = "Late" };
        player.Connected += () => player.JoinRandomRoom();
        player.JoinRandomFailed += () => player.CreateRoom(2);
        player.Connect("127.0.0.1", port);
        loop.Until(() => player.InRoom || player.State == RelayClientState.Disconnected, () => [.. swarm, player], untilSeconds + 10);
        late = player.InRoom ? "got a room" : $"was refused ({player.DisconnectMessage})";
        player.Dispose();
        swarm.ForEach(c => c.Dispose());
    }

    public string Report() => $"{tried} idle connections tried from one host, at most {mostHeld} held at once and {held} at the end; "
        + $"a player from another host {late}";
}
