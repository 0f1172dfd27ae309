/*
 * Pins down the conversion from float samples to 16-bit values and the byte layout of the WAV file
 * made from a clip. The header fields are read back at fixed offsets in little-endian order, then
 * the samples are compared with the expected conversions.
 */
using System.Buffers.Binary;
using System.Text;
using Engine.Audio;
namespace Engine.Tests.Audio;

public class PcmEncodingTests
{
    /// <summary>
    /// Scaling is by 32767 with rounding to nearest, so 0.5 gives 16383.5 and becomes 16384. Input
    /// beyond -1..1 stops at the ends, and NaN turns into silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(3f, 32767)]       // clipped, never wrapped around
    [InlineData(-7f, -32767)]
    [InlineData(float.NaN, 0)]
    public void SamplesBecomeSixteenBitValues(float sample, short expected)
    {
        Assert.Equal(expected, PcmEncoding.ToInt16(sample));
    }

    [Fact]
    public void AWavFileHoldsTheClipAsSixteenBitPcm()
    {
        var clip = AudioClip.FromFloats("stereo", new[] { 0f, 1f, -1f, 0.5f, 0.25f, -0.25f }, channels: 2, frequency: 22050);
        var wav = PcmEncoding.ToWav(clip);
        var s = wav.AsSpan();
        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out the eight bytes of the tag and of the size field itself.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(s[4..]));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(s[20..]));           // PCM
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(s[22..]));           // channels
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(s[24..]));
        // One frame is two channels of two bytes, hence the factor of 4.
        Assert.Equal(22050 * 4, BinaryPrimitives.ReadInt32LittleEndian(s[28..]));   // bytes per second
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(s[34..]));
        Assert.Equal("data", Encoding.ASCII.GetString(wav, 36, 4));
        // Six samples of two bytes each, counted over both channels.
        Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(s[40..]));
        // Sample data begins after the 44-byte header, and each sample takes two bytes.
        var samples = Enumerable.Range(0, 6).Select(i => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 2 * i))).ToArray();
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 8192, -8192 }, samples);
    }
}
