using Engine.Graphics;

namespace Engine.UI;

/// <summary>A texture widget: draws a texture (uv rectangle optional) over its rectangle.</summary>
public sealed class RawImage : Graphic
{
    /// <summary>The texture shown.</summary>
    public Texture? Texture { get; set; }
    /// <summary>The part of the texture shown, in 0..1 coordinates.</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);
    /// <summary>Optional mask texture: the texture shows only where the mask's alpha is set.</summary>
    public Texture? MaskTexture { get; set; }
}
