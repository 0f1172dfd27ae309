using Engine.Graphics;

namespace Engine.Space;

/// <summary>Draws a sprite as a world object, sized by the sprite's pixels per unit (or an explicit world size).</summary>
public sealed class SpriteRenderer : Component
{
    /// <summary>The sprite drawn at the object's position.</summary>
    public Sprite? Sprite { get; set; }
    /// <summary>Tint multiplied with the sprite.</summary>
    public Color Color { get; set; } = Color.White;
    /// <summary>Draw order among world objects; higher draws later.</summary>
    public int SortingOrder { get; set; }
    /// <summary>Mirrors the sprite left to right.</summary>
    public bool FlipX { get; set; }
    /// <summary>World size to draw at; zero uses the sprite's pixels per unit.</summary>
    public System.Numerics.Vector2 Size { get; set; }
}
