namespace Engine.UI;

/// <summary>Clips the drawing and the hits of the widget's descendants to its rectangle (scroll viewports).</summary>
public sealed class RectMask : Component
{
}
