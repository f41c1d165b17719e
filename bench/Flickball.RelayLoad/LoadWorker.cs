namespace Flickball.RelayLoad;

/// <summary>A thread that drives its share of the players: each one sends when due and polls, round after round.</summary>
internal sealed class LoadWorker(LoadClock clock, List<SimulatedPlayer> players, double streamEnd, double stopAt)
{
    private Thread? thread;

    public List<SimulatedPlayer> Players { get; } = players;

    public LatencyHistogram Latencies { get; } = new();

    public void Start()
    {
        thread = new Thread(Drive) { IsBackground = true, Name = "load" };
        thread.Start();
    }

    public void Join() => thread?.Join();

    private void Drive()
    {
        for (double now = clock.Seconds; now < stopAt; now = clock.Seconds)
        {
            bool streaming = now < streamEnd;
            foreach (var p in Players)
            {
                p.Step(now, streaming);
            }
        }
    }
}
