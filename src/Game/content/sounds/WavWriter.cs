using System.Buffers.Binary;
using Engine.Audio;

namespace Game.Content.Sounds;

/// <summary>Writes a clip as a 16-bit PCM WAV file, for listening to the synthesized sounds outside the game.</summary>
public static class WavWriter
{
    /// <summary>Writes <paramref name="clip"/> to a file at <paramref name="path"/>, replacing it.</summary>
    public static void Write(string path, AudioClip clip)
    {
        using var file = File.Create(path);
        Write(file, clip);
    }

    /// <summary>Writes <paramref name="clip"/> to <paramref name="stream"/>; samples beyond −1..1 are clamped.</summary>
    public static void Write(Stream stream, AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(clip);
        const int bytesPerSample = 2;
        int frames = clip.SampleFrames;
        int dataBytes = frames * clip.Channels * bytesPerSample;
        var header = new byte[44];
        var h = header.AsSpan();
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1); // integer PCM
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], clip.Frequency);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], clip.Frequency * clip.Channels * bytesPerSample);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], (short)(clip.Channels * bytesPerSample));
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[40..], dataBytes);
        stream.Write(header);

        var buffer = new byte[8192];
        int filled = 0;
        int count = frames * clip.Channels;
        for (int i = 0; i < count; i++)
        {
            float v = clip.Samples[i];
            short pcm = float.IsNaN(v) ? (short)0 : (short)MathF.Round(Math.Clamp(v, -1f, 1f) * 32767f);
            BinaryPrimitives.WriteInt16LittleEndian(buffer.AsSpan(filled), pcm);
            filled += 2;
            if (filled == buffer.Length) { stream.Write(buffer); filled = 0; }
        }
        stream.Write(buffer.AsSpan(0, filled));
    }
}
