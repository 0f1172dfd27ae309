namespace Engine.Animation;

/// <summary>What a track animates on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>Local position x, y (widgets: anchored position).</summary>
    Position,
    /// <summary>Local rotation in degrees.</summary>
    Rotation,
    /// <summary>Local scale x, y.</summary>
    Scale,
    /// <summary>Opacity: the input-blocking group's alpha, else the graphic's colour alpha.</summary>
    Opacity,
    /// <summary>The graphic's (or sprite renderer's) colour, r g b a.</summary>
    Color,
    /// <summary>The object's active flag (value ≥ 0.5 means active); stepped.</summary>
    Active,
    /// <summary>The image's sprite (index into the track's sprites); stepped.</summary>
    Sprite,
    /// <summary>The image's fill amount.</summary>
    FillAmount,
}
