using System.Numerics;

namespace Engine.Graphics;

/// <summary>A rectangle of a texture, in texture pixels from the bottom-left, with a pivot.</summary>
public sealed class Sprite
{
    /// <summary>A sprite of a rectangle of a texture with its pivot.</summary>
    public Sprite(Texture texture, RectInt rect, Vector2 pivot, string name = "")
    {
        Texture = texture; Rect = rect; Pivot = pivot; Name = name;
    }

    /// <summary>A sprite of the whole texture, pivot at the centre.</summary>
    public static Sprite FromTexture(Texture texture, string name = "") =>
        new(texture, new RectInt(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), name.Length > 0 ? name : texture.Name);

    /// <summary>The texture it shows part of.</summary>
    public Texture Texture { get; }
    /// <summary>The rectangle of the texture in pixels.</summary>
    public RectInt Rect { get; }
    /// <summary>Pivot in normalised sprite coordinates.</summary>
    public Vector2 Pivot { get; }
    /// <summary>The sprite's name.</summary>
    public string Name { get; set; }
    /// <summary>Pixels per world unit when the sprite is drawn as a world object.</summary>
    public float PixelsPerUnit { get; set; } = 100f;
    /// <summary>Nine-slice borders in pixels (left, bottom, right, top); zero draws the sprite stretched.</summary>
    public Vector4 Border { get; set; }
}
