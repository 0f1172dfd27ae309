using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Game.Content.Sounds;

/// <summary>
/// The music's mix as a list of cues on a circular track (anything past the end continues at the start),
/// mixed a piece at a time into small buffers instead of whole-track channels. Every sample gets its cues
/// added in the order they were placed, so a piece holds exactly what the whole track would hold there.
/// </summary>
internal sealed class PieceMixer(int frames)
{
    private enum Target { Bus, Send }

    private readonly record struct Cue(MusicSound Sound, int Start, Target Target, float Left, float Right);

    private readonly List<Cue> _cues = [];
    private readonly Dictionary<Action<Span<float>>, (float[] Samples, int End)> _live = []; // rendered notes still sounding
    private readonly Stack<float[]> _spare = [];

    // Buffers for rendered notes are made this long (1.5 s) or longer, so any spare fits nearly every note.
    private const int SpareLength = 65536;
    private readonly List<Action<Span<float>>> _done = [];

    public int Frames => frames;

    /// <summary>A mixer of the same cues with notes of its own, for a run on another thread.</summary>
    public PieceMixer Fork()
    {
        var fork = new PieceMixer(frames);
        fork._cues.AddRange(_cues);
        return fork;
    }

    /// <summary>Places a sound on both channels, panned −1 left .. 1 right with constant power.</summary>
    public void Place(MusicSound sound, int start, float gain, float pan)
    {
        var (left, right) = Gains(gain, pan);
        _cues.Add(new Cue(sound, start % frames, Target.Bus, left, right));
    }

    /// <summary>The left and right gains of a sound at <paramref name="gain"/>, panned to <paramref name="pan"/>.</summary>
    public static (float Left, float Right) Gains(float gain, float pan)
    {
        float a = (pan + 1f) * MathF.PI / 4f;
        return (gain * MathF.Cos(a), gain * MathF.Sin(a));
    }

    /// <summary>Adds a sound to the echo's send.</summary>
    public void Send(MusicSound sound, int start, float gain) =>
        _cues.Add(new Cue(sound, start % frames, Target.Send, gain, gain));

    /// <summary>
    /// Mixes the piece from <paramref name="from"/> (as long as the spans) into the channels and the send;
    /// an empty span is not mixed.
    /// </summary>
    public void Mix(int from, Span<float> left, Span<float> right, Span<float> send)
    {
        int length = Math.Max(send.Length, left.Length);
        left.Clear();
        right.Clear();
        send.Clear();
        for (int c = 0; c < _cues.Count; c++)
        {
            var cue = _cues[c];
            bool bus = cue.Target == Target.Bus;
            if (bus ? left.IsEmpty : send.IsEmpty) continue;
            int end = cue.Start + cue.Sound.Length;
            bool inside = cue.Start < from + length && end > from, wrapped = end > frames && end - frames > from;
            if (!inside && !wrapped) continue;
            var source = Samples(cue);
            if (bus)
            {
                AddOverlap(left, from, source, cue.Start, cue.Left);
                AddOverlap(right, from, source, cue.Start, cue.Right);
            }
            else AddOverlap(send, from, source, cue.Start, cue.Left);
        }
        LetGoOfNotesBefore(from + length);
    }

    // A sound that two cues play at once (a note heard and sent to the echo) is rendered once for both.
    private ReadOnlySpan<float> Samples(Cue cue)
    {
        var sound = cue.Sound;
        if (sound.Kept is { } kept) return kept;
        if (!_live.TryGetValue(sound.Render!, out var live))
        {
            var s = _spare.Count > 0 && _spare.Peek().Length >= sound.Length ? _spare.Pop()
                : new float[Math.Max(sound.Length, SpareLength)];
            sound.Render!(s.AsSpan(0, sound.Length));
            live = (s, cue.Start + sound.Length);
            _live[sound.Render] = live;
        }
        return live.Samples.AsSpan(0, sound.Length);
    }

    // A rendered note goes back to the spares once the mix is past its end (one that wraps round to the
    // start is kept to the end of the run).
    private void LetGoOfNotesBefore(int next)
    {
        foreach (var (note, live) in _live)
            if (live.End <= next || next >= frames) _done.Add(note);
        foreach (var note in _done)
        {
            var s = _live[note].Samples;
            _live.Remove(note);
            if (s.Length >= SpareLength) _spare.Push(s);
        }
        _done.Clear();
    }

    // target covers [from, from + target.Length) of the track; source starts at start and may wrap.
    private void AddOverlap(Span<float> target, int from, ReadOnlySpan<float> source, int start, float gain)
    {
        int to = from + target.Length, end = start + source.Length;
        int lo = Math.Max(start, from), hi = Math.Min(end, to);
        if (lo < hi) AddScaled(target[(lo - from)..(hi - from)], source[(lo - start)..(hi - start)], gain);
        if (end <= frames) return;
        hi = Math.Min(end - frames, to);
        if (from < hi) AddScaled(target[..(hi - from)], source[(from + frames - start)..(hi + frames - start)], gain);
    }

    /// <summary>target[k] += gain · source[k].</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddScaled(Span<float> target, ReadOnlySpan<float> source, float gain)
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
}
