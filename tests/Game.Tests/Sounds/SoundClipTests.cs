using Engine.Audio;
using Game.Content.Sounds;
using static Game.Tests.Sounds.ClipAnalysis;

namespace Game.Tests.Sounds;

public sealed class SoundClipTests(SoundBankFixture fixture) : IClassFixture<SoundBankFixture>
{
    private const int Rate = 44100;

    private AudioClip Clip(string slot) => fixture.Bank.Get(slot);

    private float[] Mono(string slot) => Channel(Clip(slot), 0);

    private static float[] Window(float[] x, double from, double length) =>
        x.AsSpan((int)(from * Rate), (int)(length * Rate)).ToArray();

    [Theory]
    [MemberData(nameof(SlotData.All), MemberType = typeof(SlotData))]
    public void Every_slot_is_finite_audible_and_peaks_near_0_8(string slot)
    {
        // Making the clip fails on a sample that is not a finite number (see ClipShapingTests).
        var clip = Clip(slot);
        var samples = Floats(clip);

        Assert.Equal(slot, clip.Name);
        Assert.Equal(Rate, clip.Frequency);
        Assert.InRange(Peak(samples), 0.78f, 0.801f);
        Assert.True(Rms(samples) > 0.03, $"{slot} is nearly silent");
    }

    [Theory]
    [MemberData(nameof(SlotData.OneShots), MemberType = typeof(SlotData))]
    public void One_shots_start_and_end_in_silence(string slot)
    {
        var x = Mono(slot);

        Assert.Equal(1, Clip(slot).Channels);
        Assert.InRange(MathF.Abs(x[0]), 0f, 1e-3f);
        Assert.InRange(MathF.Abs(x[^1]), 0f, 1e-3f);
        // The very first and last instants stay quiet: no click when the source starts or stops.
        Assert.True(Peak(x.AsSpan(0, 10)) < 0.1f, $"{slot} starts abruptly");
        Assert.True(Peak(x.AsSpan(x.Length - 44)) < 0.1f, $"{slot} is cut off at the end");
    }

    [Theory]
    [InlineData(SoundSlots.ButtonClick, 0.03, 0.15)]
    [InlineData(SoundSlots.ButtonClick2, 0.03, 0.15)]
    [InlineData(SoundSlots.PopUpShow, 0.15, 0.5)]
    [InlineData(SoundSlots.PopUpHide, 0.15, 0.5)]
    [InlineData(SoundSlots.SelectDecoration, 0.1, 0.5)]
    [InlineData(SoundSlots.ShowDecorationMenu, 0.15, 0.5)]
    [InlineData(SoundSlots.HideDecorationMenu, 0.15, 0.5)]
    [InlineData(SoundSlots.CheckButton, 0.2, 0.8)]
    [InlineData(SoundSlots.CottonDone, 0.3, 1.0)]
    [InlineData(SoundSlots.Coins, 0.4, 1.5)]
    [InlineData(SoundSlots.UnlockedDecoration, 0.5, 1.5)]
    [InlineData(SoundSlots.ParticlesSound, 0.6, 2.0)]
    [InlineData(SoundSlots.Temperature, 0.2, 0.8)]
    // Between two presses of the cuff there is a one-second pause; the pump fits inside it.
    [InlineData(SoundSlots.BloodPressure, 0.4, 1.0)]
    // Replayed over and over while rubbing, so one stroke pair stays short.
    [InlineData(SoundSlots.Cotton, 0.25, 0.7)]
    [InlineData(SoundSlots.Needle, 0.2, 0.8)]
    [InlineData(SoundSlots.RemoveStencil, 0.4, 1.5)]
    [InlineData(SoundSlots.TattooMachine, 0.5, 4.0)]
    [InlineData(SoundSlots.Laser, 0.5, 4.0)]
    // The celebration lets the buttons answer within 1.5 s; its fanfare is over by then.
    [InlineData(SoundSlots.Fanfare, 0.8, 1.5)]
    [InlineData(SoundSlots.GameplayMusic, 30.0, 60.0)]
    public void Length_suits_the_use(string slot, double min, double max) =>
        Assert.InRange(Clip(slot).Length, min, max);

    [Theory]
    [MemberData(nameof(SlotData.Loops), MemberType = typeof(SlotData))]
    public void Loops_wrap_around_without_a_jump(string slot)
    {
        var clip = Clip(slot);
        for (int ch = 0; ch < clip.Channels; ch++)
        {
            var x = Channel(clip, ch);
            float wrap = MathF.Abs(x[0] - x[^1]);
            // The step from the last sample back to the first is no bigger than steps inside the clip,
            // and the level just before the wrap matches the level just after it.
            Assert.True(wrap <= MaxStep(x), $"{slot} channel {ch}: jump {wrap} at the wrap");
            double before = Rms(x.AsSpan(x.Length - 2205)), after = Rms(x.AsSpan(0, 2205));
            Assert.InRange(after / before, 0.5, 2.0);
        }
    }

    [Theory]
    // The coil machine's buzz.
    [InlineData(SoundSlots.TattooMachine, 0.0, 0.3, 100, 150, 0.6)]
    // A thermometer beeps high.
    [InlineData(SoundSlots.Temperature, 0.01, 0.06, 2000, 4000, 0.9)]
    public void Pitched_sounds_sit_where_expected(string slot, double from, double length, double minHz, double maxHz, double tonality)
    {
        var (hz, similarity) = Pitch(Window(Mono(slot), from, length), Rate, 60, 5000);

        Assert.InRange(hz, minHz, maxHz);
        Assert.True(similarity >= tonality, $"{slot} is not clearly pitched ({similarity:F2})");
    }

    [Theory]
    [InlineData(SoundSlots.Cotton, 0.05, 0.2)]
    [InlineData(SoundSlots.RemoveStencil, 0.2, 0.3)]
    [InlineData(SoundSlots.ShowDecorationMenu, 0.08, 0.12)]
    public void Rubs_and_swooshes_are_noise_not_tones(string slot, double from, double length)
    {
        var x = Window(Mono(slot), from, length);

        var (_, similarity) = Pitch(x, Rate, 60, 1000);
        Assert.True(similarity < 0.5, $"{slot} sounds tonal ({similarity:F2})");
        Assert.True(ZeroCrossingRate(x, Rate) > 1000);
    }

    [Theory]
    [InlineData(SoundSlots.PopUpShow, true)]
    [InlineData(SoundSlots.PopUpHide, false)]
    [InlineData(SoundSlots.ShowDecorationMenu, true)]
    [InlineData(SoundSlots.HideDecorationMenu, false)]
    public void Showing_rises_and_hiding_falls(string slot, bool rises)
    {
        var x = Mono(slot);
        int third = x.Length / 3;

        double early = ZeroCrossingRate(x.AsSpan(0, third), Rate);
        double late = ZeroCrossingRate(x.AsSpan(2 * third, third), Rate);

        Assert.True(rises ? late > early * 1.3 : early > late * 1.3, $"{slot}: {early:F0} Hz then {late:F0} Hz");
    }

    [Fact]
    public void Thermometer_beeps_three_times()
    {
        var env = Envelope(Mono(SoundSlots.Temperature), 441);
        double loud = env.Max() * 0.5;

        int bursts = 0;
        for (int k = 0; k < env.Length; k++)
            if (env[k] > loud && (k == 0 || env[k - 1] <= loud)) bursts++;

        Assert.Equal(3, bursts);
    }

    [Fact]
    public void Music_is_stereo_with_no_quiet_stretch()
    {
        var clip = Clip(SoundSlots.GameplayMusic);
        Assert.Equal(2, clip.Channels);
        var left = Channel(clip, 0);
        var right = Channel(clip, 1);

        for (double t = 0; t + 2 <= clip.Length; t += 2)
        {
            Assert.True(Rms(Window(left, t, 2)) > 0.05, $"left quiet at {t} s");
            Assert.True(Rms(Window(right, t, 2)) > 0.05, $"right quiet at {t} s");
        }
        double difference = Rms(left.Zip(right, (l, r) => l - r).ToArray());
        Assert.True(difference > 0.02, "left and right are the same");
    }

    [Fact]
    public void Music_has_a_steady_pulse_at_120_beats_a_minute()
    {
        // Loudness in 10 ms frames repeats every second (kick on beats one and three) far more than at a lag
        // off the beat grid.
        var mono = Channel(Clip(SoundSlots.GameplayMusic), 0);
        var env = Envelope(mono, 441);
        double mean = env.Average();
        double Corr(int lag)
        {
            double s = 0;
            for (int k = 0; k + lag < env.Length; k++) s += (env[k] - mean) * (env[k + lag] - mean);
            return s;
        }

        Assert.True(Corr(100) > 2 * Math.Abs(Corr(37)), $"pulse {Corr(100):F3}, off the grid {Corr(37):F3}");
    }
}
