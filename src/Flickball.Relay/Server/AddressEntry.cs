namespace Flickball.Relay.Server;

/// <summary>What one source address holds at the relay: its connections and its rate of connects and room requests.</summary>
internal sealed class AddressEntry(PeerGuards guards)
{
    public List<Session> Sessions { get; } = [];

    public RateGate Connects { get; } = new(guards.ConnectsPerSecond, guards.ConnectBurst);

    public RateGate RoomOps { get; } = new(guards.RoomOpsPerSecond, guards.RoomOpBurst);

    /// <summary>When the address last asked for anything, in the server's seconds.</summary>
    public double LastSeen { get; set; }

    /// <summary>Connections refused in the second that began at <see cref="RefusalSecond"/>.</summary>
    public int Refusals { get; private set; }

    public double RefusalSecond { get; private set; } = double.NegativeInfinity;

    public void CountRefusal(double nowSeconds)
    {
        if (nowSeconds - RefusalSecond >= 1)
        {
            (RefusalSecond, Refusals) = (nowSeconds, 0);
        }
        Refusals++;
    }

    /// <summary>Rooms of two that wait for a second player with a master from this address.</summary>
    public int WaitingRooms() => Sessions.Count(s => s.Room is { } room && room.MasterActor == s.Actor && !room.IsFull && room.MaxPlayers > 1);
}
