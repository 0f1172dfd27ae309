namespace Engine.Graphics;

/// <summary>
/// An RGBA32 texture whose CPU pixel buffer is the truth. Row 0 is the bottom row;
/// pixel (x, y) starts at byte (x + y × width) × 4. <see cref="Apply"/> marks the GPU copy stale.
/// </summary>
public sealed class Texture2D : Texture
{
    private int _width, _height;
    private byte[] _pixels;

    public Texture2D(int width, int height, bool mipChain = false)
    {
        if (width < 0 || height < 0) throw new ArgumentOutOfRangeException(nameof(width));
        _width = width;
        _height = height;
        _pixels = new byte[width * height * 4];
        HasMipChain = mipChain;
    }

    public Texture2D(int width, int height, byte[] rgba) : this(width, height)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer size does not match", nameof(rgba));
        Buffer.BlockCopy(rgba, 0, _pixels, 0, rgba.Length);
    }

    public override int Width => _width;
    public override int Height => _height;
    public bool HasMipChain { get; }

    /// <summary>Whether the CPU may read the pixels; an unreadable texture must be read through a render target.</summary>
    public bool IsReadable { get; set; } = true;

    /// <summary>The raw RGBA bytes (live buffer, not a copy).</summary>
    public byte[] RawPixels => _pixels;

    /// <summary>Number of upload requests made so far (for tests and the host).</summary>
    public int ApplyCount { get; private set; }

    private void CheckReadable()
    {
        if (!IsReadable) throw new InvalidOperationException($"Texture '{Name}' is not readable");
    }

    public Color GetPixel(int x, int y)
    {
        CheckReadable();
        x = Math.Clamp(x, 0, _width - 1);
        y = Math.Clamp(y, 0, _height - 1);
        int i = (x + y * _width) * 4;
        return new Color(_pixels[i] / 255f, _pixels[i + 1] / 255f, _pixels[i + 2] / 255f, _pixels[i + 3] / 255f);
    }

    public Color32 GetPixel32(int x, int y)
    {
        CheckReadable();
        int i = (x + y * _width) * 4;
        return new Color32(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)_width || (uint)y >= (uint)_height) return;
        int i = (x + y * _width) * 4;
        _pixels[i] = Color.ToByte(c.r); _pixels[i + 1] = Color.ToByte(c.g);
        _pixels[i + 2] = Color.ToByte(c.b); _pixels[i + 3] = Color.ToByte(c.a);
    }

    public void SetPixel32(int x, int y, Color32 c)
    {
        if ((uint)x >= (uint)_width || (uint)y >= (uint)_height) return;
        int i = (x + y * _width) * 4;
        _pixels[i] = c.r; _pixels[i + 1] = c.g; _pixels[i + 2] = c.b; _pixels[i + 3] = c.a;
    }

    /// <summary>All pixels as float colours, row by row from the bottom.</summary>
    public Color[] GetPixels()
    {
        CheckReadable();
        var result = new Color[_width * _height];
        for (int p = 0, i = 0; p < result.Length; p++, i += 4)
            result[p] = new Color(_pixels[i] / 255f, _pixels[i + 1] / 255f, _pixels[i + 2] / 255f, _pixels[i + 3] / 255f);
        return result;
    }

    public void SetPixels(Color[] colors)
    {
        if (colors.Length != _width * _height) throw new ArgumentException("colour count does not match", nameof(colors));
        for (int p = 0, i = 0; p < colors.Length; p++, i += 4)
        {
            var c = colors[p];
            _pixels[i] = Color.ToByte(c.r); _pixels[i + 1] = Color.ToByte(c.g);
            _pixels[i + 2] = Color.ToByte(c.b); _pixels[i + 3] = Color.ToByte(c.a);
        }
    }

    public Color32[] GetPixels32()
    {
        CheckReadable();
        var result = new Color32[_width * _height];
        for (int p = 0, i = 0; p < result.Length; p++, i += 4)
            result[p] = new Color32(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
        return result;
    }

    public void SetPixels32(Color32[] colors)
    {
        if (colors.Length != _width * _height) throw new ArgumentException("colour count does not match", nameof(colors));
        for (int p = 0, i = 0; p < colors.Length; p++, i += 4)
        {
            var c = colors[p];
            _pixels[i] = c.r; _pixels[i + 1] = c.g; _pixels[i + 2] = c.b; _pixels[i + 3] = c.a;
        }
    }

    /// <summary>Copies raw RGBA bytes into the texture (as many as fit).</summary>
    public void LoadRawTextureData(byte[] data)
    {
        Buffer.BlockCopy(data, 0, _pixels, 0, Math.Min(data.Length, _pixels.Length));
    }

    /// <summary>A copy of the raw RGBA bytes.</summary>
    public byte[] GetRawTextureData()
    {
        CheckReadable();
        return (byte[])_pixels.Clone();
    }

    /// <summary>Changes the size; the pixels become transparent black.</summary>
    public void Reinitialize(int width, int height)
    {
        _width = width; _height = height;
        _pixels = new byte[width * height * 4];
    }

    /// <summary>Requests an upload of the CPU pixels; cheap, the host uploads at most once per frame.</summary>
    public void Apply(bool updateMipmaps = true)
    {
        _ = updateMipmaps;
        ApplyCount++;
        Version++;
    }
}
