using System.Net.NetworkInformation;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Services;

namespace Bench;

/// <summary>
/// What asking the desktop device for reachability costs: the query the game makes every frame (answered from
/// the last reading) and one reading of the interfaces, against a peer: the framework's own availability check.
/// </summary>
[MemoryDiagnoser]
public class ReachabilityBenchmarks
{
    private DesktopDevice _device = null!;

    [GlobalSetup]
    public void Setup()
    {
        _device = new DesktopDevice(new Log(), "bench");
        _ = _device.InternetReachability;
    }

    [Benchmark(Baseline = true, Description = "peer: NetworkInterface.GetIsNetworkAvailable")]
    public bool FrameworkCheck() => NetworkInterface.GetIsNetworkAvailable();

    [Benchmark(Description = "one reading of the interfaces (a refresh)")]
    public InternetReachability Reading() => NetworkWatch.Classify(NetworkWatch.ReadSystem());

    [Benchmark(Description = "the device's query (every frame)")]
    public InternetReachability Query() => _device.InternetReachability;
}
