/*
 * Checks LoopEcho, which makes a looped echo piece by piece, against a plain whole-buffer version,
 * sample for sample. Each instance first takes the whole send through FirstLap, then Echo turns a
 * send into its echo in place.
 */
using Game.Content.Sounds;

namespace Game.Tests.Sounds;

public sealed class MusicEchoTests
{
    // The echo as two whole buffers: the send, and the echo made from it in two laps around the loop.
    private static float[] TwoBuffers(float[] send, int delay, float feedback)
    {
        var echo = new float[send.Length];
        // Lap 0 finds echo[j] still zero where j wraps to the end; lap 1 redoes the first 12
        // delays with the real tail, whose influence shrinks by the feedback factor per delay.
        for (int lap = 0; lap < 2; lap++)
            for (int i = 0, end = lap == 0 ? send.Length : Math.Min(send.Length, 12 * delay); i < end; i++)
            {
                int j = i - delay;
                if (j < 0) j += send.Length;
                echo[i] = send[j] + feedback * echo[j];
            }
        return echo;
    }

    [Theory]
    [InlineData(5000, 37, 5000)]
    [InlineData(5000, 37, 1)]
    [InlineData(20_000, 1500, 1500)]
    [InlineData(20_000, 1500, 777)]
    [InlineData(100_000, 1000, 16384)]
    [InlineData(100_000, 1000, 999)]
    public void The_echo_made_a_piece_at_a_time_is_the_same_to_the_bit(int frames, int delay, int piece)
    {
        var rng = new Random(frames);
        var send = new float[frames];
        for (int i = 0; i < frames; i++) send[i] = rng.Next(4) == 0 ? (float)(rng.NextDouble() * 2 - 1) : 0f;
        var expected = TwoBuffers(send, delay, 0.35f);

        var echo = new LoopEcho(frames, delay, 0.35f, send.AsSpan(frames - delay));
        for (int from = 0; from < frames; from += piece) echo.FirstLap(send.AsSpan(from, Math.Min(piece, frames - from)));
        // Lap 1 of TwoBuffers stops at 12 * delay, before this tail in every case (444 against
        // 4963 for the first), so these are first-lap values.
        Assert.Equal(expected.AsSpan(frames - delay).ToArray(), echo.EndOfFirstLap.ToArray());
        // Twice: a second run over the loop gives the same echo again.
        for (int run = 0; run < 2; run++)
        {
            var made = (float[])send.Clone();
            for (int from = 0; from < frames; from += piece) echo.Echo(made.AsSpan(from, Math.Min(piece, frames - from)));
            Assert.Equal(expected, made);
        }
    }
}
