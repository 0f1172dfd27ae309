namespace Engine.Animation;

/// <summary>A timeline event: at <see cref="Time"/> seconds the message <see cref="FunctionName"/> is sent to the controller's object.</summary>
public readonly record struct AnimationEvent(float Time, string FunctionName, object? Argument = null);
