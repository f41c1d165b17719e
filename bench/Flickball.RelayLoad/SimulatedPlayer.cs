using System.Numerics;
using Flickball.Relay;
using Flickball.Relay.Client;

namespace Flickball.RelayLoad;

/// <summary>
/// One player of the load: a relay client that sends a movement event (velocity, position, disc
/// name, round trip, and the time it was sent) at a fixed rate, and times the other player's.
/// </summary>
internal sealed class SimulatedPlayer
{
    private readonly LoadClock clock;
    private readonly double interval;
    private LatencyHistogram? latencies;
    private long windowStart;
    private long windowEnd;

    public SimulatedPlayer(LoadClock clock, int index, int rate)
    {
        this.clock = clock;
        interval = 1.0 / rate;
        // each player from an address of its own, as players come from hosts of their own
        Client = new RelayClient(new RelayClientOptions { ManualMode = true, LocalAddress = LoopbackHosts.Player(index) }) { NickName = $"load-{index}" };
        Client.EventReceived += OnEvent;
    }

    public RelayClient Client { get; }

    public long SentInWindow { get; private set; }

    public long ReceivedInWindow { get; private set; }

    private double nextSend;

    /// <summary>Starts streaming at <paramref name="startSeconds"/>; events sent in the window are counted and timed into <paramref name="into"/>.</summary>
    public void Begin(double startSeconds, double windowStartSeconds, double windowEndSeconds, LatencyHistogram into)
    {
        nextSend = startSeconds;
        windowStart = (long)(windowStartSeconds * 1e6);
        windowEnd = (long)(windowEndSeconds * 1e6);
        latencies = into;
    }

    /// <summary>Sends what is due by <paramref name="nowSeconds"/> (while streaming) and takes in what arrived.</summary>
    public void Step(double nowSeconds, bool streaming)
    {
        if (streaming && nowSeconds >= nextSend)
        {
            long stamp = clock.Micros;
            float t = (float)nowSeconds;
            Client.RaiseEvent(5, new Vector3(MathF.Sin(t), MathF.Cos(t), 0), new Vector3(t % 8 - 4, 1.5f, -0.5f), "PlayerUnit-3",
                Client.RoundTripTime, (int)stamp);
            if (stamp >= windowStart && stamp < windowEnd)
            {
                SentInWindow++;
            }
            nextSend += interval;
        }
        Client.Poll();
    }

    private void OnEvent(RelayEvent e)
    {
        if (e.Payload.Count < 5 || !e.Payload[4].TryGetInt(out int stamp))
        {
            return;
        }
        if (stamp >= windowStart && stamp < windowEnd)
        {
            ReceivedInWindow++;
            latencies?.Add(clock.Micros - stamp);
        }
    }
}
