using System.Runtime.InteropServices;
using Engine.Audio;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Mirrors the engine's audio sources onto the sound device: a new play restarts the sound, a stop or the
/// end of play stops it, volume, mute and pitch follow, one-shots overlap. Looping sources (the music, the
/// machine's buzz) are streamed from the clip's 16-bit samples in small chunks, so they loop without a gap
/// and the device keeps no copy of them. Without a sound device everything here is a no-op and the sources
/// keep their state.
/// </summary>
internal sealed unsafe class AudioMirror : IDisposable
{
    /// <summary>Sample frames per chunk of a streamed loop: about 93 ms at 44.1 kHz, so a slow frame or two does not starve it.</summary>
    public const int StreamChunkFrames = 4096;

    private sealed class Voice
    {
        public int PlayCount, StopCount;
        public AudioClip? Clip;
        public Sound? Sound;
        public RaylibPcmStream? Stream;
        public LoopStreamer? Streamer;
        public float Volume = -1, Pitch = -1;
        public long SeenFrame;
    }

    private readonly Log _log;
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sound> _oneShots = new();
    private readonly List<AudioSource> _gone = new();
    private long _frame;

    public AudioMirror(Log log, bool muted)
    {
        _log = log;
        if (muted)
        {
            log.Info("Sound is off (--mute)");
            return;
        }
        // Without a device the sound libraries print pages of errors; one log line says it instead.
        SilenceAlsa();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("No sound device found; the game runs silently");
            return;
        }
        Enabled = true;
        log.Info("Sound device ready");
    }

    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetAlsaErrorHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static void IgnoreAlsaError(nint file, int line, nint function, int error, nint format) { }

    private static void SilenceAlsa()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { SetAlsaErrorHandler(&IgnoreAlsaError); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>Whether sound reaches a device.</summary>
    public bool Enabled { get; }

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
            if (!Enabled) continue;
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
        if (!Enabled) return;

        _gone.Clear();
        foreach (var (s, v) in _voices) if (v.SeenFrame != _frame) _gone.Add(s);
        foreach (var s in _gone) { Release(_voices[s]); _voices.Remove(s); }

        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (Raylib.IsSoundPlaying(_oneShots[i])) continue;
            Raylib.UnloadSoundAlias(_oneShots[i]);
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
        bool devicePlaying = v.Stream is { } st ? st.IsPlaying : v.Sound is { } so && Raylib.IsSoundPlaying(so);
        if (!s.IsPlaying && devicePlaying) StopVoice(v);
        else if (s.IsPlaying && !devicePlaying && s.Loop && v.Sound is { } again) Raylib.PlaySound(again);

        float volume = s.Mute ? 0 : s.Volume;
        if (volume != v.Volume)
        {
            v.Volume = volume;
            v.Stream?.SetVolume(volume);
            if (v.Sound is { } snd) Raylib.SetSoundVolume(snd, volume);
        }
        if (s.Pitch != v.Pitch)
        {
            v.Pitch = s.Pitch;
            v.Stream?.SetPitch(Math.Max(0.01f, s.Pitch));
            if (v.Sound is { } snd) Raylib.SetSoundPitch(snd, Math.Max(0.01f, s.Pitch));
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
            if (s.Loop) LoadStream(v, clip);
            else if (BaseSound(clip) is { } baseSound) v.Sound = Raylib.LoadSoundAlias(baseSound);
            v.Volume = v.Pitch = -1;
        }
        StopVoice(v);
        if (v.Stream is { } stream)
        {
            // Both buffers are filled from the clip's start before the stream plays: no silent lead-in.
            v.Streamer!.Rewind();
            v.Streamer.Pump(stream);
            stream.Play();
            SoundsStarted++;
        }
        else if (v.Sound is { } snd) { Raylib.PlaySound(snd); SoundsStarted++; }
    }

    private void LoadStream(Voice v, AudioClip clip)
    {
        var stream = new RaylibPcmStream(clip.Frequency, clip.Channels, StreamChunkFrames);
        if (!stream.Valid)
        {
            _log.Warning($"Sound '{clip.Name}' could not be streamed");
            return;
        }
        v.Stream = stream;
        v.Streamer = new LoopStreamer(clip, StreamChunkFrames);
    }

    private Sound? BaseSound(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        if (clip.SampleFrames == 0) return null;
        // The library converts the samples into a sound of its own (the device's format) during the call.
        fixed (short* p = clip.Pcm)
        {
            var wave = new Wave { SampleCount = (uint)clip.SampleFrames, SampleRate = (uint)clip.Frequency, SampleSize = 16, Channels = (uint)clip.Channels, Data = p };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(sound))
        {
            _log.Warning($"Sound '{clip.Name}' could not be loaded");
            return null;
        }
        _sounds[clip] = sound;
        return sound;
    }

    private void PlayOneShot(AudioClip clip, float volume, float pitch)
    {
        if (volume <= 0 || BaseSound(clip) is not { } baseSound) return;
        var alias = Raylib.LoadSoundAlias(baseSound);
        Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0, 1));
        Raylib.SetSoundPitch(alias, Math.Max(0.01f, pitch));
        Raylib.PlaySound(alias);
        _oneShots.Add(alias);
        SoundsStarted++;
    }

    private static void StopVoice(Voice v)
    {
        v.Stream?.Stop();
        if (v.Sound is { } s) Raylib.StopSound(s);
    }

    private static void Release(Voice v)
    {
        StopVoice(v);
        v.Stream?.Dispose();
        if (v.Sound is { } s) Raylib.UnloadSoundAlias(s);
        v.Stream = null; v.Streamer = null; v.Sound = null; v.Clip = null;
    }

    public void Dispose()
    {
        if (!Enabled) return;
        foreach (var v in _voices.Values) Release(v);
        _voices.Clear();
        foreach (var a in _oneShots) { Raylib.StopSound(a); Raylib.UnloadSoundAlias(a); }
        _oneShots.Clear();
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
