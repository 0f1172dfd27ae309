using Engine.Space;
using Raylib_cs;
using EngineRenderTexture = Engine.Graphics.RenderTexture;

namespace Engine.Desktop;

/// <summary>
/// Camera captures on the GPU: the scene is drawn by the window's own <see cref="SceneRenderer"/> into a GPU
/// render target of the capture's size, which is read back into the engine target's CPU buffer.
/// </summary>
internal sealed unsafe class RaylibCameraRenderer : ICameraRenderer, IDisposable
{
    private readonly SceneRenderer _renderer;
    private readonly Log _log;
    // Kept between captures: a capture usually comes in pairs of the same size.
    private RenderTexture2D _gpu;
    private int _width, _height;
    private bool _disposed;

    public RaylibCameraRenderer(SceneRenderer renderer, Log log)
    {
        _renderer = renderer;
        _log = log;
    }

    public void Render(Camera camera, EngineRenderTexture target)
    {
        int w = target.Width, h = target.Height;
        if (_disposed || w <= 0 || h <= 0)
        {
            if (_disposed) _log.Warning("Camera capture after the window closed: left transparent");
            Array.Clear(target.Pixels);
            target.MarkChanged();
            return;
        }
        if (w != _width || h != _height)
        {
            if (_width > 0) Raylib.UnloadRenderTexture(_gpu);
            _gpu = Raylib.LoadRenderTexture(w, h);
            _width = w;
            _height = h;
        }

        Raylib.BeginTextureMode(_gpu);
        _renderer.Draw(camera.World, w, h, camera);
        Raylib.EndTextureMode();

        var image = Raylib.LoadImageFromTexture(_gpu.Texture);
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            // The GPU keeps render targets bottom row first, as the engine's buffers are: no flip.
            new ReadOnlySpan<byte>(image.Data, w * h * 4).CopyTo(target.Pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        target.MarkChanged();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_width > 0) Raylib.UnloadRenderTexture(_gpu);
        _width = _height = 0;
    }
}
