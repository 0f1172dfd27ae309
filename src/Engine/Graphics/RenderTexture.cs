namespace Engine.Graphics;

/// <summary>
/// A render target. Its pixels live in a CPU buffer like every texture here (row 0 at the bottom);
/// the desktop host may render a camera into it and read the result back into that buffer.
/// </summary>
public sealed class RenderTexture : Texture
{
    private readonly int _width, _height;

    /// <summary>Creates a target of the given size in pixels.</summary>
    public RenderTexture(int width, int height)
    {
        _width = width; _height = height;
        Pixels = new byte[width * height * 4];
    }

    /// <inheritdoc/>
    public override int Width => _width;
    /// <inheritdoc/>
    public override int Height => _height;
    /// <summary>The rendered RGBA bytes, row 0 at the bottom.</summary>
    public byte[] Pixels { get; }

    /// <summary>Marks the contents changed (the host re-uploads).</summary>
    public void MarkChanged() => Version++;

    /// <summary>Copies a texture into this target, scaled with nearest sampling (a GPU copy would ignore readability).</summary>
    public void Blit(Texture source)
    {
        byte[] src; int sw, sh;
        switch (source)
        {
            case Texture2D t: src = t.RawPixels; sw = t.Width; sh = t.Height; break;
            case RenderTexture r: src = r.Pixels; sw = r.Width; sh = r.Height; break;
            default: throw new ArgumentException("unsupported texture", nameof(source));
        }
        if (sw == _width && sh == _height) { Buffer.BlockCopy(src, 0, Pixels, 0, Pixels.Length); MarkChanged(); return; }
        for (int y = 0; y < _height; y++)
        {
            int sy = Math.Min(sh - 1, (int)((y + 0.5f) * sh / _height));
            for (int x = 0; x < _width; x++)
            {
                int sx = Math.Min(sw - 1, (int)((x + 0.5f) * sw / _width));
                Buffer.BlockCopy(src, (sx + sy * sw) * 4, Pixels, (x + y * _width) * 4, 4);
            }
        }
        MarkChanged();
    }

    /// <summary>Reads a rectangle of this target into a texture at (dx, dy), as a read-back would.</summary>
    public void ReadPixels(Texture2D destination, RectInt rect, int dx, int dy)
    {
        var dst = destination.RawPixels;
        for (int y = 0; y < rect.Height; y++)
        {
            int sy = rect.Y + y, ty = dy + y;
            if ((uint)sy >= (uint)_height || (uint)ty >= (uint)destination.Height) continue;
            for (int x = 0; x < rect.Width; x++)
            {
                int sx = rect.X + x, tx = dx + x;
                if ((uint)sx >= (uint)_width || (uint)tx >= (uint)destination.Width) continue;
                Buffer.BlockCopy(Pixels, (sx + sy * _width) * 4, dst, (tx + ty * destination.Width) * 4, 4);
            }
        }
    }
}
