using System.Numerics;

namespace Engine.Input;

/// <summary>One finger in the current frame; positions in screen pixels from the bottom-left.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition);
