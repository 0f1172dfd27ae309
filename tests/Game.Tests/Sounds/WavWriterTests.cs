/*
 * Checks WavWriter byte by byte: Bytes writes a clip to memory, and Tag, I32 and I16 read fields
 * back at fixed offsets. The expected layout is a 44-byte header followed by 16-bit little-endian
 * samples, and writing to a path must give the same bytes as writing to a stream.
 */
using System.Buffers.Binary;
using System.Text;
using Engine.Audio;
using Game.Content.Sounds;

namespace Game.Tests.Sounds;

public sealed class WavWriterTests
{
    private static byte[] Bytes(AudioClip clip)
    {
        using var stream = new MemoryStream();
        WavWriter.Write(stream, clip);
        return stream.ToArray();
    }

    private static string Tag(byte[] b, int at) => Encoding.ASCII.GetString(b, at, 4);
    private static int I32(byte[] b, int at) => BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(at));
    private static short I16(byte[] b, int at) => BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(at));

    [Theory]
    [InlineData(1, 44100, 5)]
    [InlineData(2, 22050, 3)]
    [InlineData(1, 44100, 0)]
    public void Header_describes_16_bit_pcm(int channels, int rate, int frames)
    {
        var b = Bytes(new AudioClip("x", new short[channels * frames], channels, rate));
        // For 2 channels and 3 frames this is 12 bytes: the file has 56, the RIFF size says 48
        // (all but the first 8), and a frame takes 4. Zero frames leave a bare header.
        int data = frames * channels * 2;

        Assert.Equal(44 + data, b.Length);
        Assert.Equal(("RIFF", 36 + data, "WAVE", "fmt ", 16), (Tag(b, 0), I32(b, 4), Tag(b, 8), Tag(b, 12), I32(b, 16)));
        Assert.Equal((1, channels, rate), ((int)I16(b, 20), (int)I16(b, 22), I32(b, 24)));
        Assert.Equal((rate * channels * 2, channels * 2, 16), (I32(b, 28), (int)I16(b, 32), (int)I16(b, 34)));
        Assert.Equal(("data", data), (Tag(b, 36), I32(b, 40)));
    }

    [Fact]
    public void Samples_are_scaled_rounded_and_clamped()
    {
        float[] samples = [0f, 0.5f, -0.5f, 1f, -1f, 2f, -2f, float.NaN, 1e-6f];
        // Full scale is symmetric, so -1 gives -32767; values beyond it clamp, NaN becomes 0, and
        // 1e-6 is under half a step and rounds to 0.
        short[] expected = [0, 16384, -16384, 32767, -32767, 32767, -32767, 0, 0];

        var b = Bytes(AudioClip.FromFloats("x", samples));

        Assert.Equal(expected, Enumerable.Range(0, expected.Length).Select(i => I16(b, 44 + 2 * i)));
    }

    [Fact]
    public void A_file_holds_the_same_bytes_as_the_stream()
    {
        var clip = AudioClip.FromFloats("x", [0.1f, -0.2f, 0.3f, -0.4f], 2);
        string path = Path.Combine(Path.GetTempPath(), $"wav-{Guid.NewGuid():N}.wav");
        try
        {
            WavWriter.Write(path, clip);
            Assert.Equal(Bytes(clip), File.ReadAllBytes(path));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
