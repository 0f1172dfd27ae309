using Engine.Graphics;

namespace Engine.Animation;

/// <summary>Keys of one property of one object, addressed by a path relative to the controller ("" = itself).</summary>
public sealed class AnimationTrack
{
    /// <summary>Creates a track of <paramref name="property"/> on the object at <paramref name="path"/>.</summary>
    public AnimationTrack(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        Path = path; Property = property;
        Keys = keys.OrderBy(k => k.Time).ToArray();
    }

    /// <summary>Path of the animated object from the controller's object ("" for itself).</summary>
    public string Path { get; }
    /// <summary>The animated property.</summary>
    public AnimatedProperty Property { get; }
    /// <summary>The keyframes in time order.</summary>
    public Keyframe[] Keys { get; }
    /// <summary>Sprites picked by a <see cref="AnimatedProperty.Sprite"/> track's key values.</summary>
    public Sprite[]? Sprites { get; init; }

    /// <summary>The value at a time (clamped to the keys).</summary>
    public (float x, float y, float z, float w) Evaluate(float t)
    {
        var k = Keys;
        if (k.Length == 0) return default;
        if (t <= k[0].Time) return (k[0].X, k[0].Y, k[0].Z, k[0].W);
        if (t >= k[^1].Time) return (k[^1].X, k[^1].Y, k[^1].Z, k[^1].W);
        int i = 0;
        while (i + 1 < k.Length && k[i + 1].Time <= t) i++;
        var a = k[i]; var b = k[i + 1];
        float span = b.Time - a.Time;
        float u = span <= 0 ? 1 : (t - a.Time) / span;
        u = Ease(b.Easing, u);
        if (Property is AnimatedProperty.Active or AnimatedProperty.Sprite || b.Easing == Easing.Step) u = 0;
        return (a.X + (b.X - a.X) * u, a.Y + (b.Y - a.Y) * u, a.Z + (b.Z - a.Z) * u, a.W + (b.W - a.W) * u);
    }

    private static float Ease(Easing e, float u) => e switch
    {
        Easing.EaseInOut => u * u * (3 - 2 * u),
        Easing.EaseOut => 1 - (1 - u) * (1 - u),
        Easing.EaseIn => u * u,
        Easing.Back => 1 + 2.70158f * MathF.Pow(u - 1, 3) + 1.70158f * MathF.Pow(u - 1, 2),
        _ => u,
    };
}
