namespace Engine.Audio;

/// <summary>PCM sound held in memory: interleaved float samples in −1..1.</summary>
public sealed class AudioClip
{
    /// <summary>Creates a clip of interleaved float samples.</summary>
    public AudioClip(string name, float[] samples, int channels = 1, int frequency = 44100)
    {
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels));
        Name = name; Samples = samples; Channels = channels; Frequency = frequency;
    }

    /// <summary>The clip's name.</summary>
    public string Name { get; }
    /// <summary>Interleaved samples, −1..1.</summary>
    public float[] Samples { get; }
    /// <summary>Number of interleaved channels.</summary>
    public int Channels { get; }
    /// <summary>Samples per second and channel.</summary>
    public int Frequency { get; }
    /// <summary>Sample frames (one per channel group).</summary>
    public int SampleFrames => Samples.Length / Channels;
    /// <summary>Length in seconds.</summary>
    public float Length => (float)SampleFrames / Frequency;
}
