/*
 * Splits a signal into low, band and high outputs one sample at a time, with Set making the
 * coefficients and Process carrying two state values between samples.
 */
namespace Game.Content.Sounds;

/// <summary>State-variable filter (trapezoidal form): stable while the cutoff moves, which sweeps need.</summary>
internal struct Svf
{
    private float _ic1, _ic2, _a1, _a2, _a3, _k;

    public Svf(float cutoff, float q) : this() => Set(cutoff, q);

    public float Low { get; private set; }
    public float Band { get; private set; }
    public float High { get; private set; }

    /// <summary>
    /// Leaves the state alone, so the cutoff can move mid-sound without restarting the filter.
    /// </summary>
    public void Set(float cutoff, float q)
    {
        // The tangent below blows up at half the sample rate, so the cutoff stops at 19845 Hz.
        cutoff = Math.Clamp(cutoff, 10f, Osc.SampleRate * 0.45f);
        float g = MathF.Tan(MathF.PI * cutoff / Osc.SampleRate);
        _k = 1f / MathF.Max(q, 0.05f);
        _a1 = 1f / (1f + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    public void Process(float x)
    {
        float v3 = x - _ic2;
        float v1 = _a1 * _ic1 + _a2 * v3;
        float v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        Low = v2;
        Band = v1;
        High = x - _k * v1 - v2;
    }

    /// <summary>
    /// Each of these calls advances the state by one sample; for several outputs of one input, call
    /// Process once and read the properties.
    /// </summary>
    public float LowPass(float x) { Process(x); return Low; }
    public float BandPass(float x) { Process(x); return Band; }
    public float HighPass(float x) { Process(x); return High; }
}
