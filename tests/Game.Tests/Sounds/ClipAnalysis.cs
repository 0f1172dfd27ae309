using Engine.Audio;

namespace Game.Tests.Sounds;

/// <summary>Cheap measurements that stand in for listening.</summary>
internal static class ClipAnalysis
{
    public static float[] Channel(AudioClip clip, int channel)
    {
        var x = new float[clip.SampleFrames];
        for (int i = 0; i < x.Length; i++) x[i] = clip.Sample(i * clip.Channels + channel);
        return x;
    }

    /// <summary>Every interleaved sample as a float in −1..1.</summary>
    public static float[] Floats(AudioClip clip)
    {
        var x = new float[clip.SampleCount];
        clip.CopySamples(0, x);
        return x;
    }

    public static float Peak(ReadOnlySpan<float> x)
    {
        float p = 0f;
        foreach (float v in x) p = MathF.Max(p, MathF.Abs(v));
        return p;
    }

    public static double Rms(ReadOnlySpan<float> x)
    {
        if (x.IsEmpty) return 0;
        double sum = 0;
        foreach (float v in x) sum += (double)v * v;
        return Math.Sqrt(sum / x.Length);
    }

    public static float MaxStep(ReadOnlySpan<float> x)
    {
        float m = 0f;
        for (int i = 1; i < x.Length; i++) m = MathF.Max(m, MathF.Abs(x[i] - x[i - 1]));
        return m;
    }

    /// <summary>Sign changes per second.</summary>
    public static double ZeroCrossingRate(ReadOnlySpan<float> x, int sampleRate)
    {
        int n = 0;
        for (int i = 1; i < x.Length; i++) if ((x[i] >= 0) != (x[i - 1] >= 0)) n++;
        return n * (double)sampleRate / x.Length;
    }

    /// <summary>
    /// Fundamental by normalised autocorrelation over lags for <paramref name="minHz"/>..<paramref name="maxHz"/>:
    /// the shortest lag within 10 % of the best one (so an octave below never wins), and how alike the signal is
    /// to itself at that lag (1 for a pure tone, near 0 for noise).
    /// </summary>
    public static (double Hz, double Similarity) Pitch(ReadOnlySpan<float> x, int sampleRate, double minHz, double maxHz)
    {
        int minLag = (int)(sampleRate / maxHz), maxLag = (int)(sampleRate / minHz);
        int n = x.Length - maxLag;
        if (n <= 0) throw new ArgumentException("Window too short for the lowest pitch.");
        var r = new double[maxLag + 1];
        double best = double.MinValue;
        for (int lag = minLag; lag <= maxLag; lag++)
        {
            double xy = 0, xx = 0, yy = 0;
            for (int i = 0; i < n; i++)
            {
                double a = x[i], b = x[i + lag];
                xy += a * b; xx += a * a; yy += b * b;
            }
            r[lag] = xy / Math.Sqrt(xx * yy + 1e-20);
            best = Math.Max(best, r[lag]);
        }
        for (int lag = minLag; lag <= maxLag; lag++)
        {
            bool localPeak = lag == minLag || lag == maxLag || (r[lag] >= r[lag - 1] && r[lag] >= r[lag + 1]);
            if (localPeak && r[lag] >= best - 0.1 * Math.Abs(best)) return ((double)sampleRate / lag, r[lag]);
        }
        throw new InvalidOperationException("No autocorrelation peak.");
    }

    /// <summary>RMS of consecutive frames of <paramref name="frame"/> samples.</summary>
    public static double[] Envelope(ReadOnlySpan<float> x, int frame)
    {
        var e = new double[x.Length / frame];
        for (int k = 0; k < e.Length; k++) e[k] = Rms(x.Slice(k * frame, frame));
        return e;
    }
}
