using Engine.Graphics;

namespace Engine.UI;

/// <summary>A text widget. Text is wrapped to the rectangle's width and centred vertically.</summary>
public sealed class Label : Graphic
{
    public Label() => RaycastTarget = false;

    public string Text { get; set; } = "";
    /// <summary>Font size in layout units.</summary>
    public float FontSize { get; set; } = 48f;
    public bool Bold { get; set; }
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    /// <summary>Outline colour; transparent draws none.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;
    public float OutlineWidth { get; set; } = 3f;
}
