using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Space;
using Game.Paint;

namespace Game.Tests.Paint;

/// <summary>
/// A camera and a 2 × 2 world-unit canvas quad centred on the origin: the canvas spans screen pixels
/// 348..732 across and 768..1152 up on the 1080 × 1920 screen.
/// </summary>
internal sealed class PaintScene
{
    public const string Name = "PaintTest";

    public PaintScene(string materialName = "CanvasMasked", Texture2D? ownTexture = null, Action<Brushwerk>? init = null,
        bool collider = true, bool withUndo = false)
    {
        var registry = new SceneRegistry().Add(Name, world =>
        {
            var cam = world.CreateObject("Main Camera");
            cam.Tag = "MainCamera";
            cam.LocalPosition = new Vector3(0, 0, -10);
            cam.AddComponent<Camera>();

            var o = world.CreateObject("PaintCanvas");
            o.AddComponent<MeshFilter>(f => f.Mesh = Mesh.Quad(2, 2));
            var material = new Material(materialName, "_MainTex", "_MaskTex");
            if (ownTexture != null) material.MainTexture = ownTexture;
            o.AddComponent<MeshRenderer>(r => r.Material = material);
            if (collider) o.AddComponent<MeshCollider>();
            Canvas = o.AddComponent<Brushwerk>(pe =>
            {
                pe.paintLayerMask = 1;
                init?.Invoke(pe);
            });
            if (withUndo) Undo = o.AddComponent<PaintUndoManager>();
            Object = o;
        });
        Host = new HeadlessHost(registry).Load(Name);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public Brushwerk Canvas { get; private set; } = null!;
    public PaintUndoManager Undo { get; private set; } = null!;
    public SceneObject Object { get; private set; } = null!;

    /// <summary>The screen point over canvas pixel (x, y) of a canvas of the given size (pixel centres).</summary>
    public static Vector2 Screen(float x, float y, int w, int h) =>
        new(348 + (x + 0.5f) / w * 384, 768 + (y + 0.5f) / h * 384);
}
