using System.Globalization;
using Flickball.Relay.Client;

namespace Flickball.RelayLoad;

/// <summary>
/// A load run of relay nodes sharing one directory on a Redis server of the run's own: first one
/// node, then several, each with --rooms rooms of two that fill the lobby's way (a random room of
/// the tier, else one of its own, every player asking the next node in turn) and stream, while
/// new pairs keep arriving at a steady rate, each half at one node and half at another. The
/// closing note sets the figures of one node against those of several, from the same run.
/// </summary>
internal static class SharedRun
{
    // the tiers of the streaming rooms and of the newcomers, so no newcomer is seated in a streaming room
    private const int StreamTier = 1;
    private const int ArrivalTier = 2;

    private sealed record Figures(int Nodes, int Rooms, double EventsPerSecond, double RelayP50, double RelayP99, double PairP50, double PairP99,
        double PairingsPerSecond, double Cores, long Honest, long Players);

    public static int Run(LoadSettings settings, TextWriter output)
    {
        using var redis = new RedisProcess();
        output.WriteLine($"directory on redis 127.0.0.1:{redis.Port}; {settings.Rooms} rooms of two on each node, {settings.NodeThreads} threads a node, "
            + $"{settings.Rate} events/s each player, {settings.PairingsPerSecond} new pairs a second, {settings.Seconds} s measured after {settings.WarmUpSeconds} s");
        var results = new List<Figures>();
        foreach (int count in settings.Nodes > 1 ? new[] { 1, settings.Nodes } : [1])
        {
            if (Measure(settings, redis, count, output) is not { } figures)
            {
                return 1;
            }
            results.Add(figures);
        }
        output.WriteLine($"closing note, the same run (machine load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]} on {Environment.ProcessorCount} processors):");
        foreach (var f in results)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {f.Nodes} node{(f.Nodes > 1 ? "s" : " ")}: {f.Rooms} rooms, {f.EventsPerSecond:F0} events/s, relay time p50 {f.RelayP50:F2} ms p99 {f.RelayP99:F2} ms, time to pair p50 {f.PairP50:F1} ms p99 {f.PairP99:F1} ms, {f.PairingsPerSecond:F1} pairings/s, relays {f.Cores:F2} cores, {f.Honest} of {f.Players} players still in their rooms"));
        }
        return 0;
    }

    private static Figures? Measure(LoadSettings settings, RedisProcess redis, int count, TextWriter output)
    {
        var clock = new LoadClock();
        var relays = Enumerable.Range(1, count)
            .Select(n => RelayProcess.Start(settings.FavourRelay, redis.Address.ToString(), $"load{count}-{n}", settings.NodeThreads)).ToList();
        var everyone = new List<SimulatedPlayer>();
        var arrivals = new List<Arrival>();
        try
        {
            int rooms = settings.Rooms * count;
            for (int n = 0; n < 2 * rooms; n++)
            {
                var p = new SimulatedPlayer(clock, n, settings.Rate);
                p.Client.Connected += () => p.Client.JoinRandomRoom(StreamTier);
                p.Client.JoinRandomFailed += () => p.Client.CreateRoom(2, StreamTier);
                everyone.Add(p);
                if (!p.Client.Connect("127.0.0.1", relays[n % count].Port))
                {
                    output.WriteLine("relay-load: a client could not start");
                    return null;
                }
            }
            if (!LoadRun.PollUntil(everyone, () => everyone.All(p => p.Client.Room?.PlayerCount == 2)))
            {
                output.WriteLine($"relay-load: {everyone.Count(p => p.Client.Room?.PlayerCount == 2)} of {everyone.Count} players paired; the rooms did not fill");
                return null;
            }
            output.WriteLine($"{count} node{(count > 1 ? "s" : "")}: {rooms} rooms full at {clock.Seconds:F1} s");

            var (workers, start, windowStart, windowEnd) = LoadRun.StartStream(clock, everyone, settings);
            LoadRun.SleepUntil(clock, windowStart);
            var before = relays.Select(r => r.Stats()!).ToList();
            var cpu0 = relays.Select(r => r.ProcessorTime).ToList();
            double measured0 = clock.Seconds;
            var pairTimes = new LatencyHistogram();
            double nextArrival = measured0;
            int arrived = 0;
            while (clock.Seconds < windowEnd)
            {
                double now = clock.Seconds;
                if (settings.PairingsPerSecond > 0 && now >= nextArrival)
                {
                    // half of each pair at one node, half at the next
                    var client = new RelayClient(new RelayClientOptions { ManualMode = true, LocalAddress = LoopbackHosts.Player(2 * rooms + arrived) })
                    {
                        NickName = $"new-{arrived}",
                    };
                    var arrival = new Arrival(client, clock.Micros);
                    client.Connected += () => client.JoinRandomRoom(ArrivalTier);
                    client.JoinRandomFailed += () => client.CreateRoom(2, ArrivalTier);
                    client.Connect("127.0.0.1", relays[arrived % count].Port);
                    arrivals.Add(arrival);
                    arrived++;
                    nextArrival += 1.0 / (2 * settings.PairingsPerSecond);
                }
                foreach (var a in arrivals.Where(a => !a.Gone))
                {
                    a.Client.Poll();
                    if (a.PairedAt == 0 && a.Client.Room?.PlayerCount == 2)
                    {
                        a.PairedAt = clock.Micros;
                        // the second of the pair: the time it took the relays to seat it with the one waiting
                        if (!a.Client.IsMasterClient)
                        {
                            pairTimes.Add(a.PairedAt - a.ArrivedAt);
                        }
                    }
                    else if (a.PairedAt > 0 && clock.Micros - a.PairedAt > 500_000)
                    {
                        a.Client.Dispose();
                        a.Gone = true;
                    }
                }
                Thread.Sleep(1);
            }
            var after = relays.Select(r => r.Stats()!).ToList();
            double measured = clock.Seconds - measured0;
            double cores = relays.Select((r, n) => (r.ProcessorTime - cpu0[n]).TotalSeconds).Sum() / measured;
            foreach (var worker in workers)
            {
                worker.Join();
            }
            double events = after.Zip(before).Sum(pair => pair.First.Relayed - pair.Second.Relayed) / measured;
            double pairings = after.Zip(before).Sum(pair => pair.First.Pairings - pair.Second.Pairings) / measured;
            for (int n = 0; n < count; n++)
            {
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  node {n + 1}: {(after[n].Relayed - before[n].Relayed) / measured:F0} events/s, relay time p50 {after[n].ResidenceP50:F2} ms, p99 {after[n].ResidenceP99:F2} ms, dropped {after[n].Dropped - before[n].Dropped}"));
            }
            var figures = new Figures(count, rooms, events, after.Max(a => a.ResidenceP50), after.Max(a => a.ResidenceP99),
                pairTimes.Percentile(0.5), pairTimes.Percentile(0.99), pairings, cores,
                everyone.Count(p => p.Client.Room?.PlayerCount == 2), everyone.Count);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {figures.EventsPerSecond:F0} events/s, {pairTimes.Count} pairs timed, {figures.PairingsPerSecond:F1} pairings/s, relays {cores:F2} cores"));
            return figures;
        }
        finally
        {
            foreach (var p in everyone)
            {
                p.Client.Dispose();
            }
            foreach (var a in arrivals.Where(a => !a.Gone))
            {
                a.Client.Dispose();
            }
            foreach (var relay in relays)
            {
                relay.Dispose();
            }
        }
    }

    /// <summary>A newcomer of the steady stream: its client, when it came, when it sat in a room of two, and whether it has left.</summary>
    private sealed class Arrival(RelayClient client, long arrivedAt)
    {
        public RelayClient Client { get; } = client;

        public long ArrivedAt { get; } = arrivedAt;

        public long PairedAt { get; set; }

        public bool Gone { get; set; }
    }
}
