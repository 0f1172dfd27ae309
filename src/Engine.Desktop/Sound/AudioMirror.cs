using Engine.Audio;

namespace Engine.Desktop;

/// <summary>
/// Mirrors the engine's audio sources onto the sound device: a new play restarts the sound, a stop or the
/// end of play stops it, volume, mute and pitch follow, one-shots overlap. Looping sources (the music, the
/// machine's buzz) are streamed from the clip's 16-bit samples in small chunks, so they loop without a gap
/// and the device keeps no copy of them. Without a sound device everything here is a no-op and the sources
/// keep their state.
/// </summary>
internal sealed class AudioMirror : IDisposable
{
    /// <summary>Sample frames per chunk of a streamed loop: about 93 ms at 44.1 kHz, so a slow frame or two does not starve it.</summary>
    public const int StreamChunkFrames = 4096;

    private sealed class Voice
    {
        public int PlayCount, StopCount;
        public AudioClip? Clip;
        public ISoundVoice? Sound;
        public IStreamVoice? Stream;
        public LoopStreamer? Streamer;
        public float Volume = -1, Pitch = -1;
        public long SeenFrame;

        public ISoundVoice? Playing => (ISoundVoice?)Stream ?? Sound;
    }

    private readonly Log _log;
    private readonly ISoundDevice? _device;
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<ISoundVoice> _oneShots = new();
    private readonly List<AudioSource> _gone = new();
    private long _frame;

    /// <summary>Opens the machine's sound device unless <paramref name="muted"/>.</summary>
    public AudioMirror(Log log, bool muted)
        : this(log, muted ? null : RaylibSoundDevice.TryOpen(log))
    {
        if (muted) log.Info("Sound is off (--mute)");
    }

    /// <summary>Mirrors onto <paramref name="device"/>; without one, nothing is played.</summary>
    public AudioMirror(Log log, ISoundDevice? device)
    {
        _log = log;
        _device = device;
    }

    /// <summary>Whether sound reaches a device.</summary>
    public bool Enabled => _device != null;

    /// <summary>Sounds started since start (plays and one-shots), for the host's statistics.</summary>
    public long SoundsStarted { get; private set; }

    public void Update(World world)
    {
        _frame++;
        var sources = world.AudioSources;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            var shots = s.DrainOneShots();
            if (_device == null) continue;
            if (!_voices.TryGetValue(s, out var v))
            {
                // A source seen for the first time already counts what it played before.
                v = new Voice { PlayCount = s.IsPlaying ? s.PlayCount - 1 : s.PlayCount, StopCount = s.StopCount };
                _voices[s] = v;
            }
            v.SeenFrame = _frame;
            Mirror(s, v);
            foreach (var (clip, scale) in shots) PlayOneShot(clip, s.Mute ? 0 : s.Volume * scale, s.Pitch);
        }
        if (_device == null) return;

        _gone.Clear();
        foreach (var (s, v) in _voices) if (v.SeenFrame != _frame) _gone.Add(s);
        foreach (var s in _gone) { Release(_voices[s]); _voices.Remove(s); }

        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (_oneShots[i].IsPlaying) continue;
            _oneShots[i].Dispose();
            _oneShots.RemoveAt(i);
        }
    }

    private void Mirror(AudioSource s, Voice v)
    {
        if (s.PlayCount != v.PlayCount)
        {
            v.PlayCount = s.PlayCount;
            if (s.IsPlaying && s.Clip != null) Start(s, v);
        }
        bool devicePlaying = v.Playing?.IsPlaying ?? false;
        if (!s.IsPlaying && devicePlaying) v.Playing!.Stop();
        else if (s.IsPlaying && !devicePlaying && s.Loop && v.Sound is { } again) again.Play();

        float volume = s.Mute ? 0 : s.Volume;
        if (volume != v.Volume)
        {
            v.Volume = volume;
            v.Playing?.SetVolume(volume);
        }
        if (s.Pitch != v.Pitch)
        {
            v.Pitch = s.Pitch;
            v.Playing?.SetPitch(Math.Max(0.01f, s.Pitch));
        }
        if (v.Stream is { } stream && s.IsPlaying) v.Streamer!.Pump(stream);
    }

    private void Start(AudioSource s, Voice v)
    {
        var clip = s.Clip!;
        if (v.Clip != clip || (s.Loop != (v.Stream != null)))
        {
            Release(v);
            v.Clip = clip;
            if (s.Loop) OpenStream(v, clip);
            else v.Sound = _device!.LoadSound(clip);
            v.Volume = v.Pitch = -1;
        }
        v.Playing?.Stop();
        if (v.Stream is { } stream)
        {
            // Both buffers are filled from the clip's start before the stream plays: no silent lead-in.
            v.Streamer!.Rewind();
            v.Streamer.Pump(stream);
            stream.Play();
            SoundsStarted++;
        }
        else if (v.Sound is { } sound) { sound.Play(); SoundsStarted++; }
    }

    private void OpenStream(Voice v, AudioClip clip)
    {
        var stream = _device!.OpenStream(clip.Frequency, clip.Channels, StreamChunkFrames);
        if (stream == null)
        {
            _log.Warning($"Sound '{clip.Name}' could not be streamed");
            return;
        }
        v.Stream = stream;
        v.Streamer = new LoopStreamer(clip, StreamChunkFrames);
    }

    private void PlayOneShot(AudioClip clip, float volume, float pitch)
    {
        if (volume <= 0 || _device!.LoadSound(clip) is not { } shot) return;
        shot.SetVolume(Math.Clamp(volume, 0, 1));
        shot.SetPitch(Math.Max(0.01f, pitch));
        shot.Play();
        _oneShots.Add(shot);
        SoundsStarted++;
    }

    private static void Release(Voice v)
    {
        v.Stream?.Dispose();
        v.Sound?.Dispose();
        v.Stream = null; v.Streamer = null; v.Sound = null; v.Clip = null;
    }

    public void Dispose()
    {
        if (_device == null) return;
        foreach (var v in _voices.Values) Release(v);
        _voices.Clear();
        foreach (var shot in _oneShots) shot.Dispose();
        _oneShots.Clear();
        _device.Dispose();
    }
}
