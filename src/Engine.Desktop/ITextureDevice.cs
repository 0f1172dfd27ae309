using Engine.Graphics;

namespace Engine.Desktop;

/// <summary>The GPU side of <see cref="TextureCache{THandle}"/>: creates, refreshes and frees GPU textures.</summary>
public interface ITextureDevice<THandle>
{
    /// <summary>Creates a GPU texture holding RGBA32 pixels, row 0 first.</summary>
    THandle Create(int width, int height, ReadOnlySpan<byte> rgba, FilterMode filter, WrapMode wrap);

    /// <summary>Replaces the pixels of a texture of the same size.</summary>
    void Update(THandle handle, ReadOnlySpan<byte> rgba, FilterMode filter);

    /// <summary>Sets how the GPU copy is filtered and wrapped.</summary>
    void SetSampling(THandle handle, FilterMode filter, WrapMode wrap);

    /// <summary>Frees the GPU copy.</summary>
    void Delete(THandle handle);
}
