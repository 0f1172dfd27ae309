using System.Numerics;

namespace Game.Content.Scenes;

/// <summary>
/// Where things sit in "Hospital", in layout units from the canvas centre (192 make one world unit).
/// The client figures are drawn from a 400 × 1000 picture; spots on them are given in picture units.
/// </summary>
public static class HospitalLayout
{
    /// <summary>Layout units per picture unit of a client figure.</summary>
    public const float FigureScale = 2.1f;
    public static readonly Vector2 FigureSize = new(400 * FigureScale, 1000 * FigureScale);
    /// <summary>Top of the figure's picture.</summary>
    public const float FigureTop = 810f;
    public static readonly Vector2 FigurePosition = new(0, FigureTop - FigureSize.Y / 2);

    /// <summary>A spot of the figure picture (x right, y down from its top-left) in canvas layout units.</summary>
    public static Vector2 OnFigure(float u, float v) => new((u - 200) * FigureScale, FigureTop - v * FigureScale);

    public const float BarHeight = 330f;
    public static readonly float BarShownY = -960 + BarHeight / 2;
    public static readonly float BarHiddenY = BarShownY - BarHeight - 80;
    public static readonly Vector2 ButtonSize = new(270, 270);
    public static readonly Vector2 IconSize = new(210, 210);

    public static readonly Vector2 RecordShown = new(352, 395);
    public static readonly Vector2 RecordHidden = new(900, 395);
    public static readonly Vector2 RecordSize = new(330, 450);

    public static readonly Vector2 MonitorPosition = new(-345, 470);
    public static readonly Vector2 MonitorSize = new(340, 250);

    public static readonly Vector2 ProgressPosition = new(450, -120);
}
