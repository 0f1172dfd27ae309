/*
 * Pins how ClipShaping.Quantise turns float samples into 16-bit ones: NaN and both infinities
 * throw, alone or inside an array, while finite values clamp at full scale, so 1.5 gives 32767.
 * Finite results must also equal PcmEncoding.ToInt16, so the two conversions cannot drift apart.
 */
using Engine.Audio;
using Game.Content.Sounds;

namespace Game.Tests.Sounds;

public sealed class ClipShapingTests
{
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_sample_that_is_not_a_number_fails_the_clip_instead_of_playing_as_silence(float bad)
    {
        Assert.Throws<InvalidOperationException>(() => ClipShaping.Quantise(bad));
        Assert.Throws<InvalidOperationException>(() => ClipShaping.Quantise([0.1f, bad, 0.2f]));
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.8f, 26214)]
    [InlineData(-0.8f, -26214)]
    [InlineData(1.5f, 32767)]
    public void Finite_samples_become_the_devices_16_bit_values(float sample, short expected)
    {
        Assert.Equal(expected, ClipShaping.Quantise(sample));
        Assert.Equal(PcmEncoding.ToInt16(sample), ClipShaping.Quantise(sample));
    }
}
