namespace Engine.Animation;

/// <summary>A clip: tracks, timeline events, a length and whether it loops. Written in code by the content builders.</summary>
public sealed class AnimationClip
{
    /// <summary>Creates an empty clip of <paramref name="length"/> seconds.</summary>
    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name; Length = Math.Max(0, length); Loop = loop;
    }

    /// <summary>The clip's name.</summary>
    public string Name { get; }
    /// <summary>Length in seconds.</summary>
    public float Length { get; }
    /// <summary>Whether the clip starts over at its end.</summary>
    public bool Loop { get; }
    /// <summary>The keyframe tracks, each animating one property of one object.</summary>
    public List<AnimationTrack> Tracks { get; } = new();
    /// <summary>The timeline events, sent as messages when their time is crossed.</summary>
    public List<AnimationEvent> Events { get; } = new();

    /// <summary>Adds a track for the object at <paramref name="path"/> ("" is the controller's own object).</summary>
    public AnimationClip Track(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        Tracks.Add(new AnimationTrack(path, property, keys));
        return this;
    }

    /// <summary>Adds a ready track.</summary>
    public AnimationClip Track(AnimationTrack track) { Tracks.Add(track); return this; }

    /// <summary>Adds an event that sends <paramref name="functionName"/> at <paramref name="time"/> seconds.</summary>
    public AnimationClip Event(float time, string functionName, object? argument = null)
    {
        Events.Add(new AnimationEvent(time, functionName, argument));
        Events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        return this;
    }
}
