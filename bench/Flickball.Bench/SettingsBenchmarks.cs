using BenchmarkDotNet.Attributes;
namespace Flickball.Bench;

/// <summary>One call is one saved-settings operation as the game makes it: a durable set, or a get.</summary>
[MemoryDiagnoser]
public class SettingsBenchmarks
{
    private BenchProfile profile = null!;
    private int next;

    [GlobalSetup]
    public void Setup() => profile = new BenchProfile();

    [GlobalCleanup]
    public void Cleanup() => profile.Dispose();

    [Benchmark]
    public void SetInt() => profile.Store.SetInt("PlayerMoney", next++);

    [Benchmark]
    public int GetInt() => profile.Store.TryGetInt("PlayerMoney", out int value) ? value : 0;
}
