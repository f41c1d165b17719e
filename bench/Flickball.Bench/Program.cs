// Flickball benchmarks.
//   dotnet run -c Release --project bench/Flickball.Bench -- --filter '*'      every benchmark class
//   dotnet run -c Release --project bench/Flickball.Bench -- --percentiles      per-call latency of saved settings
using BenchmarkDotNet.Running;
using Flickball.Bench;

if (args is ["--percentiles", ..])
{
    return SettingsLatency.Run(args[1..]);
}
BenchmarkSwitcher.FromAssembly(typeof(SettingsBenchmarks).Assembly).Run(args);
return 0;
