using System.Buffers.Binary;
using Engine.Audio;

namespace Engine.Desktop;

/// <summary>Turns a clip's float samples into the 16-bit PCM the sound device plays.</summary>
public static class PcmEncoding
{
    /// <summary>One sample in −1..1 (clamped) as a signed 16-bit value.</summary>
    public static short ToInt16(float sample)
    {
        if (float.IsNaN(sample)) return 0;
        return (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue);
    }

    /// <summary>Converts float samples (−1..1, clamped) to 16-bit PCM.</summary>
    public static short[] ToInt16(ReadOnlySpan<float> samples)
    {
        var result = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) result[i] = ToInt16(samples[i]);
        return result;
    }

    /// <summary>A complete 16-bit PCM WAV file of the clip (used to stream looping sounds).</summary>
    public static byte[] ToWav(AudioClip clip)
    {
        int frames = clip.SampleFrames;
        int dataBytes = frames * clip.Channels * 2;
        var bytes = new byte[44 + dataBytes];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.Frequency);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.Frequency * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        var samples = clip.Samples;
        int count = frames * clip.Channels;
        for (int i = 0; i < count; i++) BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], ToInt16(samples[i]));
        return bytes;
    }
}
