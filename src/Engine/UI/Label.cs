using Engine.Graphics;

namespace Engine.UI;

/// <summary>A text widget. Text is wrapped to the rectangle's width and centred vertically.</summary>
public sealed class Label : Graphic
{
    /// <summary>Creates a label that lets hits through.</summary>
    public Label() => RaycastTarget = false;

    /// <summary>The text shown.</summary>
    public string Text { get; set; } = "";
    /// <summary>Font size in layout units.</summary>
    public float FontSize { get; set; } = 48f;
    /// <summary>Draws the bold face.</summary>
    public bool Bold { get; set; }
    /// <summary>Horizontal alignment of the lines.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    /// <summary>Outline colour; transparent draws none.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;
    /// <summary>Outline width in layout units.</summary>
    public float OutlineWidth { get; set; } = 3f;
}
