/*
 * Turns the command line into one of four jobs of the same executable: being the relay, only
 * attacking one, measuring one relay, or measuring several nodes. The hidden switches for the
 * first two are tested before anything else, because the benchmark starts itself again with them
 * and those processes need no checked settings. The other two share one LoadSettings, which must
 * pass its checks before LoadRun or SharedRun gets it. The job's return value becomes the exit
 * code, with 2 for a refused command line.
 */
using System.CommandLine;
using Flickball.RelayLoad;
using Flickball.RelayLoad.Attacks;

// The relay's load benchmark: rooms of two simulated players on loopback, each streaming movement
// events at the physics rate, against a relay in a process of its own whose processor time is measured.
var rooms = new Option<int>("--rooms") { Description = "rooms of two players", DefaultValueFactory = _ => 500 };
var seconds = new Option<double>("--seconds") { Description = "length of the measured stream", DefaultValueFactory = _ => 30 };
var rate = new Option<int>("--rate") { Description = "movement events per second from each player", DefaultValueFactory = _ => 50 };
var workers = new Option<int>("--workers") { Description = "threads that drive the players", DefaultValueFactory = _ => 4 };
var favour = new Option<bool>("--favour-relay")
{
    Description = "run the relay above normal priority, as if it had its machine to itself (needs root on Linux)",
};
var attack = new Option<AttackKind>("--attack")
{
    Description = "a hostile host beside the honest rooms: Fragments, SlowReader, SlotSwarm, Churn or FakeMasters",
    DefaultValueFactory = _ => AttackKind.None,
};
// Left at 0, CreateAttack picks the number, such as 200 for Fragments or 4000 for SlotSwarm.
var attackers = new Option<int>("--attackers") { Description = "hostile peers (attempts for the slot swarm); 0: the attack's own number" };
// Has no default of its own, so it reads 0 when absent, which means that the run starts its own
// relay.
var relayPort = new Option<int>("--relay-port") { Description = "measure a relay already running on this loopback port (give --relay-pid too)" };
var relayPid = new Option<int>("--relay-pid") { Description = "the process id of the relay on --relay-port, for its processor time and memory" };
var attackAlone = new Option<bool>("--attack-alone") { Description = "only attack the relay on --relay-port (started by the benchmark itself)", Hidden = true };
var serve = new Option<bool>("--serve") { Description = "be the relay (started by the benchmark itself)", Hidden = true };
var nodes = new Option<int>("--nodes")
{
    Description = "relay nodes sharing a directory on a Redis server of the run's own: --rooms on each, measured on one node and then on this many",
};
var nodeThreads = new Option<int>("--node-threads") { Description = "threads of each relay node (with --nodes)", DefaultValueFactory = _ => 1 };
var pairings = new Option<int>("--pairings-per-second") { Description = "new pairs of players arriving each second during the measure (with --nodes)", DefaultValueFactory = _ => 20 };
var directory = new Option<string?>("--directory") { Description = "the Redis server of the relay's shared directory (started by the benchmark itself)", Hidden = true };
var node = new Option<string>("--node") { Description = "the relay's name in the shared directory (started by the benchmark itself)", Hidden = true, DefaultValueFactory = _ => "" };
var root = new RootCommand("relay load benchmark: N rooms of two players streaming movement over loopback") {
    rooms, seconds, rate, workers, favour, attack, attackers, relayPort, relayPid, attackAlone, serve, nodes, nodeThreads, pairings, directory, node,
};
root.SetAction(r =>
{
    // The parent reads this process's output as a protocol, with the port line first, so nothing
    // may be printed before Serve.
    if (r.GetValue(serve))
    {
        return RelayProcess.Serve(r.GetValue(favour), Console.In, Console.Out, r.GetValue(directory), r.GetValue(node) ?? "", r.GetValue(nodeThreads));
    }
    if (r.GetValue(attackAlone))
    {
        // CreateAttack reads only Attack and Attackers; the 1s for rooms, rate and workers play no
        // part here.
        var alone = new LoadSettings(1, r.GetValue(seconds), 1, 1, false) { Attack = r.GetValue(attack), Attackers = r.GetValue(attackers) };
        // AttackKind.None creates no attack and ends with 2.
        return alone.CreateAttack() is { } hostile ? AttackProcess.Serve(hostile, r.GetValue(relayPort), r.GetValue(seconds), Console.Out) : 2;
    }
    var settings = new LoadSettings(r.GetValue(rooms), r.GetValue(seconds), r.GetValue(rate), r.GetValue(workers), r.GetValue(favour))
    {
        Attack = r.GetValue(attack),
        Attackers = r.GetValue(attackers),
        External = r.GetValue(relayPort) > 0 ? (r.GetValue(relayPort), r.GetValue(relayPid)) : null,
        Nodes = r.GetValue(nodes),
        NodeThreads = r.GetValue(nodeThreads),
        PairingsPerSecond = r.GetValue(pairings),
    };
    // A port given alone leaves the pid at 0, which this catches; Problem does not look at it.
    // With no external relay the pattern does not match.
    if (settings.External is { Pid: <= 0 })
    {
        Console.Error.WriteLine("relay-load: --relay-port needs --relay-pid, the relay's process id");
        return 2;
    }
    if (settings.Problem() is { } problem)
    {
        Console.Error.WriteLine($"relay-load: {problem}");
        return 2;
    }
    // Even --nodes 1 goes to SharedRun, with a directory on Redis; Problem has already refused
    // nodes together with an attack or an external relay.
    return settings.Nodes > 0 ? SharedRun.Run(settings, Console.Out) : LoadRun.Run(settings, Console.Out);
});
return root.Parse(args).Invoke();
