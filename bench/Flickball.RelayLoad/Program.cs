using System.CommandLine;
using Flickball.RelayLoad;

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
var serve = new Option<bool>("--serve") { Description = "be the relay (started by the benchmark itself)", Hidden = true };
var root = new RootCommand("relay load benchmark: N rooms of two players streaming movement over loopback") { rooms, seconds, rate, workers, favour, serve };
root.SetAction(r =>
{
    if (r.GetValue(serve))
    {
        return RelayProcess.Serve(r.GetValue(favour), Console.In, Console.Out);
    }
    var settings = new LoadSettings(r.GetValue(rooms), r.GetValue(seconds), r.GetValue(rate), r.GetValue(workers), r.GetValue(favour));
    if (settings.Problem() is { } problem)
    {
        Console.Error.WriteLine($"relay-load: {problem}");
        return 2;
    }
    return LoadRun.Run(settings, Console.Out);
});
return root.Parse(args).Invoke();
