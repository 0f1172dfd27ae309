namespace Game.Salon;

/// <summary>The per-design stencil corrections, one row per design in design-menu order.</summary>
public static class StencilCorrections
{
    /// <summary>Number of rows, one per design.</summary>
    public const int Count = 32;

    /// <summary>A fresh list of the 32 rows.</summary>
    public static List<ScaleRotPosOftset> Build() =>
    [
        new(1.05f, 1.7f, 10, 0, 0, false),
        new(1.45f, 1.45f, 340, 0, 20, true),
        new(1.0f, 1.6f, 18, 0, 0, false),
        new(1.35f, 1.35f, 342, 0, 0, true),
        new(1.3f, 1.3f, 65, 0, 0, false),
        new(1.2f, 1.2f, 335, -12, 70, false),
        new(1.0f, 1.0f, 0, 0, 0, false),
        new(1.3f, 1.3f, 335, 0, 0, true),
        new(1.5f, 1.5f, 335, 0, 0, true),
        new(1.0f, 1.0f, 347, -10, 0, false),
        new(1.05f, 1.2f, 0, -8, 0, false),
        new(1.2f, 1.2f, 30, -8, 0, false),
        new(1.0f, 1.0f, 30, 0, 0, false),
        new(1.45f, 1.45f, 20, 0, 0, false),
        new(1.1f, 1.2f, 20, 0, 0, false),
        new(1.3f, 1.3f, 65, 0, 0, true),
        new(1.3f, 1.3f, 340, 0, 0, true),
        new(1.0f, 1.0f, 340, 0, 0, false),
        new(0.9f, 0.9f, 340, 0, 0, true),
        new(1.0f, 1.0f, 345, 0, 0, false),
        new(1.15f, 1.15f, 68, 0, 0, true),
        new(1.0f, 1.0f, 18, 0, 0, false),
        new(1.4f, 1.4f, 338, 0, 0, true),
        new(1.2f, 1.2f, 0, -20, 0, true),
        new(1.0f, 1.0f, 0, 0, 0, false),
        new(1.3f, 1.3f, 65, 0, 6, true),
        new(1.5f, 1.5f, 340, -5, 25, true),
        new(0.9f, 0.9f, 65, -10, 0, false),
        new(1.4f, 1.4f, 340, 9, 0, true),
        new(1.15f, 1.15f, 0, -5, 0, false),
        new(1.3f, 1.3f, 348, 10, 10, true),
        new(1.2f, 1.2f, 20, 5, 0, true),
    ];
}
