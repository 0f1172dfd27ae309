namespace Engine;

/// <summary>An integer rectangle: position of the bottom-left corner and size.</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height);
