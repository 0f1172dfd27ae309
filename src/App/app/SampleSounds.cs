using Engine.Audio;

namespace App;

/// <summary>The engine sample's sounds, synthesized.</summary>
internal static class SampleSounds
{
    /// <summary>A short, soft click: a decaying noise tick over a quick pitch drop.</summary>
    public static AudioClip Click(int frequency = 44100)
    {
        int n = (int)(frequency * 0.06f);
        var samples = new float[n];
        var noise = new Random(7);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)frequency;
            float tick = (float)(noise.NextDouble() * 2 - 1) * MathF.Exp(-t * 900f);
            double pitch = 1800 * Math.Exp(-t * 40) + 400;
            phase += 2 * Math.PI * pitch / frequency;
            float body = (float)Math.Sin(phase) * MathF.Exp(-t * 70f);
            samples[i] = 0.35f * tick + 0.45f * body;
        }
        return AudioClip.FromFloats("Click", samples, 1, frequency);
    }
}
