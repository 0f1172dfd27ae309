using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Game.Content.Sounds;

/// <summary>Table oscillators; phases are in cycles so long notes keep their precision in a double.</summary>
internal static class Osc
{
    public const int SampleRate = 44100;
    public const float Tau = MathF.PI * 2f;

    private const int TableBits = 12;
    private const int TableSize = 1 << TableBits;
    private static readonly float[] s_sine = BuildSine();

    private static float[] BuildSine()
    {
        var t = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) t[i] = (float)Math.Sin(2 * Math.PI * i / TableSize);
        return t;
    }

    /// <summary>sin(2π·phase), phase in cycles, any sign.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sin(double phase)
    {
        double f = phase - Math.Floor(phase);
        double x = f * TableSize;
        int i = (int)x;
        float frac = (float)(x - i);
        i &= TableSize - 1; // a phase a hair below a whole cycle can round up to exactly 1
        // Hot in every voice: skip the bounds checks (0 <= i < TableSize by construction).
        ref float t = ref MemoryMarshal.GetArrayDataReference(s_sine);
        float a = Unsafe.Add(ref t, i);
        return a + (Unsafe.Add(ref t, i + 1) - a) * frac;
    }

    /// <summary>Frequency of a note number (69 = A 440 Hz).</summary>
    public static double Midi(double note) => 440.0 * Math.Pow(2.0, (note - 69.0) / 12.0);

    public static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);
}
