namespace Flickball.Relay.Server;

/// <summary>
/// What one source address holds at the relay, on all its threads together: its connections, its
/// rates of connects and room requests, its rooms waiting for a player. Read and changed only
/// under the lock of its <see cref="AddressBook"/>.
/// </summary>
internal sealed class AddressEntry(PeerGuards guards)
{
    public int Connections { get; set; }

    public RateGate Connects { get; } = new(guards.ConnectsPerSecond, guards.ConnectBurst);

    public RateGate RoomOps { get; } = new(guards.RoomOpsPerSecond, guards.RoomOpBurst);

    /// <summary>Rooms of two that wait for a second player with a master from this address.</summary>
    public int WaitingRooms { get; set; }

    /// <summary>
    /// Connects already paid for on one thread by players it sent to another; the connect there
    /// takes one of these instead of the rate's. They lapse at <see cref="HandedOverUntil"/>.
    /// </summary>
    public int HandedOver { get; set; }

    public double HandedOverUntil { get; set; }

    /// <summary>When the address last asked for anything, in the book's seconds.</summary>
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
}
