using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Desktop;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Space;
using Game.Paint;
using Raylib_cs;
using Color = Engine.Graphics.Color;
using EngineTexture = Engine.Graphics.Texture2D;
using Material = Engine.Space.Material;
using Mesh = Engine.Space.Mesh;
using GpuTexture = Raylib_cs.Texture2D;

namespace Bench;

/// <summary>
/// The tattoo machine's per-drop work on a 256 × 256 canvas: one ink stamp through <c>ImmediateDraw</c>
/// and the texture's trip to the GPU through the desktop's texture cache, against the bare upload of the
/// same pixels through the window library. Needs a display (run under <c>xvfb-run -a</c> on a server).
/// </summary>
[MemoryDiagnoser]
public class ImmediateDrawUploadBenchmarks
{
    private const int Size = SalonInkSetup.CanvasSize;
    private HeadlessHost _host = null!;
    private Brushwerk _canvas = null!;
    private SceneObject _needle = null!;
    private TextureCache<GpuTexture> _cache = null!;
    private GpuTexture _bare;
    private byte[] _barePixels = null!;
    private long _frame;

    /// <summary>The desktop's upload calls, for a cache of our own outside the host.</summary>
    private sealed unsafe class Device : ITextureDevice<GpuTexture>
    {
        public GpuTexture Create(int width, int height, ReadOnlySpan<byte> rgba, FilterMode filter, WrapMode wrap)
        {
            fixed (byte* p = rgba)
                return Raylib.LoadTextureFromImage(new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }

        public void Update(GpuTexture handle, ReadOnlySpan<byte> rgba, FilterMode filter)
        {
            fixed (byte* p = rgba) Raylib.UpdateTexture(handle, p);
        }

        public void SetSampling(GpuTexture handle, FilterMode filter, WrapMode wrap) => Raylib.SetTextureFilter(handle, TextureFilter.Bilinear);

        public void Delete(GpuTexture handle) => Raylib.UnloadTexture(handle);
    }

    [GlobalSetup]
    public void Setup()
    {
        HiddenWindow.Open("upload benchmark");

        var registry = new SceneRegistry().Add("Canvas", world =>
        {
            var cam = world.CreateObject("Main Camera");
            cam.Tag = "MainCamera";
            cam.LocalPosition = new Vector3(0, 0, -10);
            cam.AddComponent<Camera>();
            var o = world.CreateObject("PaintCanvas");
            o.AddComponent<MeshFilter>(f => f.Mesh = Mesh.Quad(2, 2));
            o.AddComponent<MeshRenderer>(r => r.Material = new Material("CanvasMasked", "_MainTex", "_MaskTex"));
            o.AddComponent<MeshCollider>();
            _canvas = o.AddComponent<Brushwerk>(pe =>
            {
                pe.paintLayerMask = 1;
                pe.tex = new EngineTexture(Size, Size);
            });
        });
        _host = new HeadlessHost(registry).Load("Canvas");
        _canvas.InitializeEverything();

        // The salon's colouring set-up, as in the stamp benchmark.
        SalonInkSetup.Apply(_canvas);
        _canvas.drawEnabled = false;
        _needle = _host.World.CreateObject("Needle");

        _cache = new TextureCache<GpuTexture>(new Device());
        _cache.BeginFrame(_frame);
        if (!_cache.TryGet(_canvas.tex!, out _)) throw new InvalidOperationException("The canvas texture did not go up.");
        _barePixels = (byte[])_canvas.tex!.RawPixels.Clone();
        _bare = new Device().Create(Size, Size, _barePixels, FilterMode.Bilinear, WrapMode.Clamp);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _cache.Clear();
        Raylib.UnloadTexture(_bare);
        Raylib.CloseWindow();
    }

    [Benchmark(Baseline = true, Description = "peer: bare 256×256 texture upload")]
    public unsafe void BareUpload()
    {
        fixed (byte* p = _barePixels) Raylib.UpdateTexture(_bare, p);
    }

    [Benchmark(Description = "ImmediateDraw 256×256 (stamp and texture copy, no GPU)")]
    public void ImmediateDrawOnly() => _canvas.ImmediateDraw(_needle);

    [Benchmark(Description = "ImmediateDraw 256×256 + upload through the texture cache")]
    public void ImmediateDrawAndUpload()
    {
        _canvas.ImmediateDraw(_needle);
        // Each call is a frame of its own: the cache refreshes a texture at most once per frame.
        _cache.BeginFrame(++_frame);
        _cache.TryGet(_canvas.tex!, out _);
    }
}
