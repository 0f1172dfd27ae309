using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Game.Content.Sounds;

/// <summary>
/// The background loop: 24 bars at 120 beats a minute (48 s) in C major, chords on a soft electric piano
/// over a pad, a round bass, a marimba-like tune (a breathier lead in the middle part) with a light echo,
/// and easy-going drums. Every voice is written into a circular buffer, so the tails of the last bar ring
/// on into the first and the loop has no seam.
/// </summary>
internal static class MusicTrack
{
    public const int Channels = 2;
    private const float Sr = Osc.SampleRate;
    private const int StepSamples = 11025; // an eighth note at 120 beats a minute
    private const int StepsPerBar = 8;

    // One chord per bar, or two halves; three 8-bar parts: verse, a calmer middle, a brighter last part.
    private static readonly string[] s_chords =
    [
        "C", "G", "Am", "F", "C", "G", "F", "G",
        "Am", "F", "C", "G", "Am", "F", "Dm", "G",
        "F", "G", "Em", "Am", "F", "G", "C", "C G",
    ];

    // Tune per bar: note:eighths, "r" rests; each bar adds up to eight eighths.
    private static readonly string[] s_melody =
    [
        "E5:1 G5:1 A5:1 G5:1 E5:2 C5:2",
        "D5:1 G5:1 B5:1 A5:1 G5:4",
        "C6:1 B5:1 A5:1 E5:1 A5:2 G5:2",
        "F5:2 A5:2 C6:3 r:1",
        "E5:1 G5:1 A5:1 G5:1 E5:2 G5:2",
        "B5:1 D6:1 B5:1 G5:1 D5:4",
        "A5:1 G5:1 F5:1 A5:1 C6:2 A5:2",
        "G5:2 F5:1 E5:1 D5:4",

        "A5:3 G5:1 E5:4",
        "F5:2 A5:2 C6:4",
        "G5:3 E5:1 C6:2 B5:2",
        "D6:4 B5:2 G5:2",
        "C6:3 B5:1 A5:2 E5:2",
        "F5:2 G5:2 A5:4",
        "F5:2 A5:2 D6:2 C6:2",
        "B5:4 D5:2 G5:2",

        "C6:1 A5:1 F5:1 A5:1 C6:2 D6:2",
        "D6:1 B5:1 G5:1 B5:1 D6:4",
        "E6:2 D6:1 B5:1 G5:2 B5:2",
        "C6:2 A5:2 E5:4",
        "F5:1 A5:1 C6:1 A5:1 F5:2 A5:2",
        "G5:1 B5:1 D6:1 B5:1 G5:2 F5:2",
        "E5:2 G5:2 C6:4",
        "r:4 G5:1 F5:1 E5:1 D5:1",
    ];

    public static int Bars => s_chords.Length;

    /// <summary>Length in sample frames.</summary>
    public static int Frames => Bars * StepsPerBar * StepSamples;

    /// <summary>Renders the loop as interleaved 16-bit stereo, peak about 0.8.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static short[] Render(uint seed)
    {
        var bus = new Bus(Frames);
        var rng = new Noise(seed);
        var melodySend = new float[Frames];
        var notes = new NoteCache();

        var kick = Kick(ref rng);
        var snare = Snare(ref rng);
        var hat = Hat(ref rng);
        var shaker = Shaker(ref rng);

        for (int bar = 0; bar < Bars; bar++)
        {
            int part = bar / 8;
            bool lastOfPart = bar % 8 == 7;
            int barStart = bar * StepsPerBar * StepSamples;
            string[] halves = s_chords[bar].Split(' ');

            // Pad: one held chord per chord change.
            for (int h = 0; h < halves.Length; h++)
            {
                int len = StepsPerBar / halves.Length * StepSamples;
                bus.Place(notes.Chord(Voice.Pad, halves[h], 60, len), barStart + h * len, part == 1 ? 0.045f : 0.03f, 0.25f);
            }

            // Electric piano comping.
            (int step, int len, float gain)[] comp = part == 1
                ? [(0, 4, 0.9f), (4, 4, 0.8f)]
                : [(0, 3, 1f), (3, 3, 0.8f), (6, 2, 0.9f)];
            foreach (var (step, len, gain) in comp)
                bus.Place(notes.Chord(Voice.EPiano, ChordAt(halves, step), 55, len * StepSamples),
                    barStart + step * StepSamples, 0.085f * gain, -0.35f);

            // Bass.
            (int step, int len, int kind)[] bass = part == 1
                ? [(0, 4, 0), (4, 3, 7), (7, 1, 0)]
                : [(0, 3, 0), (3, 1, 7), (4, 3, 0), (7, 1, 12)];
            foreach (var (step, len, kind) in bass)
            {
                int root = 36 + Chord(ChordAt(halves, step)).Root;
                bus.Place(notes.Bass(root + kind, len * StepSamples), barStart + step * StepSamples, 0.26f, 0f);
            }

            // Tune.
            int at = 0;
            foreach (string token in s_melody[bar].Split(' '))
            {
                var (note, len) = ParseNote(token);
                if (note >= 0)
                {
                    int start = barStart + at * StepSamples, length = len * StepSamples;
                    var sound = notes.Tune(part == 1 ? Voice.Lead : Voice.Pluck, note, length);
                    float gain = part == 1 ? 0.2f : 0.26f;
                    bus.Place(sound, start, gain, -0.1f);
                    Bus.AddWrapped(melodySend, sound, start, gain);
                    if (part == 2) bus.Place(notes.Tune(Voice.Glock, note + 12, length), start, 0.07f, 0.3f);
                }
                at += len;
            }
            if (at != StepsPerBar) throw new InvalidOperationException($"Bar {bar + 1} of the tune has {at} eighths.");

            // Drums.
            float light = part == 1 ? 0.75f : 1f;
            bus.Place(kick, barStart, 0.5f * light, 0f);
            bus.Place(kick, barStart + 4 * StepSamples, 0.45f * light, 0f);
            if (part != 1 && bar % 2 == 1) bus.Place(kick, barStart + 3 * StepSamples, 0.3f, 0f);
            bus.Place(snare, barStart + 2 * StepSamples, 0.36f * light, 0.1f);
            if (!lastOfPart) bus.Place(snare, barStart + 6 * StepSamples, 0.36f * light, 0.1f);
            else
                foreach (var (s, g) in ((double, float)[])[(5, 0.15f), (6, 0.26f), (6.5, 0.2f), (7, 0.3f), (7.5, 0.38f)])
                    bus.Place(snare, barStart + (int)(s * StepSamples), g, 0.1f);
            for (int step = 0; step < StepsPerBar; step++)
            {
                if (lastOfPart && step >= 6) break;
                bool off = step % 2 == 1;
                if (part == 1 && !off) continue;
                bus.Place(hat, barStart + step * StepSamples, off ? 0.2f : 0.11f, 0.35f);
            }
            if (part == 2)
                for (int sixteenth = 0; sixteenth < 16; sixteenth++)
                    bus.Place(shaker, barStart + sixteenth * StepSamples / 2, sixteenth % 2 == 1 ? 0.09f : 0.05f, -0.4f);
        }

        // Dotted-eighth echo of the tune, to the other side.
        var echo = EchoInPlace(melodySend, StepSamples * 3 / 2, 0.35f);
        // Warm the filter on the end first so the filtered echo also runs on across the wrap.
        var lp = new Svf(3500f, 0.7f);
        for (int i = Frames - 4096; i < Frames; i++) lp.Process(echo[i]);
        for (int i = 0; i < Frames; i++) echo[i] = lp.LowPass(echo[i]);
        bus.Place(echo, 0, 0.28f, 0.45f);

        return bus.Finish();
    }

    /// <summary>
    /// Turns the circular <paramref name="send"/> into its feedback echo, echo[i] = send[i − delay] +
    /// feedback · echo[i − delay] around the loop, in its own array: only the send samples still needed
    /// are kept aside (a delay's worth, and the start for the second lap), not a second track-long buffer.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static float[] EchoInPlace(float[] send, int delay, float feedback)
    {
        int frames = send.Length;
        // The first lap misses what wraps in from the end; a short second lap fills it in (the
        // error shrinks by the feedback on every repeat, so a dozen repeats are plenty).
        int secondLap = Math.Min(frames, 12 * delay);
        var start = send.AsSpan(0, Math.Max(0, secondLap - delay)).ToArray();
        var end = send.AsSpan(frames - delay).ToArray();
        var recent = new float[delay]; // send[i − delay .. i) of the first lap, as it was
        for (int i = 0; i < frames; i++)
        {
            float dry = send[i];
            // Before the first delay the echo that wraps in from the end is not made yet: it counts as 0.
            float e = i < delay ? end[i] + feedback * 0f : recent[i % delay] + feedback * send[i - delay];
            recent[i % delay] = dry;
            send[i] = e;
        }
        for (int i = 0; i < secondLap; i++)
            send[i] = i < delay ? end[i] + feedback * send[frames - delay + i] : start[i - delay] + feedback * send[i - delay];
        return send;
    }

    private static string ChordAt(string[] halves, int step) => halves[step * halves.Length / StepsPerBar];

    private static (int Root, int[] Tones) Chord(string name)
    {
        int root = PitchClass(name[0]);
        bool minor = name.Length > 1 && name[1] == 'm';
        return (root, [root, (root + (minor ? 3 : 4)) % 12, (root + 7) % 12]);
    }

    // Chord tones packed into one octave from the lowest note, so neighbouring chords share or move by steps.
    private static IEnumerable<int> Voicing(string chord, int lowest)
    {
        foreach (int pc in Chord(chord).Tones) yield return lowest + ((pc - lowest) % 12 + 12) % 12;
    }

    private static int PitchClass(char letter) => letter switch
    {
        'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
        _ => throw new FormatException($"Unknown note letter '{letter}'."),
    };

    private static (int Note, int Eighths) ParseNote(string token)
    {
        int colon = token.IndexOf(':');
        int len = int.Parse(token.AsSpan(colon + 1));
        if (token[0] == 'r') return (-1, len);
        int octave = token[1] - '0';
        return (12 * (octave + 1) + PitchClass(token[0]), len);
    }

    private enum Voice { Pluck, Lead, Glock, EPiano, Pad, Bass }

    /// <summary>
    /// The notes as the mix needs them. Chords, bass notes and the plucked tune repeat all through the track
    /// (each about three times or more), so each is rendered once and kept; the middle part's lead and the
    /// last part's glock seldom repeat (1.4 and 2 times), so they are rendered afresh into one scratch buffer
    /// instead of being kept.
    /// </summary>
    private sealed class NoteCache
    {
        private readonly Dictionary<(Voice, int, int), float[]> _notes = [];
        private readonly Dictionary<(Voice, string, int), float[]> _chords = [];
        private float[] _scratch = [];

        public float[] Bass(int note, int length) => Kept(Voice.Bass, note, length);

        /// <summary>A note of the tune; one not kept is valid until the next call.</summary>
        public ReadOnlySpan<float> Tune(Voice voice, int note, int length)
        {
            if (voice == Voice.Pluck) return Kept(voice, note, length);
            int n = voice switch
            {
                Voice.Lead => LeadLength(length),
                Voice.Glock => GlockLength(length),
                _ => throw new ArgumentException($"{voice} plays no tune.", nameof(voice)),
            };
            if (_scratch.Length < n) _scratch = new float[Math.Max(n, _scratch.Length * 3 / 2)];
            var s = _scratch.AsSpan(0, n);
            if (voice == Voice.Lead) Lead(Osc.Midi(note), length, s);
            else Glock(Osc.Midi(note), length, s);
            return s;
        }

        private float[] Kept(Voice voice, int note, int length)
        {
            if (!_notes.TryGetValue((voice, note, length), out var s))
            {
                double f = Osc.Midi(note);
                if (voice == Voice.Bass) s = MusicTrack.Bass(f, length);
                else
                {
                    s = new float[PluckLength(length)];
                    Pluck(f, length, s);
                }
                _notes[(voice, note, length)] = s;
            }
            return s;
        }

        /// <summary>
        /// The chord's voicing from <paramref name="lowest"/> up, its notes summed into one sound. Each note
        /// is added straight into the sum, so only the sum is kept, not every note of every chord.
        /// </summary>
        public float[] Chord(Voice voice, string chord, int lowest, int length)
        {
            if (!_chords.TryGetValue((voice, chord, length), out var sum))
            {
                sum = new float[voice == Voice.Pad ? PadLength(length) : EPianoLength(length)];
                foreach (int note in Voicing(chord, lowest))
                {
                    if (voice == Voice.Pad) Pad(Osc.Midi(note), length, sum);
                    else if (voice == Voice.EPiano) EPiano(Osc.Midi(note), length, sum);
                    else throw new ArgumentException($"{voice} plays no chords.", nameof(voice));
                }
                _chords[(voice, chord, length)] = sum;
            }
            return sum;
        }
    }

    // Envelopes below step by a constant factor per sample instead of calling exp for every sample.
    private static float Decay(float seconds) => MathF.Exp(-1f / (seconds * Sr));

    // Harmonics below come from one rotating sine and cosine: sin 2x = 2 sin x cos x, cos 2x = 1 − 2 sin² x,
    // sin 3x = sin x (3 − 4 sin² x), sin 4x = 2 sin 2x cos 2x.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Pluck(double f, int length, Span<float> s)
    {
        var p = new Phasor(f);
        float body = 1f, second = 0.35f, third = 0.15f, fourth = 0.14f, mallet = 0.25f, release = 1f;
        float kBody = Decay(0.4f), kSecond = Decay(0.15f), kThird = Decay(0.08f), kFourth = Decay(0.04f);
        float kMallet = Decay(0.006f), kRelease = Decay(0.05f);
        var mallet10 = new Phasor(f * 10);
        int attack = Osc.Samples(0.003);
        for (int i = 0; i < s.Length; i++)
        {
            float s1 = p.Sin, c1 = p.Cos, sq = s1 * s1;
            float s2 = 2f * s1 * c1, c2 = 1f - 2f * sq;
            float v = s1 + second * s2 + third * s1 * (3f - 4f * sq) + fourth * 2f * s2 * c2
                    + (f * 10 < Sr * 0.45 ? mallet * mallet10.Sin : 0f);
            s[i] = v * body * release * (i < attack ? (float)i / attack : 1f);
            body *= kBody; second *= kSecond; third *= kThird; fourth *= kFourth;
            mallet = mallet > 1e-6f ? mallet * kMallet : 0f; // gone long before the note ends; no denormals
            if (i > length) release *= kRelease;
            p.Step();
            mallet10.Step();
        }
    }

    // A glockenspiel-like ping that doubles the tune an octave up in the last part.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Glock(double f, int length, Span<float> s)
    {
        var p = new Phasor(f);
        var upper = new Phasor(f * 2.76);
        float body = 1f, bright = 0.4f, kBody = Decay(0.25f), kBright = Decay(0.05f);
        int attack = Osc.Samples(0.002);
        for (int i = 0; i < s.Length; i++)
        {
            s[i] = (p.Sin * body + upper.Sin * bright) * (i < attack ? (float)i / attack : 1f);
            body *= kBody; bright *= kBright;
            p.Step();
            upper.Step();
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Lead(double f, int length, Span<float> s)
    {
        double ph = 0;
        float bloom = 0.15f, release = 1f, kBloom = Decay(0.1f), kRelease = Decay(0.07f);
        int attack = Osc.Samples(0.03), vibStart = Osc.Samples(0.2), vibRamp = Osc.Samples(0.2);
        for (int i = 0; i < s.Length; i++)
        {
            float vib = i > vibStart ? 0.004f * MathF.Min((float)(i - vibStart) / vibRamp, 1f) * Osc.Sin(5.0 * i / Sr) : 0f;
            ph += f * (1 + vib) / Sr;
            float env = (i < attack ? (float)i / attack : 1f) * (0.85f + bloom) * release;
            s[i] = env * (Osc.Sin(ph) + 0.2f * Osc.Sin(2 * ph) + 0.08f * Osc.Sin(3 * ph));
            bloom *= kBloom;
            if (i > length) release *= kRelease;
        }
    }

    // Each note's length in samples: its own length and its release (a glock's ping stops short on long notes).
    private static int PluckLength(int length) => length + Osc.Samples(0.3);
    private static int GlockLength(int length) => Math.Min(length, Osc.Samples(0.25)) + Osc.Samples(0.6);
    private static int LeadLength(int length) => length + Osc.Samples(0.45);
    private static int EPianoLength(int length) => length + Osc.Samples(0.4);
    private const double PadRelease = 0.6;
    private static int PadLength(int length) => length + Osc.Samples(PadRelease);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] EPiano(double f, int length, float[]? into = null)
    {
        var s = into ?? new float[EPianoLength(length)];
        var modulator = new Phasor(f);
        var tine = new Phasor(f * 7);
        double dph = f / Sr;
        float amp = 1f, index = 1.3f, tineGain = 0.15f, release = 1f;
        float kAmp = Decay(0.7f), kIndex = Decay(0.3f), kTine = Decay(0.05f), kRelease = Decay(0.06f);
        int attack = Osc.Samples(0.003);
        for (int i = 0; i < s.Length; i++)
        {
            float v = Osc.Sin(dph * i + (index + 0.15f) * modulator.Sin / Osc.Tau) + tineGain * tine.Sin;
            s[i] += v * amp * release * (i < attack ? (float)i / attack : 1f);
            amp *= kAmp; index *= kIndex; tineGain *= kTine;
            if (i > length) release *= kRelease;
            modulator.Step();
            tine.Step();
        }
        return s;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Pad(double f, int length, float[]? into = null)
    {
        int release = Osc.Samples(PadRelease), attack = Osc.Samples(0.3);
        var s = into ?? new float[PadLength(length)];
        var a = new Phasor(f * 1.0023);
        var b = new Phasor(f * 0.9977, 0.37);
        for (int i = 0; i < s.Length; i++)
        {
            float env = i < attack ? (float)i / attack : 1f;
            if (i > length) env *= 0.5f + 0.5f * MathF.Cos(MathF.PI * (i - length) / release);
            s[i] += env * (a.Sin + b.Sin + 0.3f * a.Sin * a.Cos);
            a.Step();
            b.Step();
        }
        return s;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Bass(double f, int length)
    {
        var s = new float[length + Osc.Samples(0.2)];
        var p = new Phasor(f);
        float pluck = 0.35f, release = 1f, kPluck = Decay(0.12f), kRelease = Decay(0.03f);
        int attack = Osc.Samples(0.004);
        for (int i = 0; i < s.Length; i++)
        {
            float s1 = p.Sin, sq = s1 * s1;
            float v = s1 + 0.6f * s1 * p.Cos + 0.12f * s1 * (3f - 4f * sq);
            s[i] = v * (0.65f + pluck) * release * (i < attack ? (float)i / attack : 1f);
            pluck *= kPluck;
            if (i > length) release *= kRelease;
            p.Step();
        }
        return s;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Kick(ref Noise rng)
    {
        var s = new float[Osc.Samples(0.35)];
        var lp = new Svf(2500f, 0.7f);
        double ph = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / Sr;
            ph += (48.0 + 110.0 * Math.Exp(-t / 0.03)) / Sr;
            float body = MathF.Min(t / 0.001f, 1f) * MathF.Exp(-t / 0.14f) * Osc.Sin(ph);
            s[i] = body + 0.3f * MathF.Exp(-t / 0.0015f) * lp.LowPass(rng.Next());
        }
        ClipShaping.FadeEdges(s, 0, Osc.Samples(0.02));
        return s;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Snare(ref Noise rng)
    {
        var s = new float[Osc.Samples(0.22)];
        var bp = new Svf(1900f, 0.7f);
        var hp = new Svf(6000f, 0.7f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / Sr;
            float n = rng.Next();
            float attack = MathF.Min(t / 0.001f, 1f);
            s[i] = attack * (MathF.Exp(-t / 0.06f) * bp.BandPass(n) * 1.5f + 0.3f * MathF.Exp(-t / 0.04f) * hp.HighPass(n)
                 + 0.5f * MathF.Exp(-t / 0.03f) * Osc.Sin(185.0 * t));
        }
        ClipShaping.FadeEdges(s, 0, Osc.Samples(0.02));
        return s;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Hat(ref Noise rng)
    {
        var s = new float[Osc.Samples(0.08)];
        var hp = new Svf(8000f, 0.8f);
        for (int i = 0; i < s.Length; i++)
            s[i] = MathF.Min(i / 20f, 1f) * MathF.Exp(-i / Sr / 0.018f) * hp.HighPass(rng.Next());
        ClipShaping.FadeEdges(s, 0, Osc.Samples(0.01));
        return s;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Shaker(ref Noise rng)
    {
        var s = new float[Osc.Samples(0.1)];
        var bp = new Svf(6000f, 1f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / Sr;
            s[i] = MathF.Min(t / 0.015f, 1f) * MathF.Exp(-MathF.Max(t - 0.015f, 0f) / 0.03f) * bp.BandPass(rng.Next());
        }
        ClipShaping.FadeEdges(s, 0, Osc.Samples(0.01));
        return s;
    }

    /// <summary>Constant-power pan gains, −1 left .. 1 right.</summary>
    private readonly struct Pan
    {
        public Pan(float position)
        {
            float a = (position + 1f) * MathF.PI / 4f;
            Left = MathF.Cos(a);
            Right = MathF.Sin(a);
        }

        public float Left { get; }
        public float Right { get; }
    }

    /// <summary>Two circular channels; anything written past the end continues at the start.</summary>
    private sealed class Bus(int frames)
    {
        private readonly float[] _left = new float[frames];
        private readonly float[] _right = new float[frames];

        public void Place(ReadOnlySpan<float> sample, int start, float gain, float pan)
        {
            var p = new Pan(pan);
            AddWrapped(_left, sample, start, gain * p.Left);
            AddWrapped(_right, sample, start, gain * p.Right);
        }

        /// <summary>target[start + k] += gain · sample[k], continuing at the start past the end.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public static void AddWrapped(float[] target, ReadOnlySpan<float> sample, int start, float gain)
        {
            start %= target.Length;
            int first = Math.Min(sample.Length, target.Length - start);
            AddScaled(target.AsSpan(start, first), sample[..first], gain);
            if (first < sample.Length) AddScaled(target.AsSpan(0, sample.Length - first), sample[first..], gain);
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private static void AddScaled(Span<float> target, ReadOnlySpan<float> source, float gain)
        {
            int i = 0;
            if (Vector.IsHardwareAccelerated)
            {
                var g = new Vector<float>(gain);
                var t = MemoryMarshal.Cast<float, Vector<float>>(target);
                var s = MemoryMarshal.Cast<float, Vector<float>>(source);
                for (int v = 0; v < t.Length; v++) t[v] += s[v] * g;
                i = t.Length * Vector<float>.Count;
            }
            for (; i < target.Length; i++) target[i] += source[i] * gain;
        }

        /// <summary>
        /// Rounds off the loudest peaks, then interleaves at a peak of about 0.8 straight into 16-bit samples
        /// (no interleaved float copy of the whole track is made).
        /// </summary>
        public short[] Finish()
        {
            const float drive = 1.2f;
            float peak = 0f;
            for (int i = 0; i < frames; i++) peak = MathF.Max(peak, MathF.Max(MathF.Abs(_left[i]), MathF.Abs(_right[i])));
            var out2 = new short[frames * 2];
            if (peak <= 0f) return out2;
            // The clip curve rises steadily, so the loudest input lands exactly on its value at the drive.
            float pre = drive / peak, post = ClipShaping.TargetPeak / ClipShaping.SoftClip(drive);
            for (int i = 0; i < frames; i++)
            {
                out2[2 * i] = ClipShaping.Quantise(post * ClipShaping.SoftClip(_left[i] * pre));
                out2[2 * i + 1] = ClipShaping.Quantise(post * ClipShaping.SoftClip(_right[i] * pre));
            }
            return out2;
        }
    }
}
