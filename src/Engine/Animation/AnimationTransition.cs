namespace Engine.Animation;

/// <summary>
/// Moves from <see cref="From"/> (null: any state) to <see cref="To"/> when every condition holds and,
/// with <see cref="OnClipEnd"/>, once the current clip has played through.
/// </summary>
public sealed class AnimationTransition
{
    /// <summary>Creates a transition from a state (any when null) to another.</summary>
    public AnimationTransition(string? from, string to) { From = from; To = to; }

    /// <summary>The state it leaves (any state when null).</summary>
    public string? From { get; }
    /// <summary>The state it enters.</summary>
    public string To { get; }
    /// <summary>Boolean parameters that must have these values.</summary>
    public List<(string name, bool value)> Bools { get; } = new();
    /// <summary>A trigger that must be set (and is consumed).</summary>
    public string? Trigger { get; set; }
    /// <summary>Taken only when the current clip has reached its end.</summary>
    public bool OnClipEnd { get; set; }

    /// <summary>
    /// The target state starts at the time of its clip whose position keys come nearest the pose the object
    /// has now, instead of at its start: a slide interrupted half-way turns round from where it is.
    /// </summary>
    public bool MatchPose { get; set; }

    /// <summary>Adds a condition: the boolean parameter must have this value.</summary>
    public AnimationTransition When(string parameter, bool value) { Bools.Add((parameter, value)); return this; }

    /// <summary>Sets <see cref="MatchPose"/>.</summary>
    public AnimationTransition FromCurrentPose() { MatchPose = true; return this; }
}
