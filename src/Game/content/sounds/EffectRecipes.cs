using System.Runtime.CompilerServices;

namespace Game.Content.Sounds;

/// <summary>
/// One recipe per sound effect. One-shots come back raw (the bank fades and normalises them);
/// the two loops come back already seamed.
/// </summary>
internal static class EffectRecipes
{
    private const float Sr = Osc.SampleRate;

    public static float[] Build(string slot, uint seed)
    {
        var rng = new Noise(seed);
        return slot switch
        {
            SoundSlots.ButtonClick => ButtonClick(ref rng),
            SoundSlots.ButtonClick2 => ButtonClick2(ref rng),
            SoundSlots.PopUpShow => PopUp(ref rng, up: true),
            SoundSlots.PopUpHide => PopUp(ref rng, up: false),
            SoundSlots.SelectDecoration => SelectDecoration(),
            SoundSlots.CottonDone => CottonDone(),
            SoundSlots.Coins => Coins(ref rng),
            SoundSlots.UnlockedDecoration => UnlockedDecoration(ref rng),
            SoundSlots.ShowDecorationMenu => MenuSwoosh(ref rng, up: true),
            SoundSlots.HideDecorationMenu => MenuSwoosh(ref rng, up: false),
            SoundSlots.CheckButton => CheckButton(),
            SoundSlots.ParticlesSound => Particles(ref rng),
            SoundSlots.Temperature => Temperature(),
            SoundSlots.BloodPressure => BloodPressure(ref rng),
            SoundSlots.Cotton => Cotton(ref rng),
            SoundSlots.Needle => Needle(ref rng),
            SoundSlots.RemoveStencil => RemoveStencil(ref rng),
            SoundSlots.TattooMachine => TattooMachine(ref rng),
            SoundSlots.Laser => Laser(ref rng),
            SoundSlots.Fanfare => Fanfare(ref rng),
            _ => throw new ArgumentException($"No sound effect for slot '{slot}'.", nameof(slot)),
        };
    }

    // A soft, woody "tock": a falling sine with a tiny noise transient for the finger contact.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] ButtonClick(ref Noise rng)
    {
        var s = new float[Osc.Samples(0.07)];
        var bp = new Svf(3500f, 1.2f);
        double ph = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / Sr;
            ph += (700.0 + 500.0 * Math.Exp(-t / 0.01)) / Sr;
            float env = (1f - MathF.Exp(-t / 0.0008f)) * MathF.Exp(-t / 0.014f);
            s[i] = env * Osc.Sin(ph) + 0.6f * MathF.Exp(-t / 0.002f) * bp.BandPass(rng.Next());
        }
        return s;
    }

    // Lighter and higher than the main click, for small arrows: a woodblock tick.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] ButtonClick2(ref Noise rng)
    {
        var s = new float[Osc.Samples(0.05)];
        Voices.Partials(s, 0, 1900, 1f, [1f, 2.71f], [1f, 0.45f], [0.007f, 0.004f], attack: 0.0006f);
        var bp = new Svf(5200f, 1.5f);
        for (int i = 0; i < s.Length; i++)
            s[i] += 0.45f * MathF.Exp(-i / Sr / 0.001f) * bp.BandPass(rng.Next());
        return s;
    }

    // A bubbly glide with a breath of air: up for a pop-up opening, down for closing.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] PopUp(ref Noise rng, bool up)
    {
        var s = new float[Osc.Samples(0.3)];
        double from = up ? 320 : 900, to = up ? 1000 : 290;
        double ph = 0, ph2 = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / Sr;
            double u = Math.Min(t / 0.2, 1.0);
            double f = from * Math.Pow(to / from, u);
            ph += f / Sr;
            ph2 += f * 1.5 / Sr;
            float env = MathF.Min(t / 0.008f, 1f) * MathF.Exp(-MathF.Max(t - 0.08f, 0f) / 0.09f);
            s[i] = env * (Osc.Sin(ph) + 0.25f * Osc.Sin(ph2));
        }
        Voices.NoiseSweep(s, ref rng, 0, s.Length, up ? 600f : 4000f, up ? 4000f : 600f, 2f, 0.2f,
            u => MathF.Pow(MathF.Sin(MathF.PI * u), 2f));
        return s;
    }

    // Picking a design: a bubble "bloop" with a small chime on top.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] SelectDecoration()
    {
        var s = new float[Osc.Samples(0.3)];
        double ph = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / Sr;
            ph += (500.0 + 1100.0 * (1.0 - Math.Exp(-t / 0.025))) / Sr;
            float env = MathF.Min(t / 0.002f, 1f) * MathF.Exp(-t / 0.05f);
            s[i] = env * Osc.Sin(ph);
        }
        Voices.Bell(s, Osc.Samples(0.03), 1568, 0.35f, 0.08f, ratio: 2, index: 0.8f);
        return s;
    }

    // A gentle two-note chime.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] CottonDone()
    {
        var s = new float[Osc.Samples(0.75)];
        Voices.Bell(s, 0, 784, 0.7f, 0.25f, ratio: 1, index: 0.6f, indexDecay: 0.08f);
        Voices.Bell(s, Osc.Samples(0.1), 1175, 0.6f, 0.3f, ratio: 1, index: 0.6f, indexDecay: 0.08f);
        return s;
    }

    // The classic two-step coin "bling", three coins landing, a few small clinks in between.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Coins(ref Noise rng)
    {
        var s = new float[Osc.Samples(0.95)];
        float[] times = [0f, 0.13f, 0.26f];
        float[] gains = [1f, 0.75f, 0.6f];
        float[] tunes = [1f, 1.03f, 0.985f];
        for (int k = 0; k < times.Length; k++)
        {
            int at = Osc.Samples(times[k]);
            double m = tunes[k];
            int first = Osc.Samples(0.065);
            // Square-ish first note: odd partials only, rounded at its ends.
            Voices.Beep(s, at, first, 988 * m, 0.45f * gains[k], 0.2f, Osc.Samples(0.003));
            Voices.Partials(s, at + first - Osc.Samples(0.004), 1319 * m, gains[k],
                [1f, 3f, 2.76f, 5.4f], [0.5f, 0.1f, 0.12f, 0.06f], [0.18f, 0.08f, 0.05f, 0.03f], attack: 0.003f);
        }
        Voices.Sparkles(s, ref rng, 6, 0.05f, 0.5f, 0.12f, [3520, 4186, 4699, 5274], density: 1.2f);
        return s;
    }

    // A rising arpeggio resolving on a warm chord, with a little sparkle: something was won.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] UnlockedDecoration(ref Noise rng)
    {
        var s = new float[Osc.Samples(1.2)];
        double[] notes = [1047, 1319, 1568, 2093];
        for (int k = 0; k < notes.Length; k++)
        {
            bool last = k == notes.Length - 1;
            Voices.Bell(s, Osc.Samples(0.07 * k), notes[k], last ? 0.6f : 0.45f, last ? 0.45f : 0.2f,
                ratio: 2, index: 1.2f, indexDecay: 0.1f);
        }
        int chord = Osc.Samples(0.21);
        foreach (double f in (double[])[523.25, 659.25, 783.99])
            Voices.Partials(s, chord, f, 0.16f, [1f, 2f], [1f, 0.2f], [0.5f, 0.25f], attack: 0.02f);
        Voices.Sparkles(s, ref rng, 10, 0.2f, 0.7f, 0.18f, [2637, 3136, 3520, 4186, 5274]);
        return s;
    }

    // A short brass-like "ta-da" for a finished tattoo: two pickup notes, a held major chord with a
    // gentle vibrato, and a spray of sparkles on top. Stays under 1.5 s so it never outlasts the moment.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Fanfare(ref Noise rng)
    {
        var s = new float[Osc.Samples(1.35)];
        // Bright, horn-like partials: strong odd and even harmonics that fade at different speeds.
        float[] ratios = [1f, 2f, 3f, 4f, 5f], gains = [1f, 0.6f, 0.38f, 0.2f, 0.1f];
        float[] shortDecay = [0.14f, 0.1f, 0.07f, 0.05f, 0.04f], longDecay = [0.5f, 0.36f, 0.26f, 0.18f, 0.12f];
        Voices.Partials(s, 0, Osc.Midi(67), 0.3f, ratios, gains, shortDecay, attack: 0.012f);                     // G4
        Voices.Partials(s, Osc.Samples(0.12), Osc.Midi(67), 0.3f, ratios, gains, shortDecay, attack: 0.012f);     // G4
        int chord = Osc.Samples(0.26);
        foreach (double note in (double[])[72, 76, 79, 84])                                                       // C E G C
            Voices.Partials(s, chord, Osc.Midi(note), 0.2f, ratios, gains, longDecay, attack: 0.02f);
        // A slow vibrato on the held chord, as a player would add.
        for (int i = chord; i < s.Length; i++)
        {
            float t = (i - chord) / Sr;
            s[i] *= 1f + 0.08f * MathF.Min(1f, t / 0.3f) * Osc.Sin(5.5 * t);
        }
        Voices.Sparkles(s, ref rng, 14, 0.28f, 0.8f, 0.14f, [2637, 3136, 3520, 4186, 5274]);
        return s;
    }

    // An airy slide, rising as a menu bar comes in and falling as it leaves.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] MenuSwoosh(ref Noise rng, bool up)
    {
        var s = new float[Osc.Samples(0.28)];
        Voices.NoiseSweep(s, ref rng, 0, s.Length, up ? 500f : 3000f, up ? 3000f : 500f, 1.5f, 1f,
            u => MathF.Pow(MathF.Sin(MathF.PI * u), 1.5f));
        return s;
    }

    // A bright "ding-ding" a fourth apart: yes, that's right.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] CheckButton()
    {
        var s = new float[Osc.Samples(0.55)];
        Voices.Bell(s, 0, 784, 0.6f, 0.12f, ratio: 1, index: 1f, indexDecay: 0.06f);
        Voices.Bell(s, Osc.Samples(0.085), 1047, 0.75f, 0.22f, ratio: 1, index: 1f, indexDecay: 0.06f);
        Voices.Partials(s, Osc.Samples(0.085), 2094, 0.12f, [1f], [1f], [0.12f]);
        return s;
    }

    // Glittering pings over a breath of high shimmer.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Particles(ref Noise rng)
    {
        var s = new float[Osc.Samples(1.3)];
        Voices.Sparkles(s, ref rng, 30, 0f, 0.95f, 0.35f, [2093, 2349, 2637, 3136, 3520, 4186]);
        var hp = new Svf(6500f, 0.7f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / Sr;
            s[i] += 0.1f * MathF.Min(t / 0.03f, 1f) * MathF.Exp(-t / 0.35f) * hp.HighPass(rng.Next());
        }
        return s;
    }

    // Three short high beeps, the way a digital thermometer reports.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Temperature()
    {
        var s = new float[Osc.Samples(0.42)];
        int len = Osc.Samples(0.085), ramp = Osc.Samples(0.003);
        for (int k = 0; k < 3; k++)
            Voices.Beep(s, Osc.Samples(0.14 * k), len, 2700, 0.8f, 0.12f, ramp);
        return s;
    }

    // A rubber bulb squeezed: a thump and a puff of air, the valve's tick, then air drawn back in.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] BloodPressure(ref Noise rng)
    {
        var s = new float[Osc.Samples(0.8)];
        var lp = new Svf(1200f, 0.8f);
        double ph = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / Sr;
            if ((i & 15) == 0) lp.Set(300f + 900f * MathF.Exp(-t / 0.1f), 0.8f);
            float puff = MathF.Min(t / 0.025f, 1f) * MathF.Exp(-MathF.Max(t - 0.025f, 0f) / 0.09f);
            ph += (70.0 + 40.0 * Math.Exp(-t / 0.03)) / Sr;
            float thump = MathF.Min(t / 0.005f, 1f) * MathF.Exp(-t / 0.06f);
            s[i] = 1.4f * puff * lp.LowPass(rng.Next()) + 0.5f * thump * Osc.Sin(ph);
        }
        Voices.Partials(s, Osc.Samples(0.28), 3000, 0.12f, [1f, 1.6f], [1f, 0.5f], [0.006f, 0.004f]);
        int refill = Osc.Samples(0.3);
        Voices.NoiseSweep(s, ref rng, refill, s.Length - refill, 2000f, 3000f, 3f, 0.3f,
            u => MathF.Pow(MathF.Sin(MathF.PI * u), 2f));
        return s;
    }

    // Two soft strokes of fibre on skin: band-passed noise with a grainy, wobbling texture.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Cotton(ref Noise rng)
    {
        var s = new float[Osc.Samples(0.5)];
        var bp = new Svf(1800f, 0.7f);
        var hp = new Svf(5000f, 0.7f);
        var grain = new Svf(40f, 0.7f);
        const float stroke = 0.25f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / Sr;
            if ((i & 15) == 0) bp.Set(1800f + 600f * MathF.Sin(Osc.Tau * 3f * t), 0.7f);
            float hump = MathF.Sin(MathF.PI * (t % stroke) / stroke);
            hump *= hump;
            float g = 0.6f + 6f * MathF.Abs(grain.LowPass(rng.Next()));
            float n = rng.Next();
            s[i] = hump * g * (bp.BandPass(n) + 0.3f * hp.HighPass(n));
        }
        return s;
    }

    // A small metal tink, a soft tap on the skin, and the short hiss of the syringe.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Needle(ref Noise rng)
    {
        var s = new float[Osc.Samples(0.45)];
        Voices.Partials(s, 0, 3150, 0.7f, [1f, 1.673f, 2.527f], [1f, 0.6f, 0.4f], [0.03f, 0.02f, 0.012f], attack: 0.0008f);
        Voices.Partials(s, Osc.Samples(0.02), 180, 0.3f, [1f], [1f], [0.02f], attack: 0.002f);
        var hp = new Svf(3500f, 0.7f);
        var lp = new Svf(9000f, 0.7f);
        int from = Osc.Samples(0.06);
        for (int i = from; i < s.Length; i++)
        {
            float t = (i - from) / Sr;
            float env = MathF.Min(t / 0.02f, 1f) * (t < 0.24f ? 1f : MathF.Max(0f, 1f - (t - 0.24f) / 0.1f));
            s[i] += 0.3f * env * lp.LowPass(hp.HighPass(rng.Next()));
        }
        return s;
    }

    // Paper coming off sticky skin: a rising rustle full of tiny crackles, ending in a light snap.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] RemoveStencil(ref Noise rng)
    {
        var s = new float[Osc.Samples(0.9)];
        var bp = new Svf(900f, 1f);
        var crackleBp = new Svf(3200f, 2f);
        float burst = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / Sr;
            float env = Smooth(t / 0.06f) * (1f - Smooth((t - 0.6f) / 0.25f));
            if ((i & 15) == 0) bp.Set(900f * MathF.Pow(3.9f, MathF.Min(t / 0.8f, 1f)), 1f);
            // Crackles arrive at random, about 250 a second while the paper is moving.
            if (rng.Next01() < 250f / Sr * env) burst = rng.Range(0.3f, 1f);
            burst *= 0.985f;
            float crackle = crackleBp.BandPass(burst * rng.Next());
            s[i] = env * (0.5f * bp.BandPass(rng.Next()) + 2.5f * crackle);
        }
        int snap = Osc.Samples(0.72);
        Voices.NoiseSweep(s, ref rng, snap, Osc.Samples(0.05), 2500f, 1500f, 1.2f, 0.5f,
            u => MathF.Exp(-u * 6f) * MathF.Min(u * 40f, 1f));
        return s;
    }

    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    // The coil machine: a buzzy 125 Hz hum, the armature's tick on every stroke and a little rattle.
    // One second holds exactly 125 strokes, so everything but the rattle repeats by itself.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] TattooMachine(ref Noise rng)
    {
        const double f0 = 125;
        int loop = Osc.SampleRate, overlap = 2048;
        var raw = new float[loop + overlap];
        const int harmonics = 16;
        var amps = new float[harmonics + 1];
        var phases = new double[harmonics + 1];
        for (int h = 1; h <= harmonics; h++)
        {
            amps[h] = (h % 2 == 1 ? 1.3f : 1f) / MathF.Pow(h, 1.1f);
            phases[h] = rng.Next01();
        }
        var rattleBp = new Svf(2600f, 1.5f);
        for (int i = 0; i < raw.Length; i++)
        {
            double t = (double)i / Osc.SampleRate;
            float hum = 0f;
            for (int h = 1; h <= harmonics; h++) hum += amps[h] * Osc.Sin(h * f0 * t + phases[h]);
            double cyc = f0 * t;
            float sinceTick = (float)((cyc - Math.Floor(cyc)) / f0);
            float sinceBack = (float)((cyc + 0.5 - Math.Floor(cyc + 0.5)) / f0);
            float tick = 0.6f * MathF.Exp(-sinceTick / 0.0012f) * MathF.Sin(Osc.Tau * 2300f * sinceTick)
                       + 0.3f * MathF.Exp(-sinceBack / 0.001f) * MathF.Sin(Osc.Tau * 2900f * sinceBack);
            float rattle = (0.25f * MathF.Exp(-sinceTick / 0.002f) + 0.03f) * rattleBp.BandPass(rng.Next());
            float wobble = 1f + 0.06f * Osc.Sin(5.0 * t);
            raw[i] = wobble * (0.45f * hum + tick + rattle);
        }
        return ClipShaping.Seam(raw, loop);
    }

    // The removal laser: a low electric hum under a slowly wavering whine and a faint crackle.
    // Every frequency is a multiple of 0.5 Hz, so two seconds repeat exactly.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Laser(ref Noise rng)
    {
        int loop = 2 * Osc.SampleRate, overlap = 4096;
        var raw = new float[loop + overlap];
        var bp = new Svf(5000f, 1.2f);
        for (int i = 0; i < raw.Length; i++)
        {
            double t = (double)i / Osc.SampleRate;
            float hum = Osc.Sin(100 * t) + 0.5f * Osc.Sin(200 * t) + 0.25f * Osc.Sin(300 * t);
            float whine = 0.35f * Osc.Sin(1800 * t + 0.5 * Osc.Sin(3 * t))
                        + 0.2f * Osc.Sin(1803.5 * t)
                        + 0.08f * Osc.Sin(3601 * t);
            float crackle = 0.12f * (0.6f + 0.4f * Osc.Sin(7 * t)) * bp.BandPass(rng.Next());
            float pulse = 1f + 0.1f * Osc.Sin(2 * t);
            raw[i] = pulse * (0.5f * hum + whine + crackle);
        }
        return ClipShaping.Seam(raw, loop);
    }
}
