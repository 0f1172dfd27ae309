using System.Runtime.CompilerServices;

namespace Game.Content.Sounds;

/// <summary>Small voices the effects are built from; each adds into a buffer from a start sample.</summary>
internal static class Voices
{
    private const float Sr = Osc.SampleRate;

    /// <summary>
    /// Two-operator FM ping: bright at the strike, mellowing as the index decays. A whole ratio gives a
    /// clean chime, an odd one a metallic clink.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Bell(float[] buf, int start, double freq, float amp, float decay,
        double ratio = 1.0, float index = 1f, float indexDecay = 0.05f, float attack = 0.002f)
    {
        int n = Math.Min(buf.Length - start, (int)(decay * 8f * Sr));
        int attackSamples = Math.Max(1, (int)(attack * Sr));
        var modulator = new Phasor(freq * ratio);
        double dph = freq / Sr;
        float env = amp, ix = index / Osc.Tau;
        float kEnv = MathF.Exp(-1f / (decay * Sr)), kIx = MathF.Exp(-1f / (indexDecay * Sr));
        for (int i = 0; i < n; i++)
        {
            float a = i < attackSamples ? (float)i / attackSamples : 1f;
            buf[start + i] += env * a * Osc.Sin(dph * i + ix * modulator.Sin);
            env *= kEnv;
            ix = ix > 1e-7f ? ix * kIx : 0f;
            modulator.Step();
        }
    }

    /// <summary>Sine partials at given ratios, each with its own exponential decay.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Partials(float[] buf, int start, double freq, float amp,
        ReadOnlySpan<float> ratios, ReadOnlySpan<float> gains, ReadOnlySpan<float> decays, float attack = 0.001f)
    {
        int attackSamples = Math.Max(1, (int)(attack * Sr));
        for (int p = 0; p < ratios.Length; p++)
        {
            double f = freq * ratios[p];
            if (f >= Sr * 0.45) continue;
            int n = Math.Min(buf.Length - start, (int)(decays[p] * 8f * Sr));
            var osc = new Phasor(f);
            float env = amp * gains[p], k = MathF.Exp(-1f / (decays[p] * Sr));
            for (int i = 0; i < n; i++)
            {
                float a = i < attackSamples ? (float)i / attackSamples : 1f;
                buf[start + i] += env * a * osc.Sin;
                env *= k;
                osc.Step();
            }
        }
    }

    /// <summary>A held tone with rounded ends; <paramref name="third"/> adds a little edge.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Beep(float[] buf, int start, int length, double freq, float amp, float third, int ramp)
    {
        int n = Math.Min(length, buf.Length - start);
        for (int i = 0; i < n; i++)
        {
            float env = 1f;
            if (i < ramp) env = 0.5f - 0.5f * MathF.Cos(MathF.PI * i / ramp);
            else if (i > n - ramp) env = 0.5f - 0.5f * MathF.Cos(MathF.PI * (n - i) / ramp);
            double ph = freq * i / Sr;
            buf[start + i] += amp * env * (Osc.Sin(ph) + third * Osc.Sin(3 * ph));
        }
    }

    /// <summary>Scattered tiny pings, denser at the start: the sparkle of particles.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Sparkles(float[] buf, ref Noise rng, int count, float from, float span, float amp,
        ReadOnlySpan<double> pitches, float density = 1.8f)
    {
        for (int k = 0; k < count; k++)
        {
            float t = from + span * MathF.Pow(rng.Next01(), density);
            double f = pitches[(int)(rng.Next01() * pitches.Length)] * (1.0 + 0.004 * rng.Next());
            float a = amp * rng.Range(0.35f, 1f) * (1f - 0.6f * (t - from) / span);
            Bell(buf, Osc.Samples(t), f, a, rng.Range(0.04f, 0.1f), ratio: 3.0, index: 0.9f, indexDecay: 0.02f);
        }
    }

    /// <summary>Band-passed noise whose centre slides exponentially from one frequency to another.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void NoiseSweep(float[] buf, ref Noise rng, int start, int length, float fromHz, float toHz,
        float q, float amp, Func<float, float> envelope)
    {
        var f = new Svf(fromHz, q);
        int n = Math.Min(length, buf.Length - start);
        float ratio = toHz / fromHz;
        for (int i = 0; i < n; i++)
        {
            float u = (float)i / n;
            if ((i & 15) == 0) f.Set(fromHz * MathF.Pow(ratio, u), q);
            buf[start + i] += amp * envelope(u) * f.BandPass(rng.Next());
        }
    }
}
