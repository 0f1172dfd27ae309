using Engine.Audio;

namespace Engine.Desktop;

/// <summary>The sound device as the audio mirror uses it: the window library's, or a stand-in in tests.</summary>
internal interface ISoundDevice : IDisposable
{
    /// <summary>A voice that plays the whole clip once per play (voices of one clip share its device copy); null if the device cannot load it.</summary>
    ISoundVoice? LoadSound(AudioClip clip);

    /// <summary>A double-buffered 16-bit stream of chunks of <paramref name="chunkFrames"/> frames; null if the device cannot make one.</summary>
    IStreamVoice? OpenStream(int frequency, int channels, int chunkFrames);
}

/// <summary>One playing thing on the device.</summary>
internal interface ISoundVoice : IDisposable
{
    bool IsPlaying { get; }
    void Play();
    void Stop();
    void SetVolume(float volume);
    void SetPitch(float pitch);
}

/// <summary>A voice fed in chunks while it plays.</summary>
internal interface IStreamVoice : ISoundVoice, IPcmStream;
