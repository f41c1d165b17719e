using Flickball.Relay.Client;

namespace Flickball.RelayLoad.Attacks;

/// <summary>
/// One host's clients that each create a room and wait in it, never to play; from two seconds
/// on, ten players from hosts of their own join at random (creating a room when none is open),
/// one every half second, and the run counts how many land in a fake room.
/// </summary>
internal sealed class FakeMasterAttack(int masters) : IAttack
{
    private const int Joiners = 10;
    private int waiting;
    private int caught;

    public void Run(LoadClock clock, int port, double untilSeconds)
    {
        var fakes = Enumerable.Range(0, masters)
            .Select(_ => new RelayClient(new RelayClientOptions { ManualMode = true, LocalAddress = LoopbackHosts.Attacker(6, 0) }) { NickName = "Fake" })
            .ToList();
        foreach (var f in fakes)
        {
            f.Connected += () => f.CreateRoom(2);
            f.Connect("127.0.0.1", port);
        }
        var loop = new AttackLoop(clock, untilSeconds);
        loop.Until(() => false, () => fakes, clock.Seconds + 2);
        waiting = fakes.Count(f => f.InRoom);

        var joiners = new List<RelayClient>();
        double next = clock.Seconds;
        loop.Until(() => joiners.Count == Joiners && joiners.All(j => j.InRoom || j.State == RelayClientState.Disconnected),
            () => [.. fakes, .. joiners], untilSeconds, () =>
            {
                if (joiners.Count < Joiners && clock.Seconds >= next)
                {
                    var j = new RelayClient(new RelayClientOptions { ManualMode = true, LocalAddress = LoopbackHosts.Attacker(6, 10 + joiners.Count) })
                    {
                        NickName = "Joiner",
                    };
                    j.Connected += () => j.JoinRandomRoom();
                    j.JoinRandomFailed += () => j.CreateRoom(2);
                    j.Connect("127.0.0.1", port);
                    joiners.Add(j);
                    next += 0.5;
                }
            });
        var fakeRooms = fakes.Where(f => f.InRoom).Select(f => f.Room!.Id).ToHashSet();
        caught = joiners.Count(j => j.Room is { } room && fakeRooms.Contains(room.Id));
        fakes.ForEach(f => f.Dispose());
        joiners.ForEach(j => j.Dispose());
    }

    public string Report() => $"{masters} fake masters from one host, {waiting} of their rooms waiting; {caught} of {Joiners} random joiners caught in one";
}
