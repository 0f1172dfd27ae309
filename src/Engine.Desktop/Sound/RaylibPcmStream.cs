using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// A 16-bit sound stream of the window library: two buffers of one chunk each, converted to the device's
/// format as they are played. Its chunk size is set before it is made, so every write fills exactly one buffer.
/// </summary>
internal sealed unsafe class RaylibPcmStream : IStreamVoice
{
    private AudioStream _stream;
    private readonly int _channels;

    public RaylibPcmStream(int frequency, int channels, int chunkFrames)
    {
        _channels = channels;
        // The library sizes each of a stream's two buffers by this default (or the device's period, if
        // longer: about 10 ms, far below a chunk).
        Raylib.SetAudioStreamBufferSizeDefault(chunkFrames);
        _stream = Raylib.LoadAudioStream((uint)frequency, 16, (uint)channels);
        Valid = Raylib.IsAudioStreamValid(_stream);
    }

    public bool Valid { get; private set; }
    public bool NeedsData => Valid && Raylib.IsAudioStreamProcessed(_stream);
    public bool IsPlaying => Valid && Raylib.IsAudioStreamPlaying(_stream);

    public void Write(ReadOnlySpan<short> samples)
    {
        // The library copies the samples into its buffer during the call.
        fixed (short* p = samples) Raylib.UpdateAudioStream(_stream, p, samples.Length / _channels);
    }

    public void Play() => Raylib.PlayAudioStream(_stream);
    public void Stop() => Raylib.StopAudioStream(_stream);
    public void SetVolume(float volume) => Raylib.SetAudioStreamVolume(_stream, volume);
    public void SetPitch(float pitch) => Raylib.SetAudioStreamPitch(_stream, pitch);

    public void Dispose()
    {
        if (!Valid) return;
        Valid = false;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        _stream = default;
    }
}
