using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Engine.Audio;

/// <summary>
/// Conversions between float samples (−1..1) and the signed 16-bit PCM that clips hold, and a clip as a
/// 16-bit PCM WAV file.
/// </summary>
public static class PcmEncoding
{
    /// <summary>The 16-bit value of a full-scale sample (1); −1 is its negative, so the scale is symmetric.</summary>
    public const float FullScale = short.MaxValue;

    /// <summary>Bytes of the WAV header written before the samples.</summary>
    public const int WavHeaderBytes = 44;

    /// <summary>One sample in −1..1 (clamped; NaN is silence) as a signed 16-bit value.</summary>
    public static short ToInt16(float sample)
    {
        if (float.IsNaN(sample)) return 0;
        return (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * FullScale);
    }

    /// <summary>Converts float samples (−1..1, clamped) to 16-bit PCM.</summary>
    public static short[] ToInt16(ReadOnlySpan<float> samples)
    {
        var result = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) result[i] = ToInt16(samples[i]);
        return result;
    }

    /// <summary>One 16-bit sample as a float in −1..1 (the one value below −full scale reads as −1).</summary>
    public static float ToFloat(short sample) => Math.Max(sample / FullScale, -1f);

    /// <summary>Converts 16-bit samples into <paramref name="destination"/>, which must be as long.</summary>
    public static void ToFloat(ReadOnlySpan<short> samples, Span<float> destination)
    {
        if (destination.Length != samples.Length)
            throw new ArgumentException("The destination must hold exactly the samples.", nameof(destination));
        for (int i = 0; i < samples.Length; i++) destination[i] = ToFloat(samples[i]);
    }

    /// <summary>Writes the 44-byte header of a 16-bit PCM WAV file of <paramref name="frames"/> sample frames.</summary>
    public static void WriteWavHeader(Span<byte> header, int channels, int frequency, int frames)
    {
        const int bytesPerSample = 2;
        int dataBytes = frames * channels * bytesPerSample;
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1); // integer PCM
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], frequency);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], frequency * channels * bytesPerSample);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], (short)(channels * bytesPerSample));
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
    }

    /// <summary>Writes the clip to <paramref name="stream"/> as a 16-bit PCM WAV file.</summary>
    public static void WriteWav(Stream stream, AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(clip);
        Span<byte> header = stackalloc byte[WavHeaderBytes];
        WriteWavHeader(header, clip.Channels, clip.Frequency, clip.SampleFrames);
        stream.Write(header);
        var pcm = WholeFrames(clip);
        if (BitConverter.IsLittleEndian) { stream.Write(MemoryMarshal.AsBytes(pcm)); return; }
        Span<byte> buffer = stackalloc byte[4096];
        for (int at = 0; at < pcm.Length; at += buffer.Length / 2)
        {
            var part = pcm.Slice(at, Math.Min(buffer.Length / 2, pcm.Length - at));
            WriteLittleEndian(part, buffer);
            stream.Write(buffer[..(part.Length * 2)]);
        }
    }

    /// <summary>A complete 16-bit PCM WAV file of the clip.</summary>
    public static byte[] ToWav(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var pcm = WholeFrames(clip);
        var bytes = new byte[WavHeaderBytes + pcm.Length * 2];
        WriteWavHeader(bytes, clip.Channels, clip.Frequency, clip.SampleFrames);
        WriteLittleEndian(pcm, bytes.AsSpan(WavHeaderBytes));
        return bytes;
    }

    private static ReadOnlySpan<short> WholeFrames(AudioClip clip) => clip.Pcm[..(clip.SampleFrames * clip.Channels)];

    private static void WriteLittleEndian(ReadOnlySpan<short> pcm, Span<byte> destination)
    {
        if (BitConverter.IsLittleEndian) { MemoryMarshal.AsBytes(pcm).CopyTo(destination); return; }
        for (int i = 0; i < pcm.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(destination[(2 * i)..], pcm[i]);
    }
}
