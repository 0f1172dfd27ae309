namespace Engine.Graphics;

/// <summary>
/// An RGBA32 texture whose CPU pixel buffer is the truth. Row 0 is the bottom row;
/// pixel (x, y) starts at byte (x + y × width) × 4. <see cref="Apply"/> marks the GPU copy stale.
/// <para>A texture made from a source it can be made again from (<see cref="SetPixelSource"/>) lets the
/// host drop its CPU pixels once they are on the GPU; any later read fetches them again. Writing to the
/// pixels, or taking the live buffer, ends that.</para>
/// </summary>
public sealed class Texture2D : Texture
{
    private int _width, _height;
    private byte[]? _buffer;
    private Func<byte[]>? _source;

    /// <summary>Creates a transparent texture of the given size.</summary>
    public Texture2D(int width, int height, bool mipChain = false)
    {
        if (width < 0 || height < 0) throw new ArgumentOutOfRangeException(nameof(width));
        _width = width;
        _height = height;
        _buffer = new byte[width * height * 4];
        HasMipChain = mipChain;
    }

    /// <summary>Creates a texture from RGBA bytes, row 0 at the bottom.</summary>
    public Texture2D(int width, int height, byte[] rgba) : this(width, height)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer size does not match", nameof(rgba));
        Buffer.BlockCopy(rgba, 0, _buffer!, 0, rgba.Length);
    }

    private Texture2D(byte[]? adopted, int width, int height)
    {
        _width = width;
        _height = height;
        _buffer = adopted;
    }

    /// <summary>A texture that takes <paramref name="rgba"/> as its buffer, without a copy: the caller gives the array up.</summary>
    public static Texture2D Adopt(int width, int height, byte[] rgba)
    {
        if (width < 0 || height < 0) throw new ArgumentOutOfRangeException(nameof(width));
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer size does not match", nameof(rgba));
        return new Texture2D(rgba, width, height);
    }

    /// <summary>
    /// A texture of known size whose pixels are made by <paramref name="source"/> when first needed (drawn
    /// or read), so a picture that is never shown costs nothing. They may be dropped again as with
    /// <see cref="SetPixelSource"/>.
    /// </summary>
    public static Texture2D Deferred(int width, int height, Func<byte[]> source)
    {
        if (width < 0 || height < 0) throw new ArgumentOutOfRangeException(nameof(width));
        var texture = new Texture2D(null, width, height) { _source = source ?? throw new ArgumentNullException(nameof(source)) };
        return texture;
    }

    /// <summary>
    /// Says where the current pixels can be made again from (a picture's file, say), so that
    /// <see cref="ReleasePixels"/> may drop them. The source must give exactly the pixels the texture holds now.
    /// </summary>
    public void SetPixelSource(Func<byte[]> source) => _source = source;

    /// <summary>Whether the CPU pixels may be dropped (they can be made again and were not changed since).</summary>
    public bool CanReleasePixels => _source != null;

    /// <summary>Whether the CPU pixels are in memory.</summary>
    public bool PixelsLoaded => _buffer != null;

    /// <summary>Drops the CPU pixels when they can be made again; false otherwise. A later read brings them back.</summary>
    public bool ReleasePixels()
    {
        if (_source == null) return false;
        _buffer = null;
        return true;
    }

    /// <summary>The pixels for reading, without giving up <see cref="CanReleasePixels"/>.</summary>
    public ReadOnlySpan<byte> PixelData => Pixels;

    // The buffer, fetched again from the source after a release.
    private byte[] Pixels
    {
        get
        {
            if (_buffer != null) return _buffer;
            var again = _source!();
            if (again.Length != _width * _height * 4) throw new InvalidOperationException($"Texture '{Name}': its pixel source gave {again.Length} bytes");
            return _buffer = again;
        }
    }

    // Before a write: from now on only this buffer holds the pixels.
    private byte[] Writable()
    {
        var buffer = Pixels;
        _source = null;
        return buffer;
    }

    /// <inheritdoc/>
    public override int Width => _width;
    /// <inheritdoc/>
    public override int Height => _height;
    /// <summary>Whether the GPU copy gets mipmaps.</summary>
    public bool HasMipChain { get; }

    /// <summary>Whether the CPU may read the pixels; an unreadable texture must be read through a render target.</summary>
    public bool IsReadable { get; set; } = true;

    /// <summary>The raw RGBA bytes (live buffer, not a copy). Whoever holds it may write, so the pixels are kept from then on.</summary>
    public byte[] RawPixels => Writable();

    /// <summary>Number of upload requests made so far (for tests and the host).</summary>
    public int ApplyCount { get; private set; }

    private void CheckReadable()
    {
        if (!IsReadable) throw new InvalidOperationException($"Texture '{Name}' is not readable");
    }

    /// <summary>The pixel at (x, y) as a float colour; coordinates are clamped.</summary>
    public Color GetPixel(int x, int y)
    {
        CheckReadable();
        x = Math.Clamp(x, 0, _width - 1);
        y = Math.Clamp(y, 0, _height - 1);
        int i = (x + y * _width) * 4;
        var px = Pixels;
        return new Color(px[i] / 255f, px[i + 1] / 255f, px[i + 2] / 255f, px[i + 3] / 255f);
    }

    /// <summary>The pixel at (x, y) as bytes; (x, y) must lie inside the texture.</summary>
    public Color32 GetPixel32(int x, int y)
    {
        CheckReadable();
        int i = (x + y * _width) * 4;
        var px = Pixels;
        return new Color32(px[i], px[i + 1], px[i + 2], px[i + 3]);
    }

    /// <summary>Sets the pixel at (x, y); outside the texture nothing happens.</summary>
    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)_width || (uint)y >= (uint)_height) return;
        int i = (x + y * _width) * 4;
        var px = Writable();
        px[i] = Color.ToByte(c.r); px[i + 1] = Color.ToByte(c.g);
        px[i + 2] = Color.ToByte(c.b); px[i + 3] = Color.ToByte(c.a);
    }

    /// <summary>Sets the pixel at (x, y) from bytes; outside the texture nothing happens.</summary>
    public void SetPixel32(int x, int y, Color32 c)
    {
        if ((uint)x >= (uint)_width || (uint)y >= (uint)_height) return;
        int i = (x + y * _width) * 4;
        var px = Writable();
        px[i] = c.r; px[i + 1] = c.g; px[i + 2] = c.b; px[i + 3] = c.a;
    }

    /// <summary>All pixels as float colours, row by row from the bottom.</summary>
    public Color[] GetPixels()
    {
        CheckReadable();
        var result = new Color[_width * _height];
        var px = Pixels;
        for (int p = 0, i = 0; p < result.Length; p++, i += 4)
            result[p] = new Color(px[i] / 255f, px[i + 1] / 255f, px[i + 2] / 255f, px[i + 3] / 255f);
        return result;
    }

    /// <summary>Sets every pixel from float colours, row 0 at the bottom.</summary>
    public void SetPixels(Color[] colors)
    {
        if (colors.Length != _width * _height) throw new ArgumentException("colour count does not match", nameof(colors));
        var px = Writable();
        for (int p = 0, i = 0; p < colors.Length; p++, i += 4)
        {
            var c = colors[p];
            px[i] = Color.ToByte(c.r); px[i + 1] = Color.ToByte(c.g);
            px[i + 2] = Color.ToByte(c.b); px[i + 3] = Color.ToByte(c.a);
        }
    }

    /// <summary>Every pixel as bytes, row 0 at the bottom.</summary>
    public Color32[] GetPixels32()
    {
        CheckReadable();
        var result = new Color32[_width * _height];
        var px = Pixels;
        for (int p = 0, i = 0; p < result.Length; p++, i += 4)
            result[p] = new Color32(px[i], px[i + 1], px[i + 2], px[i + 3]);
        return result;
    }

    /// <summary>Sets every pixel from bytes, row 0 at the bottom.</summary>
    public void SetPixels32(Color32[] colors)
    {
        if (colors.Length != _width * _height) throw new ArgumentException("colour count does not match", nameof(colors));
        var px = Writable();
        for (int p = 0, i = 0; p < colors.Length; p++, i += 4)
        {
            var c = colors[p];
            px[i] = c.r; px[i + 1] = c.g; px[i + 2] = c.b; px[i + 3] = c.a;
        }
    }

    /// <summary>Copies raw RGBA bytes into the texture (as many as fit).</summary>
    public void LoadRawTextureData(byte[] data)
    {
        var px = Writable();
        Buffer.BlockCopy(data, 0, px, 0, Math.Min(data.Length, px.Length));
    }

    /// <summary>A copy of the raw RGBA bytes.</summary>
    public byte[] GetRawTextureData()
    {
        CheckReadable();
        return Pixels.ToArray();
    }

    /// <summary>Changes the size; the pixels become transparent black.</summary>
    public void Reinitialize(int width, int height)
    {
        _width = width; _height = height;
        _buffer = new byte[width * height * 4];
        _source = null;
    }

    /// <summary>Requests an upload of the CPU pixels; cheap, the host uploads at most once per frame.</summary>
    public void Apply(bool updateMipmaps = true)
    {
        _ = updateMipmaps;
        ApplyCount++;
        Version++;
    }
}
