using Engine.Graphics;

namespace Engine.Space;

/// <summary>Draws a sprite as a world object, sized by the sprite's pixels per unit (or an explicit world size).</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public int SortingOrder { get; set; }
    public bool FlipX { get; set; }
    /// <summary>World size to draw at; zero uses the sprite's pixels per unit.</summary>
    public System.Numerics.Vector2 Size { get; set; }
}
