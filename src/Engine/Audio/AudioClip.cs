namespace Engine.Audio;

/// <summary>
/// PCM sound held in memory: interleaved signed 16-bit samples (half the bytes of floats, and what the
/// sound device is fed). Read them as floats in −1..1 with <see cref="Sample"/> or <see cref="CopySamples"/>.
/// </summary>
public sealed class AudioClip
{
    private readonly short[] _pcm;

    /// <summary>
    /// Creates a clip of interleaved 16-bit samples. The clip takes the array without a copy: nothing may
    /// write into it afterwards.
    /// </summary>
    public AudioClip(string name, short[] pcm, int channels = 1, int frequency = 44100)
    {
        ArgumentNullException.ThrowIfNull(pcm);
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels));
        Name = name; _pcm = pcm; Channels = channels; Frequency = frequency;
    }

    /// <summary>A clip of float samples in −1..1, quantised once to 16 bits (clamped; NaN becomes silence).</summary>
    public static AudioClip FromFloats(string name, ReadOnlySpan<float> samples, int channels = 1, int frequency = 44100) =>
        new(name, PcmEncoding.ToInt16(samples), channels, frequency);

    /// <summary>The clip's name.</summary>
    public string Name { get; }
    /// <summary>The interleaved 16-bit samples.</summary>
    public ReadOnlySpan<short> Pcm => _pcm;
    /// <summary>Number of interleaved samples (frames times channels, plus any incomplete last frame).</summary>
    public int SampleCount => _pcm.Length;
    /// <summary>Number of interleaved channels.</summary>
    public int Channels { get; }
    /// <summary>Samples per second and channel.</summary>
    public int Frequency { get; }
    /// <summary>Sample frames (one per channel group).</summary>
    public int SampleFrames => _pcm.Length / Channels;
    /// <summary>Length in seconds.</summary>
    public float Length => (float)SampleFrames / Frequency;

    /// <summary>The interleaved sample at <paramref name="index"/> as a float in −1..1.</summary>
    public float Sample(int index) => PcmEncoding.ToFloat(_pcm[index]);

    /// <summary>Copies the samples from <paramref name="start"/> on into <paramref name="destination"/> as floats in −1..1.</summary>
    public void CopySamples(int start, Span<float> destination) =>
        PcmEncoding.ToFloat(_pcm.AsSpan(start, destination.Length), destination);
}
