using Engine.Audio;
using Engine.Desktop;

namespace Desktop.Tests;

public class LoopStreamerTests
{
    /// <summary>
    /// A double-buffered device stream as the window library keeps one: two buffers of one chunk each; the
    /// device plays them in turn and asks again for each buffer it has played through.
    /// </summary>
    private sealed class FakeStream(int chunkSamples) : IPcmStream
    {
        private readonly Queue<short[]> _queued = new();
        private int _readInHead;

        public List<short> Heard { get; } = new();
        public int Writes { get; private set; }

        public bool NeedsData => _queued.Count < 2;

        public void Write(ReadOnlySpan<short> samples)
        {
            Assert.True(NeedsData, "written while both buffers were full");
            Assert.Equal(chunkSamples, samples.Length);
            _queued.Enqueue(samples.ToArray());
            Writes++;
        }

        /// <summary>The device plays <paramref name="samples"/> samples; an empty stream plays silence.</summary>
        public void Play(int samples)
        {
            for (int i = 0; i < samples; i++)
            {
                if (_queued.Count == 0) { Heard.Add(0); continue; }
                var head = _queued.Peek();
                Heard.Add(head[_readInHead++]);
                if (_readInHead == head.Length) { _queued.Dequeue(); _readInHead = 0; }
            }
        }
    }

    private static AudioClip Ramp(int frames, int channels)
    {
        var pcm = new short[frames * channels];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)(i + 1);
        return new AudioClip("ramp", pcm, channels);
    }

    private static IEnumerable<short> Repeated(AudioClip clip, int samples)
    {
        var pcm = clip.Pcm.ToArray();
        for (int i = 0; i < samples; i++) yield return pcm[i % pcm.Length];
    }

    [Theory]
    // A long clip in many chunks, with a part-chunk at the loop point.
    [InlineData(10_000, 4096, 2)]
    // A whole number of chunks, so the loop point falls between two chunks.
    [InlineData(8192, 4096, 2)]
    // A short loop (the machine's buzz) shorter than one chunk: several laps per chunk.
    [InlineData(1000, 4096, 1)]
    [InlineData(7, 3, 1)]
    public void The_device_hears_the_clip_over_and_over_without_a_gap(int frames, int chunk, int channels)
    {
        var clip = Ramp(frames, channels);
        var streamer = new LoopStreamer(clip, chunk);
        var device = new FakeStream(chunk * channels);

        streamer.Pump(device);
        // Between two frames of the game the device plays less than its two buffers hold, in pieces that
        // do not line up with the chunks; each frame pumps once.
        int piece = chunk * channels * 2 / 3 + 1;
        while (device.Heard.Count < 3 * frames * channels + piece)
        {
            device.Play(piece);
            streamer.Pump(device);
        }

        Assert.Equal(Repeated(clip, device.Heard.Count), device.Heard);
    }

    [Fact]
    public void Pumping_fills_only_played_buffers_and_a_rewind_starts_at_the_clip_start()
    {
        var clip = Ramp(10_000, 2);
        var streamer = new LoopStreamer(clip, 1024);
        var device = new FakeStream(2048);

        Assert.Equal(2, streamer.Pump(device));
        Assert.Equal(0, streamer.Pump(device));
        device.Play(2048);
        Assert.Equal(1, streamer.Pump(device));
        Assert.Equal(3 * 1024, streamer.Position);

        streamer.Rewind();
        var fresh = new FakeStream(2048);
        streamer.Pump(fresh);
        fresh.Play(4096);
        Assert.Equal(Repeated(clip, 4096), fresh.Heard);
    }

    [Fact]
    public void An_empty_clip_streams_silence()
    {
        var device = new FakeStream(64);
        new LoopStreamer(new AudioClip("empty", []), 64).Pump(device);
        device.Play(128);

        Assert.Equal(2, device.Writes);
        Assert.All(device.Heard, s => Assert.Equal(0, s));
    }

    [Fact]
    public void Steady_streaming_allocates_nothing()
    {
        var clip = Ramp(5000, 2);
        var streamer = new LoopStreamer(clip, 512);
        var device = new NullStream();
        streamer.Pump(device);

        Assert.Equal(0, ThreadAllocations.Of(() => { for (int i = 0; i < 1000; i++) streamer.Pump(device); }));
    }

    /// <summary>A device that has always just played both buffers.</summary>
    private sealed class NullStream : IPcmStream
    {
        public bool NeedsData => true;
        public void Write(ReadOnlySpan<short> samples) { }
    }
}
