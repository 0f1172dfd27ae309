using System.Numerics;

namespace Engine.Graphics;

/// <summary>A rectangle of a texture, in texture pixels from the bottom-left, with a pivot.</summary>
public sealed class Sprite
{
    public Sprite(Texture texture, RectInt rect, Vector2 pivot, string name = "")
    {
        Texture = texture; Rect = rect; Pivot = pivot; Name = name;
    }

    public static Sprite FromTexture(Texture texture, string name = "") =>
        new(texture, new RectInt(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), name.Length > 0 ? name : texture.Name);

    public Texture Texture { get; }
    public RectInt Rect { get; }
    /// <summary>Pivot in normalised sprite coordinates.</summary>
    public Vector2 Pivot { get; }
    public string Name { get; set; }
    /// <summary>Pixels per world unit when the sprite is drawn as a world object.</summary>
    public float PixelsPerUnit { get; set; } = 100f;
    /// <summary>Nine-slice borders in pixels (left, bottom, right, top); zero draws the sprite stretched.</summary>
    public Vector4 Border { get; set; }
}
