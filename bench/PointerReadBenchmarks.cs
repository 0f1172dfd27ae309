using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Desktop;
using Engine.Desktop.Input;
using Engine.Input;
using Raylib_cs;

namespace Bench;

/// <summary>
/// The desktop host's per-frame pointer read: draining the X input events of the game window (every press
/// and release) against the window library's once-a-frame sample, the peer it replaces. Opens a hidden
/// window, so it needs an X display (run under <c>xvfb-run -a</c> on a server).
/// </summary>
[MemoryDiagnoser]
public class PointerReadBenchmarks
{
    private readonly InputState _input = new();
    private readonly Func<Vector2, Vector2> _toView = p => new Vector2(p.X, 960 - p.Y);
    private X11PointerEvents _events = null!;

    [GlobalSetup]
    public void Setup()
    {
        HiddenWindow.Open("pointer benchmark");
        string reason = "";
        for (int i = 0; i < 100 && _events == null; i++)
        {
            _events = X11PointerEvents.TryOpen(Environment.ProcessId, out reason)!;
            if (_events == null) Thread.Sleep(20);
        }
        if (_events == null) throw new InvalidOperationException($"No X input events: {reason}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _events.Dispose();
        Raylib.CloseWindow();
    }

    [Benchmark(Baseline = true, Description = "peer: window library's sample (position, button, sizes)")]
    public void Sampled() => SampledPointer.Read(_input, _toView, focused: true);

    [Benchmark(Description = "X input events drained (none pending)")]
    public int EventDrain() => _events.Drain(_input, _toView);
}
