/*
 * Measures the cost of ticking a headless world built once in Setup. Setup also sizes the peer
 * array from that world's live component count, so it must run before any of the measured methods.
 * The engine benchmarks each advance the same world by a sixtieth of a second and differ only in
 * the pointer input they queue beforehand.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Animation;
using Engine.Hosting;
using Engine.Space;
using Engine.UI;

namespace Bench;

/// <summary>
/// One engine frame of a scene with 500 widgets (drawing excluded), idle and with the pointer moving,
/// against a peer: a bare loop calling one virtual method on as many plain objects.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    private HeadlessHost _host = null!;
    private Tickable[] _peers = null!;
    /// <summary>
    /// Counts calls for both pointer benchmarks; only its low bits are read, so overflow does no
    /// harm.
    /// </summary>
    private int _frame;

    private class Tickable { public int Count; public virtual void Tick() => Count++; }

    [GlobalSetup]
    public void Setup()
    {
        var reg = new SceneRegistry().Add("Widgets", w =>
        {
            var cam = w.CreateObject("Main Camera");
            cam.Tag = "MainCamera";
            cam.AddComponent<Camera>();
            w.CreateObject("EventSystem").AddComponent<EventSystem>();
            var canvas = Canvas.Create(w).Owner;
            for (int g = 0; g < 50; g++)
            {
                var group = w.CreateObject("Group" + g, canvas);
                // Rows run from -750 (g = 0) to 720 (g = 49), 30 apart, so the 25-high widgets of
                // neighbouring rows don't overlap.
                group.AddComponent<RectTransform>(r => r.AnchoredPosition = new(0, g * 30 - 750));
                for (int i = 0; i < 10; i++)
                {
                    var o = w.CreateObject("W" + i, group);
                    o.AddComponent<RectTransform>(r => { r.AnchoredPosition = new(i * 100 - 450, 0); r.SizeDelta = new(90, 25); });
                    o.AddComponent<Image>();
                    if (i == 0) o.AddComponent<Button>();
                }
                // Ten groups carry a looping animation, so even the idle frame includes animation
                // work.
                if (g < 10)
                    group.AddComponent<AnimationController>(a => a.AddState("Pulse", new AnimationClip("Pulse", 1, loop: true)
                        .Track("W1", AnimatedProperty.Scale, new Keyframe(0, 1, 1), new Keyframe(1, 1.2f, 1.2f))));
            }
        });
        _host = new HeadlessHost(reg);
        _host.Load("Widgets");
        // Runs 120 frames before counting components, which keeps start-up work out of the
        // measurements.
        _host.Step(120);
        _peers = new Tickable[_host.World.LiveComponentCount];
        for (int i = 0; i < _peers.Length; i++) _peers[i] = new Tickable();
    }

    [Benchmark(Baseline = true, Description = "peer: bare virtual-call loop over as many objects")]
    public int BareLoop()
    {
        var p = _peers;
        for (int i = 0; i < p.Length; i++) p[i].Tick();
        return p.Length;
    }

    [Benchmark(Description = "engine frame, 500 widgets, idle pointer")]
    public void IdleFrame() => _host.World.Tick(1f / 60f);

    [Benchmark(Description = "engine frame, 500 widgets, a tap's press and release queued every other frame")]
    public void TappingFrame()
    {
        // A tap delivered between two frames: its press plays this frame, its release the next.
        if ((_frame++ & 1) == 0)
        {
            _host.Press(new System.Numerics.Vector2(80, 1900));
            _host.Release();
        }
        _host.World.Tick(1f / 60f);
    }

    [Benchmark(Description = "engine frame, 500 widgets, pointer moving (hit test)")]
    public void PointerMovingFrame()
    {
        // The x position cycles from 300 to 363, then jumps back, so the pointer changes place on
        // every call.
        _host.MoveTo(new System.Numerics.Vector2(300 + (_frame++ & 63), 900));
        _host.World.Tick(1f / 60f);
    }
}
