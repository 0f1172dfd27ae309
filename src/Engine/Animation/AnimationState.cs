namespace Engine.Animation;

/// <summary>A named state of a controller: a clip played at a speed.</summary>
public sealed class AnimationState
{
    public AnimationState(string name, AnimationClip? clip, float speed = 1f)
    {
        Name = name; Clip = clip; Speed = speed;
    }

    public string Name { get; }
    public AnimationClip? Clip { get; }
    public float Speed { get; set; }
    public float Length => Clip?.Length ?? 0;
}
