using System.Runtime.InteropServices;
using Engine.Audio;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The window library's sound device. A clip played whole becomes one library sound (converted to the
/// device's format, kept while the device is open) with a light alias per voice; a stream is a library stream.
/// </summary>
internal sealed unsafe class RaylibSoundDevice : ISoundDevice
{
    private readonly Log _log;
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);

    private RaylibSoundDevice(Log log) => _log = log;

    /// <summary>Opens the default device; null (and one log line) when the machine has none.</summary>
    public static RaylibSoundDevice? TryOpen(Log log)
    {
        // Without a device the sound libraries print pages of errors; one log line says it instead.
        SilenceAlsa();
        // The host lets the library's warnings through again once the window and the device are open;
        // this may run while the window opens on another thread, which keeps them quiet too.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("No sound device found; the game runs silently");
            return null;
        }
        log.Info("Sound device ready");
        return new RaylibSoundDevice(log);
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

    public ISoundVoice? LoadSound(AudioClip clip) =>
        BaseSound(clip) is { } baseSound ? new Voice(Raylib.LoadSoundAlias(baseSound)) : null;

    public IStreamVoice? OpenStream(int frequency, int channels, int chunkFrames)
    {
        var stream = new RaylibPcmStream(frequency, channels, chunkFrames);
        return stream.Valid ? stream : null;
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

    public void Dispose()
    {
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>An alias of a library sound: its own play state, volume and pitch over the shared samples.</summary>
    private sealed class Voice(Sound alias) : ISoundVoice
    {
        private bool _gone;
        public bool IsPlaying => !_gone && Raylib.IsSoundPlaying(alias);
        public void Play() => Raylib.PlaySound(alias);
        public void Stop() => Raylib.StopSound(alias);
        public void SetVolume(float volume) => Raylib.SetSoundVolume(alias, volume);
        public void SetPitch(float pitch) => Raylib.SetSoundPitch(alias, pitch);

        public void Dispose()
        {
            if (_gone) return;
            _gone = true;
            Raylib.StopSound(alias);
            Raylib.UnloadSoundAlias(alias);
        }
    }
}
