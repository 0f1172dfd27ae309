using Engine.Graphics;

namespace Engine.UI;

/// <summary>How an image with a fill amount below 1 is cut.</summary>
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>A sprite widget (a plain rectangle of its colour when it has no sprite), optionally partly filled.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }
    /// <summary>0..1; below 1 only that share is drawn along <see cref="FillMethod"/>.</summary>
    public float FillAmount { get => _fill; set => _fill = Math.Clamp(value, 0f, 1f); }
    private float _fill = 1f;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>Fill from the end instead of the start (right or top).</summary>
    public bool FillFromEnd { get; set; }
    public bool PreserveAspect { get; set; }
    /// <summary>Corner radius in layout units for a plain (sprite-less) rectangle.</summary>
    public float CornerRadius { get; set; }
}
