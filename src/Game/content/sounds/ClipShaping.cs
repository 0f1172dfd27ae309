using Engine.Audio;

namespace Game.Content.Sounds;

/// <summary>Finishing steps shared by every clip: edge fades, peak normalising, loop seams, the 16-bit samples.</summary>
internal static class ClipShaping
{
    public const float TargetPeak = 0.8f;

    /// <summary>Raised-cosine fade at both ends so a one-shot never starts or stops with a click.</summary>
    public static void FadeEdges(float[] s, int attack, int release)
    {
        attack = Math.Min(attack, s.Length / 2);
        release = Math.Min(release, s.Length / 2);
        for (int i = 0; i < attack; i++)
            s[i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / attack);
        for (int i = 0; i < release; i++)
            s[s.Length - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / release);
    }

    /// <summary>Scales so the largest magnitude is <paramref name="peak"/>; silence stays silence.</summary>
    public static void Normalize(float[] s, float peak = TargetPeak)
    {
        float max = 0f;
        foreach (float v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max < 1e-9f) return;
        float g = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= g;
    }

    /// <summary>
    /// Turns <paramref name="raw"/> (loop length plus an overlap) into a loop of <paramref name="loopLength"/>
    /// samples: the overlap past the end is crossfaded into the start, so the wrap is continuous even for noise.
    /// Parts that are already periodic over the loop pass through unchanged.
    /// </summary>
    public static float[] Seam(float[] raw, int loopLength)
    {
        int overlap = raw.Length - loopLength;
        if (overlap < 0) throw new ArgumentException("Raw loop is shorter than the loop length.", nameof(raw));
        var loop = new float[loopLength];
        Array.Copy(raw, loop, loopLength);
        for (int i = 0; i < overlap; i++)
        {
            float w = 0.5f - 0.5f * MathF.Cos(MathF.PI * (i + 0.5f) / overlap);
            loop[i] = raw[i] * w + raw[loopLength + i] * (1f - w);
        }
        return loop;
    }

    /// <summary>Gentle saturation that rounds off rare peaks of a dense mix.</summary>
    public static float SoftClip(float x)
    {
        x = Math.Clamp(x, -3f, 3f);
        float x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }

    /// <summary>
    /// The one step from the float mix to a clip's 16-bit samples. A value that is not a number is a fault of
    /// the recipe: it fails here rather than play as silence.
    /// </summary>
    public static short Quantise(float v) =>
        float.IsFinite(v) ? PcmEncoding.ToInt16(v) : throw new InvalidOperationException($"A sound recipe made the sample {v}.");

    /// <summary><see cref="Quantise(float)"/> over a whole buffer.</summary>
    public static short[] Quantise(ReadOnlySpan<float> s)
    {
        var pcm = new short[s.Length];
        for (int i = 0; i < s.Length; i++) pcm[i] = Quantise(s[i]);
        return pcm;
    }
}
