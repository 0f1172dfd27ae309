using Engine.Graphics;

namespace Engine.Desktop;

/// <summary>
/// One GPU copy per engine texture, keyed by <see cref="Texture.Id"/>. A copy is refreshed only when the
/// texture's <see cref="Texture.Version"/> changed since the last upload, and at most once per frame, however
/// often the pixels were changed or the texture is drawn in that frame. Copies of textures that were
/// collected or not drawn for a while are freed.
/// </summary>
public sealed class TextureCache<THandle>
{
    private sealed class Entry
    {
        public required THandle Handle;
        public required WeakReference<Texture> Texture;
        public int Width, Height, Version;
        public FilterMode Filter;
        public WrapMode Wrap;
        public long UploadedFrame, UsedFrame;
    }

    private readonly ITextureDevice<THandle> _device;
    private readonly Dictionary<int, Entry> _entries = new();
    private readonly List<int> _stale = new();
    private readonly List<THandle> _uploadedThisFrame = new();
    private long _frame;

    /// <summary>Creates a cache that uploads through <paramref name="device"/>.</summary>
    public TextureCache(ITextureDevice<THandle> device) => _device = device;

    /// <summary>Frames a copy may go undrawn before it is freed.</summary>
    public int IdleFramesBeforeFree { get; set; } = 1800;

    /// <summary>GPU textures currently held.</summary>
    public int Count => _entries.Count;

    /// <summary>Whether the texture's GPU copy exists and is up to date (drawing it uploads nothing).</summary>
    public bool IsCurrent(Texture texture) =>
        _entries.TryGetValue(texture.Id, out var e) && e.Version == texture.Version && e.Width == texture.Width && e.Height == texture.Height;
    /// <summary>Pixel uploads since start (creations included).</summary>
    public long UploadCount { get; private set; }
    /// <summary>Pixel uploads in the current frame.</summary>
    public int UploadsThisFrame { get; private set; }
    /// <summary>The GPU copies created or refreshed in the current frame: what they show may have changed.</summary>
    public IReadOnlyList<THandle> UploadedThisFrame => _uploadedThisFrame;

    /// <summary>Starts a frame: uploads are counted anew, and every few seconds idle copies are freed.</summary>
    public void BeginFrame(long frame)
    {
        _frame = frame;
        UploadsThisFrame = 0;
        _uploadedThisFrame.Clear();
        if (frame % 300 == 0) Sweep();
    }

    /// <summary>
    /// The GPU copy of a texture, uploaded or refreshed as needed; false for an empty or unknown kind of
    /// texture. A texture whose pixels can be made again drops its CPU copy once it is on the GPU.
    /// </summary>
    public bool TryGet(Texture texture, out THandle handle)
    {
        handle = default!;
        int w = texture.Width, h = texture.Height;
        if (w <= 0 || h <= 0) return false;

        if (_entries.TryGetValue(texture.Id, out var e))
        {
            if (e.Width != w || e.Height != h)
            {
                _device.Delete(e.Handle);
                _entries.Remove(texture.Id);
                e = null;
            }
        }
        if (e == null)
        {
            // The pixels are read only when they go up: an unchanged texture may have none in memory.
            var pixels = PixelsOf(texture);
            if (pixels.Length < w * h * 4) return false;
            e = new Entry
            {
                Handle = _device.Create(w, h, pixels[..(w * h * 4)], texture.FilterMode, texture.WrapMode),
                Texture = new WeakReference<Texture>(texture),
                Width = w, Height = h, Version = texture.Version,
                Filter = texture.FilterMode, Wrap = texture.WrapMode,
                UploadedFrame = _frame,
            };
            _entries[texture.Id] = e;
            Uploaded(texture, e.Handle);
        }
        else
        {
            if (e.Version != texture.Version && e.UploadedFrame != _frame)
            {
                var pixels = PixelsOf(texture);
                if (pixels.Length < w * h * 4) return false;
                _device.Update(e.Handle, pixels[..(w * h * 4)], texture.FilterMode);
                e.Version = texture.Version;
                e.UploadedFrame = _frame;
                Uploaded(texture, e.Handle);
            }
            if (e.Filter != texture.FilterMode || e.Wrap != texture.WrapMode)
            {
                _device.SetSampling(e.Handle, texture.FilterMode, texture.WrapMode);
                e.Filter = texture.FilterMode;
                e.Wrap = texture.WrapMode;
            }
        }
        e.UsedFrame = _frame;
        handle = e.Handle;
        return true;
    }

    private void Uploaded(Texture texture, THandle handle)
    {
        UploadCount++;
        UploadsThisFrame++;
        _uploadedThisFrame.Add(handle);
        if (ReleaseUploadedPixels && texture is Texture2D t) t.ReleasePixels();
    }

    /// <summary>Whether textures that can make their pixels again drop them once uploaded (on by default).</summary>
    public bool ReleaseUploadedPixels { get; set; } = true;

    /// <summary>The CPU pixels of a texture: a texture's buffer or a render target's.</summary>
    public static ReadOnlySpan<byte> PixelsOf(Texture texture) => texture switch
    {
        Texture2D t => t.PixelData,
        RenderTexture r => r.Pixels,
        _ => ReadOnlySpan<byte>.Empty,
    };

    /// <summary>Frees copies whose texture is gone or that were not drawn for <see cref="IdleFramesBeforeFree"/> frames.</summary>
    public void Sweep()
    {
        _stale.Clear();
        foreach (var (id, e) in _entries)
            if (!e.Texture.TryGetTarget(out _) || _frame - e.UsedFrame > IdleFramesBeforeFree) _stale.Add(id);
        foreach (var id in _stale)
        {
            _device.Delete(_entries[id].Handle);
            _entries.Remove(id);
        }
    }

    /// <summary>Frees every GPU copy.</summary>
    public void Clear()
    {
        foreach (var e in _entries.Values) _device.Delete(e.Handle);
        _entries.Clear();
    }
}
