namespace Engine.Animation;

/// <summary>How a track moves from one key to the next.</summary>
public enum Easing { Linear, Step, EaseInOut, EaseOut, EaseIn, Back }

/// <summary>A key of a track: a time in seconds and up to four values.</summary>
public readonly record struct Keyframe(float Time, float X, float Y = 0, float Z = 0, float W = 0, Easing Easing = Easing.Linear);
