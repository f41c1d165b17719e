using System.Diagnostics;
using System.Globalization;

namespace Flickball.Bench;

/// <summary>
/// Median and tail of single saved-settings calls, timed one by one: a set happens inside a
/// frame, so what matters is the slowest calls, which a mean over many calls would hide.
/// </summary>
public static class SettingsLatency
{
    public static int Run(string[] args)
    {
        int count = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 5000;
        using var profile = new BenchProfile();
        var store = profile.Store;
        // warm-up: JIT, statement caches, file extension
        Measure(count / 10, i => store.SetInt("PlayerMoney", i));
        Measure(count / 10, _ => store.TryGetInt("PlayerMoney", out _));

        Console.WriteLine($"saved settings in {profile.Dir}, {count} calls each");
        Report("set int", Measure(count, i => store.SetInt("PlayerMoney", i)));
        Report("set int, key cycling", Measure(count, i => store.SetInt("shopCountryTeam-" + (i % 200), i)));
        Report("set string", Measure(count, i => store.SetString("PlayerName", i % 2 == 0 ? "Player_1234" : "Ann")));
        Report("get int", Measure(count, _ => store.TryGetInt("PlayerMoney", out _)));
        Report("has key", Measure(count, _ => store.HasKey("PlayerMoney")));
        return 0;
    }

    private static double[] Measure(int count, Action<int> call)
    {
        var milliseconds = new double[count];
        for (int i = 0; i < count; i++)
        {
            long start = Stopwatch.GetTimestamp();
            call(i);
            milliseconds[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(milliseconds);
        return milliseconds;
    }

    private static void Report(string name, double[] sorted)
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name,-22} median {At(sorted, 0.50),8:F4} ms   p99 {At(sorted, 0.99),8:F4} ms   p99.9 {At(sorted, 0.999),8:F4} ms   max {sorted[^1],8:F4} ms"));
    }

    private static double At(double[] sorted, double fraction) => sorted[(int)Math.Min(sorted.Length - 1, Math.Ceiling(fraction * sorted.Length) - 1)];
}
