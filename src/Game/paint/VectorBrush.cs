namespace Game.Paint;

/// <summary>Shape of the vector brush.</summary>
public enum VectorBrush
{
    Circle = 0,
    Rectangular = 1,
}
