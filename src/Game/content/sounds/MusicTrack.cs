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

    private const int EchoDelay = StepSamples * 3 / 2; // a dotted eighth
    private const float EchoFeedback = 0.35f;
    private const int EchoFilterWarmUp = 4096;
    private const int PieceFrames = 16384;

    /// <summary>
    /// Renders the loop as interleaved 16-bit stereo, peak about 0.8. The mix is made a piece at a time:
    /// once to find the loop's peak, once more to write the samples at that level, so only a few small
    /// buffers are alive beside the clip.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static short[] Render(uint seed)
    {
        var notes = new NoteCache();
        var mix = Score(seed, notes);
        // The chords are only heard, not sent to the echo: they are made beside the echo's first lap.
        var chords = Task.Run(notes.RenderChords);
        var send = new float[PieceFrames];

        // The echo's start hears the loop's end: the end of the send, and where the first lap ends.
        var endSend = new float[EchoDelay];
        mix.Mix(Frames - EchoDelay, [], [], endSend);
        var echo = new LoopEcho(Frames, EchoDelay, EchoFeedback, endSend);
        for (int from = 0; from < Frames; from += PieceFrames)
        {
            var piece = send.AsSpan(0, Math.Min(PieceFrames, Frames - from));
            mix.Mix(from, [], [], piece);
            echo.FirstLap(piece);
        }

        // The peak run keeps where it stood halfway, so the writing run can do its two halves at once.
        int half = Frames / PieceFrames / 2 * PieceFrames;
        chords.GetAwaiter().GetResult();
        float peak = 0f;
        var run = new Run(mix, echo);
        Action<int, Span<float>, Span<float>> loudest = (_, l, r) =>
        {
            for (int k = 0; k < l.Length; k++) peak = MathF.Max(peak, MathF.Max(MathF.Abs(l[k]), MathF.Abs(r[k])));
        };
        run.Mix(0, half, loudest);
        var secondHalf = run.Fork();
        run.Mix(half, Frames, loudest);

        var pcm = new short[Frames * Channels];
        if (peak <= 0f) return pcm;
        // Rounds off the loudest peaks. The clip curve rises steadily, so the loudest input lands exactly on
        // its value at the drive.
        const float drive = 1.2f;
        float pre = drive / peak, post = ClipShaping.TargetPeak / ClipShaping.SoftClip(drive);
        Action<int, Span<float>, Span<float>> write = (from, l, r) =>
        {
            for (int k = 0; k < l.Length; k++)
            {
                pcm[2 * (from + k)] = ClipShaping.Quantise(post * ClipShaping.SoftClip(l[k] * pre));
                pcm[2 * (from + k) + 1] = ClipShaping.Quantise(post * ClipShaping.SoftClip(r[k] * pre));
            }
        };
        var second = Task.Run(() => secondHalf.Mix(half, Frames, write));
        new Run(mix, echo).Mix(0, half, write);
        second.GetAwaiter().GetResult();
        return pcm;
    }

    /// <summary>
    /// A run over the loop, a piece at a time: each piece's mix with the tune's echo (low-passed, to the
    /// other side) on top. It holds where the echo and its filter stand, and buffers of its own.
    /// </summary>
    private sealed class Run
    {
        private readonly PieceMixer _mix;
        private readonly LoopEcho _echo;
        private readonly float[] _left = new float[PieceFrames], _right = new float[PieceFrames], _send = new float[PieceFrames];
        private Svf _lp;

        /// <summary>A run from the loop's start; the echo has had its first lap.</summary>
        public Run(PieceMixer mix, LoopEcho echo)
        {
            _mix = mix;
            _echo = echo;
            // Warm the filter on the end first so the filtered echo also runs on across the wrap.
            _lp = new Svf(3500f, 0.7f);
            foreach (float e in echo.EndOfFirstLap[^EchoFilterWarmUp..]) _lp.Process(e);
        }

        private Run(PieceMixer mix, LoopEcho echo, Svf lp)
        {
            _mix = mix;
            _echo = echo;
            _lp = lp;
        }

        /// <summary>A run that goes on from where this one stands, on its own.</summary>
        public Run Fork() => new(_mix.Fork(), _echo.Copy(), _lp);

        /// <summary>Mixes [from, to), which must follow on from where the run stands, handing each piece to done(from, left, right).</summary>
        public void Mix(int from, int to, Action<int, Span<float>, Span<float>> done)
        {
            var (echoLeft, echoRight) = PieceMixer.Gains(0.28f, 0.45f);
            for (; from < to; from += PieceFrames)
            {
                int n = Math.Min(PieceFrames, to - from);
                Span<float> l = _left.AsSpan(0, n), r = _right.AsSpan(0, n), e = _send.AsSpan(0, n);
                _mix.Mix(from, l, r, e);
                _echo.Echo(e);
                for (int k = 0; k < n; k++) e[k] = _lp.LowPass(e[k]);
                PieceMixer.AddScaled(l, e, echoLeft);
                PieceMixer.AddScaled(r, e, echoRight);
                done(from, l, r);
            }
        }
    }

    // The whole arrangement as cues on the loop, bar by bar.
    private static PieceMixer Score(uint seed, NoteCache notes)
    {
        var bus = new PieceMixer(Frames);
        var rng = new Noise(seed);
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
                    bus.Send(sound, start, gain);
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

        return bus;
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
    /// The notes as the mix needs them. A chord takes three notes' work and comes back all through the
    /// track, so each chord is rendered once and kept. Single notes are cheap: the mix renders them while
    /// they sound and lets them go after, so the track's notes are never all held at once. A note asked for
    /// again is the same sound, so where two of its cues sound at once (a tune note heard and sent to the
    /// echo) it is rendered once for both.
    /// </summary>
    private sealed class NoteCache
    {
        private readonly Dictionary<(Voice, int, int), MusicSound> _notes = [];
        private readonly Dictionary<(Voice, string, int), float[]> _chords = [];
        private readonly List<(Voice, string, int, int)> _chordOrder = [];

        public MusicSound Bass(int note, int length) => Note(Voice.Bass, note, length);

        public MusicSound Tune(Voice voice, int note, int length) => voice is Voice.Pluck or Voice.Lead or Voice.Glock
            ? Note(voice, note, length)
            : throw new ArgumentException($"{voice} plays no tune.", nameof(voice));

        private MusicSound Note(Voice voice, int note, int length)
        {
            if (!_notes.TryGetValue((voice, note, length), out var sound))
            {
                double f = Osc.Midi(note);
                sound = voice switch
                {
                    Voice.Bass => new MusicSound(null, BassLength(length), s => MusicTrack.Bass(f, length, s)),
                    Voice.Pluck => new MusicSound(null, PluckLength(length), s => Pluck(f, length, s)),
                    Voice.Lead => new MusicSound(null, LeadLength(length), s => Lead(f, length, s)),
                    _ => new MusicSound(null, GlockLength(length), s => Glock(f, length, s)),
                };
                _notes[(voice, note, length)] = sound;
            }
            return sound;
        }

        /// <summary>
        /// The chord's voicing from <paramref name="lowest"/> up, its notes summed into one sound, rendered by
        /// <see cref="RenderChords"/>. Each note is added straight into the sum, so only the sum is kept.
        /// </summary>
        public float[] Chord(Voice voice, string chord, int lowest, int length)
        {
            if (voice is not (Voice.Pad or Voice.EPiano)) throw new ArgumentException($"{voice} plays no chords.", nameof(voice));
            if (!_chords.TryGetValue((voice, chord, length), out var sum))
            {
                sum = new float[voice == Voice.Pad ? PadLength(length) : EPianoLength(length)];
                _chords[(voice, chord, length)] = sum;
                _chordOrder.Add((voice, chord, lowest, length));
            }
            return sum;
        }

        /// <summary>Renders every chord asked for so far into its sum.</summary>
        public void RenderChords()
        {
            foreach (var (voice, chord, lowest, length) in _chordOrder)
            {
                var sum = _chords[(voice, chord, length)];
                foreach (int note in Voicing(chord, lowest))
                {
                    if (voice == Voice.Pad) Pad(Osc.Midi(note), length, sum);
                    else EPiano(Osc.Midi(note), length, sum);
                }
            }
            _chordOrder.Clear();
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
    private static int BassLength(int length) => length + Osc.Samples(0.2);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void EPiano(double f, int length, Span<float> s)
    {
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
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Pad(double f, int length, Span<float> s)
    {
        int release = Osc.Samples(PadRelease), attack = Osc.Samples(0.3);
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
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Bass(double f, int length, Span<float> s)
    {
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
}
