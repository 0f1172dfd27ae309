namespace Engine.UI;

/// <summary>Horizontal alignment of a label's text.</summary>
public enum TextAlignment { Left, Center, Right }
