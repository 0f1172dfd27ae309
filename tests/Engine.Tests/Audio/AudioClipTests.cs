/*
 * Checks that an AudioClip stores samples as 16-bit values and reads them back as floats, one at a
 * time through Sample or in blocks through CopySamples.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void Float_samples_survive_the_16_bit_clip_within_half_a_step()
    {
        float[] samples = [0f, 0.5f, -0.5f, 0.8f, -0.8f, 1f, -1f, 1e-4f, -0.123456f, 0.999f];
        var clip = AudioClip.FromFloats("x", samples);

        var back = new float[samples.Length];
        clip.CopySamples(0, back);

        for (int i = 0; i < samples.Length; i++)
        {
            // Rounding to the nearest of steps 1/FullScale wide can be off by at most half a step,
            // whichever the sign.
            Assert.InRange(back[i] - samples[i], -0.5f / PcmEncoding.FullScale, 0.5f / PcmEncoding.FullScale);
            Assert.Equal(back[i], clip.Sample(i));
        }
    }

    [Fact]
    public void The_clip_reads_its_own_samples_and_its_shape()
    {
        // Six values on two channels make three frames, which last one second at a frequency of 3.
        short[] pcm = [0, 32767, -32767, short.MinValue, 16384, -8192];
        var clip = new AudioClip("stereo", pcm, channels: 2, frequency: 3);

        Assert.Equal((6, 3, 1f), (clip.SampleCount, clip.SampleFrames, clip.Length));
        Assert.True(clip.Pcm.SequenceEqual(pcm));
        // The one value below −full scale reads as −1, so no float leaves −1..1.
        Assert.Equal([0f, 1f, -1f, -1f], Enumerable.Range(0, 4).Select(clip.Sample));

        var tail = new float[2];
        clip.CopySamples(4, tail);
        Assert.Equal([16384 / 32767f, -8192 / 32767f], tail);
        // Two samples from index 5 would end at 7, past the six stored.
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.CopySamples(5, new float[2]));
    }
}
