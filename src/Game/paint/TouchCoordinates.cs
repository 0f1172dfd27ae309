namespace Game.Paint;

/// <summary>Which points of a multi-finger line step belong to one finger.</summary>
public class TouchCoordinates
{
    public int fingerId;
    /// <summary>Indexes into the step's <see cref="UStep.drawCoordinates"/>, in order.</summary>
    public List<int> coordinatesIndex = new();
}
