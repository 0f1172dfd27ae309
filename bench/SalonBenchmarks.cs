using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Game.Content.Art;
using Game.Salon;
using Game.Shell;

namespace Bench;

/// <summary>
/// The salon's hot paths: the first pass's coverage count over 65,536 rows (vector count against the
/// row-by-row loop), and one frame of the colouring phase while the machine is dragged over the canvas
/// (drag event stamp, the canvas's own stamp, upload), on the real scene.
/// </summary>
[MemoryDiagnoser]
public class SalonBenchmarks
{
    private bool[,] _grid = null!;
    private HeadlessHost _host = null!;
    private Vector3 _centre;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _grid = new bool[65536, 2];
        var r = new Random(1);
        for (int i = 0; i < 65536; i++) { _grid[i, 0] = r.Next(3) > 0; _grid[i, 1] = r.Next(2) == 0; }

        var registry = new SceneRegistry();
        Game.GameScenes.Register(registry);
        _host = new HeadlessHost(registry);
        GameData.selectedModel = 1;
        GameData.selectedLocation = 2;
        _host.Load(TattooSalonGameplay.SceneName);
        _host.StepSeconds(2);
        var g = _host.World.Find("Main Camera")!.GetComponent<TattooSalonGameplay>()!;
        g.ShowStencil(ArtLibrary.Shared.GetDesignSprite(5), 5);
        _host.StepUntil(() => g.Phase == 1, 5);
        g.StencilApplied();
        g.StencilPelledOff();
        _host.StepUntil(() => g.Phase == 7, 5);
        g.EraseBloodPhase();
        g.StencilFirstPassDone();
        _host.StepUntil(() => g.Phase == 9, 5);
        _host.StepSeconds(1.5f);
        var m = g.tattooMachine!;
        var grip = m.Owner.Position + new Vector3(0, 1.5f, 0);
        _centre = g.stencil!.Owner.Position + new Vector3(0, 1.4f, 0);
        _host.Press(_host.WorldToScreen(grip));
        _host.Step();
        for (int i = 1; i <= 120; i++) { _host.MoveTo(_host.WorldToScreen(Vector3.Lerp(grip, _centre, i / 120f))); _host.Step(); }
    }

    [Benchmark(Baseline = true)]
    public int CoverageCountRowByRow() => CoverageGrid.CountLeftPlain(_grid);

    [Benchmark]
    public int CoverageCount() => CoverageGrid.CountLeft(_grid);

    [Benchmark]
    public void ColouringFrameWhileDragging()
    {
        int i = _frame++;
        var p = _centre + new Vector3(MathF.Sin(i * 0.05f) * 0.8f, MathF.Cos(i * 0.037f) * 0.7f, 0);
        _host.MoveTo(_host.WorldToScreen(p));
        _host.World.Tick(1f / 60f);
    }
}
