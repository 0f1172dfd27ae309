using Engine.Graphics;

namespace Engine.UI;

/// <summary>A texture widget: draws a texture (uv rectangle optional) over its rectangle.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);
    /// <summary>Optional mask texture: the texture shows only where the mask's alpha is set.</summary>
    public Texture? MaskTexture { get; set; }
}
