using Engine.Graphics;

namespace Engine.UI;

/// <summary>How an image with a fill amount below 1 is cut.</summary>
public enum FillMethod
{
    /// <summary>Fills across the width.</summary>
    Horizontal,
    /// <summary>Fills along the height.</summary>
    Vertical,
    /// <summary>Fills round the centre.</summary>
    Radial360,
}

/// <summary>A sprite widget (a plain rectangle of its colour when it has no sprite), optionally partly filled.</summary>
public sealed class Image : Graphic
{
    /// <summary>The sprite shown; a plain rectangle of the colour without one.</summary>
    public Sprite? Sprite { get; set; }
    /// <summary>0..1; below 1 only that share is drawn along <see cref="FillMethod"/>.</summary>
    public float FillAmount { get => _fill; set => _fill = Math.Clamp(value, 0f, 1f); }
    private float _fill = 1f;
    /// <summary>How a fill amount below 1 cuts the image.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>Fill from the end instead of the start (right or top).</summary>
    public bool FillFromEnd { get; set; }
    /// <summary>Keeps the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>Corner radius in layout units for a plain (sprite-less) rectangle.</summary>
    public float CornerRadius { get; set; }
}
