namespace Engine.Animation;

/// <summary>How a track moves from one key to the next.</summary>
public enum Easing
{
    /// <summary>Even speed from key to key.</summary>
    Linear,
    /// <summary>Holds the earlier key until the next.</summary>
    Step,
    /// <summary>Starts and ends slowly.</summary>
    EaseInOut,
    /// <summary>Starts fast and slows down.</summary>
    EaseOut,
    /// <summary>Starts slowly and speeds up.</summary>
    EaseIn,
    /// <summary>Overshoots the later key a little and settles back.</summary>
    Back,
}

/// <summary>A key of a track: a time in seconds and up to four values.</summary>
public readonly record struct Keyframe(float Time, float X, float Y = 0, float Z = 0, float W = 0, Easing Easing = Easing.Linear);
