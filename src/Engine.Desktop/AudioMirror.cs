/*
 * Compares each audio source of the world with the device voice kept for it and sends the device
 * only what differs. The host calls Update once a frame after the world's tick; it runs Mirror for
 * each source, then releases voices whose source is gone and one-shots that have ended. Mirror
 * starts a play through Start, which loads either a stream or an alias of a sound cached per clip.
 * Aliases share the cached sound's samples, so they must be unloaded before it, and a stream
 * before the memory it reads.
 */
using System.Runtime.InteropServices;
using Engine.Audio;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Mirrors the engine's audio sources onto the sound device: a new play restarts the sound, a stop or the
/// end of play stops it, volume, mute and pitch follow, one-shots overlap. Looping sources stream, so they
/// loop without a gap. Without a sound device everything here is a no-op and the sources keep their state.
/// </summary>
internal sealed unsafe class AudioMirror : IDisposable
{
    /// <summary>
    /// What the device holds for one source. At most one of Sound and Music is set: Start releases
    /// both before it loads either.
    /// </summary>
    private sealed class Voice
    {
        public int PlayCount, StopCount;
        public AudioClip? Clip;
        public Sound? Sound;
        public Music? Music;
        public nint MusicData;
        /// <summary>
        /// -1 means not yet sent, so the next Mirror pass sends the source's own volume.
        /// </summary>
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
        // Returning early leaves Enabled false, and the other methods go by that rather than ask
        // the device.
        if (muted)
        {
            log.Info("Sound is off (--mute)");
            return;
        }
        // Without a device the sound libraries print pages of errors; one log line says it instead.
        SilenceAlsa();
        // The host lets the library's warnings through again once the window and the device are open;
        // this may run while the window opens on another thread, which keeps them quiet too.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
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

    /// <summary>
    /// The native handler takes variable arguments after the format; only the fixed ones are
    /// declared, as none is read. A pointer to a static method needs no delegate kept alive.
    /// </summary>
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
            // Taken before the Enabled check, so requests do not wait in the source when there is
            // no device.
            var shots = s.DrainOneShots();
            if (!Enabled) continue;
            // With a PlayCount of 3, a playing source gets a voice at 2, so Mirror starts it; an
            // idle one gets 3 and stays silent.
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
        // A voice not stamped with this frame's number belongs to a source that has left the
        // world's list.
        foreach (var (s, v) in _voices) if (v.SeenFrame != _frame) _gone.Add(s);
        foreach (var s in _gone) { Release(_voices[s]); _voices.Remove(s); }

        // Runs backwards so that RemoveAt does not shift entries still to be checked.
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (Raylib.IsSoundPlaying(_oneShots[i])) continue;
            Raylib.UnloadSoundAlias(_oneShots[i]);
            _oneShots.RemoveAt(i);
        }
    }

    private void Mirror(AudioSource s, Voice v)
    {
        // Any difference counts as one start, so several plays between two updates sound once, and
        // a play already over by now is not heard.
        if (s.PlayCount != v.PlayCount)
        {
            v.PlayCount = s.PlayCount;
            if (s.IsPlaying && s.Clip != null) Start(s, v);
        }
        bool devicePlaying = v.Music is { } mu ? Raylib.IsMusicStreamPlaying(mu) : v.Sound is { } so && Raylib.IsSoundPlaying(so);
        // The second branch serves a source whose Loop was turned on during a play: its voice
        // still holds a plain sound, which has to be played again each time it ends.
        if (!s.IsPlaying && devicePlaying) StopVoice(v);
        else if (s.IsPlaying && !devicePlaying && s.Loop && v.Sound is { } again) Raylib.PlaySound(again);

        float volume = s.Mute ? 0 : s.Volume;
        if (volume != v.Volume)
        {
            v.Volume = volume;
            if (v.Music is { } m) Raylib.SetMusicVolume(m, volume);
            if (v.Sound is { } snd) Raylib.SetSoundVolume(snd, volume);
        }
        if (s.Pitch != v.Pitch)
        {
            v.Pitch = s.Pitch;
            if (v.Music is { } m) Raylib.SetMusicPitch(m, Math.Max(0.01f, s.Pitch));
            if (v.Sound is { } snd) Raylib.SetSoundPitch(snd, Math.Max(0.01f, s.Pitch));
        }
        // A stream's buffers are refilled only by this call; without it each frame the music would
        // run dry.
        if (v.Music is { } music && s.IsPlaying) Raylib.UpdateMusicStream(music);
    }

    private void Start(AudioSource s, Voice v)
    {
        var clip = s.Clip!;
        // A replay of the same clip in the same mode reuses what is loaded. A changed Loop does
        // not match the kind held, so the voice is rebuilt.
        if (v.Clip != clip || (s.Loop != (v.Music != null)))
        {
            Release(v);
            v.Clip = clip;
            if (s.Loop) LoadMusic(v, clip);
            else if (BaseSound(clip) is { } baseSound) v.Sound = Raylib.LoadSoundAlias(baseSound);
            // The new sound has the library's default settings; this makes Mirror resend volume
            // and pitch later in the same call.
            v.Volume = v.Pitch = -1;
        }
        // Stopping rewinds a stream, so a replay begins at the start.
        StopVoice(v);
        if (v.Music is { } m) { Raylib.PlayMusicStream(m); SoundsStarted++; }
        else if (v.Sound is { } snd) { Raylib.PlaySound(snd); SoundsStarted++; }
    }

    private void LoadMusic(Voice v, AudioClip clip)
    {
        // The stream reads from this memory while it plays, so it lives as long as the voice.
        var wav = PcmEncoding.ToWav(clip);
        // Native memory, because the garbage collector could move or free a managed array while
        // the stream reads it.
        v.MusicData = (nint)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>((void*)v.MusicData, wav.Length));
        var type = Marshal.StringToCoTaskMemUTF8(".wav");
        try
        {
            var music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)v.MusicData, wav.Length);
            if (!Raylib.IsMusicValid(music))
            {
                _log.Warning($"Sound '{clip.Name}' could not be streamed");
                // Freed and zeroed here so that Release does not free it a second time.
                NativeMemory.Free((void*)v.MusicData);
                v.MusicData = 0;
                return;
            }
            // Music is a struct, so the flag must be set before the copy into the voice.
            music.Looping = true;
            v.Music = music;
        }
        finally { Marshal.FreeCoTaskMem(type); }
    }

    /// <summary>
    /// Returns null for an empty or unloadable clip, which then plays nothing. A failure is not
    /// cached, so the next play tries again.
    /// </summary>
    private Sound? BaseSound(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        if (clip.SampleFrames == 0) return null;
        // Samples are interleaved: 1000 frames in stereo are 2000 values, while the wave below is
        // given the 1000 frames.
        var pcm = PcmEncoding.ToInt16(clip.Samples.AsSpan(0, clip.SampleFrames * clip.Channels));
        fixed (short* p = pcm)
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
        // Volume times scale can exceed 1: 0.8 × 2 gives 1.6, sent as 1.
        Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0, 1));
        Raylib.SetSoundPitch(alias, Math.Max(0.01f, pitch));
        Raylib.PlaySound(alias);
        _oneShots.Add(alias);
        SoundsStarted++;
    }

    private static void StopVoice(Voice v)
    {
        if (v.Music is { } m) Raylib.StopMusicStream(m);
        if (v.Sound is { } s) Raylib.StopSound(s);
    }

    private static void Release(Voice v)
    {
        StopVoice(v);
        if (v.Music is { } m) Raylib.UnloadMusicStream(m);
        if (v.Sound is { } s) Raylib.UnloadSoundAlias(s);
        if (v.MusicData != 0) NativeMemory.Free((void*)v.MusicData);
        // Cleared so the voice can be loaded afresh or released again without freeing anything
        // twice.
        v.Music = null; v.Sound = null; v.MusicData = 0; v.Clip = null;
    }

    public void Dispose()
    {
        if (!Enabled) return;
        foreach (var v in _voices.Values) Release(v);
        _voices.Clear();
        // Aliases go before the sounds whose samples they share, and the device closes last.
        foreach (var a in _oneShots) { Raylib.StopSound(a); Raylib.UnloadSoundAlias(a); }
        _oneShots.Clear();
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
