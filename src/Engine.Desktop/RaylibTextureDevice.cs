/*
 * Uploads RGBA pixels as GPU textures and chooses how they are sampled; SetSampling looks at the
 * handle's mipmap count, so Create builds the mipmaps before calling it.
 */
using Engine.Graphics;
using Raylib_cs;
using GpuTexture = Raylib_cs.Texture2D;

namespace Engine.Desktop;

/// <summary>GPU textures through the window library. Pixels go up as stored (row 0 first), so texture coordinate v = 0 is the engine's bottom row.</summary>
internal sealed unsafe class RaylibTextureDevice : ITextureDevice<GpuTexture>
{
    public GpuTexture Create(int width, int height, ReadOnlySpan<byte> rgba, FilterMode filter, WrapMode wrap)
    {
        GpuTexture tex;
        fixed (byte* p = rgba)
        {
            var img = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        if (filter == FilterMode.Trilinear) Raylib.GenTextureMipmaps(ref tex);
        SetSampling(tex, filter, wrap);
        return tex;
    }

    public void Update(GpuTexture handle, ReadOnlySpan<byte> rgba, FilterMode filter)
    {
        // The upload reads as many bytes as the texture's own size and format call for, so the
        // span must cover the whole picture.
        fixed (byte* p = rgba) Raylib.UpdateTexture(handle, p);
        // The smaller levels still hold the old picture after an upload, so they are rebuilt from
        // the new one.
        if (filter == FilterMode.Trilinear && handle.Mipmaps > 1) Raylib.GenTextureMipmaps(ref handle);
    }

    public void SetSampling(GpuTexture handle, FilterMode filter, WrapMode wrap)
    {
        // Trilinear needs more than one mipmap level; with Mipmaps at 1 it falls through to
        // Bilinear.
        Raylib.SetTextureFilter(handle, filter switch
        {
            FilterMode.Point => TextureFilter.Point,
            FilterMode.Trilinear when handle.Mipmaps > 1 => TextureFilter.Trilinear,
            _ => TextureFilter.Bilinear,
        });
        Raylib.SetTextureWrap(handle, wrap == WrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    public void Delete(GpuTexture handle) => Raylib.UnloadTexture(handle);
}
