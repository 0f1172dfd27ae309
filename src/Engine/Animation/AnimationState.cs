namespace Engine.Animation;

/// <summary>A named state of a controller: a clip played at a speed.</summary>
public sealed class AnimationState
{
    /// <summary>Creates a state that plays <paramref name="clip"/> at <paramref name="speed"/>.</summary>
    public AnimationState(string name, AnimationClip? clip, float speed = 1f)
    {
        Name = name; Clip = clip; Speed = speed;
    }

    /// <summary>The state's name.</summary>
    public string Name { get; }
    /// <summary>The clip it plays (none: an empty state).</summary>
    public AnimationClip? Clip { get; }
    /// <summary>The state's own speed, multiplied with the controller's.</summary>
    public float Speed { get; set; }
    /// <summary>Length of its clip in seconds.</summary>
    public float Length => Clip?.Length ?? 0;
}
