using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;

namespace Bench;

/// <summary>
/// A frame of every game scene, headless, after its entry has settled: the allocated column is the
/// bytes per frame in steady state (0 B is the aim). The peer is a frame of an empty world.
/// </summary>
[MemoryDiagnoser]
public class SceneFrameBenchmarks
{
    private const int FramesPerOp = 300;
    private HeadlessHost _host = null!;
    private HeadlessHost _empty = null!;

    public static IEnumerable<string> Scenes => SceneFrames.GameScenes;

    [ParamsSource(nameof(Scenes))]
    public string Scene { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        _host = SceneFrames.Start(Scene, SceneFrames.WarmFrames).Host;
        _empty = new HeadlessHost(new SceneRegistry().Add("Empty", _ => { }));
        _empty.Load("Empty");
        _empty.Step(SceneFrames.WarmFrames);
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = FramesPerOp)]
    public void EmptyWorldFrame() => _empty.Step(FramesPerOp);

    [Benchmark(OperationsPerInvoke = FramesPerOp)]
    public void SceneFrame() => _host.Step(FramesPerOp);
}
