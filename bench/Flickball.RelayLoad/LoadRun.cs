/*
 * Measures a single relay and prints the report, and lends StartStream, PollUntil and SleepUntil
 * to SharedRun. Run first fills the rooms on the calling thread, where Fill connects the clients
 * and PollUntil keeps polling them. It then hands the players to the LoadWorker threads that
 * StartStream makes, and only sleeps and takes readings until they are joined. Moments are seconds
 * on one LoadClock, so the window computed in StartStream holds for workers, readings and attack
 * alike.
 */
using System.Diagnostics;
using Flickball.RelayLoad.Attacks;

namespace Flickball.RelayLoad;

/// <summary>
/// One load run: a relay process, the rooms filled the way the lobby fills them (the first player
/// creates, the second joins at random), then every player streams while the relay's processor
/// time, the events it relays and their latency are measured; an attack, when asked for, runs
/// beside them from the start of the stream to the end of the measure.
/// </summary>
internal static class LoadRun
{
    /// <summary>
    /// Each PollUntil call counts this anew, so Run's three waits (creators seated, joiners seated,
    /// every creator seeing two) may take up to 360 s together.
    /// </summary>
    private static readonly TimeSpan setupPatience = TimeSpan.FromSeconds(120);

    public static int Run(LoadSettings settings, TextWriter output)
    {
        var clock = new LoadClock();
        using IRelayUnderTest relay = settings.External is { } external ? new ExternalRelay(external.Pid, external.Port)
            : RelayProcess.Start(settings.FavourRelay);
        if (settings.FavourRelay && !relay.Favoured)
        {
            output.WriteLine("relay-load: the relay's priority could not be raised (it needs root); it runs at normal priority");
        }
        output.WriteLine($"relay on 127.0.0.1:{relay.Port}; {settings.Rooms} rooms, {2 * settings.Rooms} players, "
            + $"{settings.Rate} events/s each, {settings.Seconds} s measured after {settings.WarmUpSeconds} s; relay priority "
            + (relay.Favoured ? "above normal" : "normal") + (settings.External != null ? $", relay process {settings.External.Value.Pid}" : "")
            + $"; attack: {settings.Attack}");

        // Creators take the even indexes and joiners the odd ones, so no two players share one:
        // 500 rooms give 0 to 998 and 1 to 999. ToList fixes the players; a lazy Select would make
        // new ones at each enumeration.
        var creators = Enumerable.Range(0, settings.Rooms).Select(n => new SimulatedPlayer(clock, 2 * n, settings.Rate)).ToList();
        var joiners = Enumerable.Range(0, settings.Rooms).Select(n => new SimulatedPlayer(clock, 2 * n + 1, settings.Rate)).ToList();
        foreach (var p in creators)
        {
            p.Client.Connected += () => p.Client.CreateRoom(2);
        }
        foreach (var p in joiners)
        {
            p.Client.Connected += () => p.Client.JoinRandomRoom();
        }
        // Every creator sits in a room before the first joiner connects, so a random join has
        // rooms to find. The last wait is for each creator's own client to count two players,
        // which can come after the joiner is seated.
        if (!Fill(creators, creators, relay.Port, output) || !Fill(joiners, [.. creators, .. joiners], relay.Port, output)
            || !PollUntil([.. creators, .. joiners], () => creators.All(p => p.Client.Room?.PlayerCount == 2)))
        {
            output.WriteLine("relay-load: the rooms did not fill");
            return 1;
        }
        output.WriteLine($"{settings.Rooms} rooms full at {clock.Seconds:F1} s");

        var everyone = creators.Zip(joiners).SelectMany(pair => new[] { pair.First, pair.Second }).ToList();
        var (workers, start, windowStart, windowEnd) = StartStream(clock, everyone, settings);
        SleepUntil(clock, start);
        // The attack gets the time left until the window closes, about 33 s with 3 s of warm-up
        // and 30 s of measure.
        using var attack = settings.Attack == AttackKind.None ? null
            : AttackProcess.Start(settings.Attack, settings.Attackers, relay.Port, windowEnd - clock.Seconds);

        SleepUntil(clock, windowStart);
        var relayCpu0 = relay.ProcessorTime;
        var ownCpu0 = Process.GetCurrentProcess().TotalProcessorTime;
        // For a relay started here this call also clears its residence times, so the percentiles
        // in the closing reading cover the window alone.
        var before = relay.Stats();
        double measured0 = clock.Seconds;
        SleepUntil(clock, windowEnd);
        var relayCpu1 = relay.ProcessorTime;
        var ownCpu1 = Process.GetCurrentProcess().TotalProcessorTime;
        var after = relay.Stats();
        // The rates divide by the time that really passed, since a sleep can end late.
        double measured = clock.Seconds - measured0;
        var resident = relay.ResidentBytes;
        long committed = relay.CommittedBytes;
        // Workers keep polling for 1 s after the window, for events still under way; their
        // histograms are read only once their threads have ended.
        foreach (var worker in workers)
        {
            worker.Join();
        }

        var latencies = new LatencyHistogram();
        foreach (var worker in workers)
        {
            latencies.Add(worker.Latencies);
        }
        long sent = everyone.Sum(p => p.SentInWindow);
        long received = everyone.Sum(p => p.ReceivedInWindow);
        double relayShare = (relayCpu1 - relayCpu0).TotalSeconds / measured;
        output.WriteLine($"relay processor time: {relayShare:F2} of one core ({relayShare * 100:F0} %)");
        // Without the relay's own counters, the events the players received in the window are
        // counted instead.
        long relayed = after is { } a && before is { } b ? a.Relayed - b.Relayed : received;
        output.WriteLine($"events relayed: {relayed / measured:F0} per second ({sent} sent and {received} received in the window)");
        if (relayed > 0)
        {
            output.WriteLine($"relay processor time per relayed event: {(relayCpu1 - relayCpu0).TotalMicroseconds / relayed:F1} µs");
        }
        // Percentiles are upper edges of histogram steps while the maximum is exact, so p99.9 can
        // read above max.
        output.WriteLine($"relay latency, sender to receiver: p50 {latencies.Percentile(0.50):F2} ms, p90 {latencies.Percentile(0.90):F2} ms, "
            + $"p99 {latencies.Percentile(0.99):F2} ms, p99.9 {latencies.Percentile(0.999):F2} ms, max {latencies.MaxMicros / 1000.0:F1} ms");
        // Dropped is a running total and needs the difference; the residence figures already start
        // from the previous reading.
        if (after != null && before != null)
        {
            output.WriteLine($"time in the relay: p50 {after.ResidenceP50:F2} ms, p99 {after.ResidenceP99:F2} ms, p99.9 {after.ResidenceP999:F2} ms");
            output.WriteLine($"messages dropped by the relay: {after.Dropped - before.Dropped}");
        }
        output.WriteLine($"relay memory at the end of the measure: {resident.Now >> 20} MB resident (at most {resident.Peak >> 20} MB), {committed >> 20} MB committed");
        output.WriteLine($"honest players still in their rooms: {everyone.Count(p => p.Client.Room?.PlayerCount == 2)} of {everyone.Count}");
        if (attack != null)
        {
            output.WriteLine($"attack {settings.Attack} (a process of its own): {attack.Report()}");
        }
        output.WriteLine($"load tool's own processor time: {(ownCpu1 - ownCpu0).TotalSeconds / measured:F2} cores; "
            + $"machine load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]} on {Environment.ProcessorCount} processors");
        foreach (var p in everyone)
        {
            p.Client.Dispose();
        }
        return 0;
    }

    /// <summary>
    /// Every player streams from a moment just ahead, each at its own phase, on the run's worker
    /// threads; the measure's window opens after the warm-up. The workers, when streaming starts, and the window.
    /// </summary>
    internal static (List<LoadWorker> Workers, double Start, double WindowStart, double WindowEnd) StartStream(LoadClock clock,
        List<SimulatedPlayer> everyone, LoadSettings settings)
    {
        // The 0.2 s lead leaves time to prepare the players and start the threads before the first
        // send is due.
        double start = clock.Seconds + 0.2;
        double windowStart = start + settings.WarmUpSeconds;
        double windowEnd = windowStart + settings.Seconds;
        // Players are dealt by position: with 4 workers, worker 0 gets 0, 4, 8 and so on. Both
        // lists are made at once, so a worker's players stay the same objects.
        var workers = Enumerable.Range(0, settings.Workers)
            .Select(w => new LoadWorker(clock, everyone.Where((_, n) => n % settings.Workers == w).ToList(), streamEnd: windowEnd, stopAt: windowEnd + 1.0))
            .ToList();
        // The fixed seed gives the same phases in each run. At 50 events/s a player starts 0 to 20
        // ms after the common start, which keeps the sends from coming in one burst.
        var phase = new Random(1);
        foreach (var worker in workers)
        {
            foreach (var p in worker.Players)
            {
                // Must come before the worker starts, as its thread steps these players from then
                // on. They share the worker's histogram, so threads do not contend for one.
                p.Begin(start + phase.NextDouble() / settings.Rate, windowStart, windowEnd, worker.Latencies);
            }
            worker.Start();
        }
        return (workers, start, windowStart, windowEnd);
    }

    /// <summary>Connects <paramref name="players"/> and polls <paramref name="polled"/> until those are in rooms.</summary>
    private static bool Fill(List<SimulatedPlayer> players, List<SimulatedPlayer> polled, int port, TextWriter output)
    {
        foreach (var p in players)
        {
            if (!p.Client.Connect("127.0.0.1", port))
            {
                output.WriteLine("relay-load: a client could not start");
                return false;
            }
        }
        return PollUntil(polled, () => players.All(p => p.Client.InRoom));
    }

    /// <summary>
    /// Returns true once done holds, tested after each full round of polling, or false when the
    /// patience runs out.
    /// </summary>
    internal static bool PollUntil(List<SimulatedPlayer> players, Func<bool> done)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < setupPatience)
        {
            foreach (var p in players)
            {
                p.Client.Poll();
            }
            if (done())
            {
                return true;
            }
            Thread.Sleep(1);
        }
        return false;
    }

    /// <summary>
    /// Returns at once when the moment has passed. Otherwise it sleeps at most 50 ms at a time and
    /// reads the clock again: 0.12 s becomes about 50, 50 and 20 ms.
    /// </summary>
    internal static void SleepUntil(LoadClock clock, double seconds)
    {
        while (clock.Seconds < seconds)
        {
            Thread.Sleep(TimeSpan.FromSeconds(Math.Min(0.05, seconds - clock.Seconds)));
        }
    }
}
