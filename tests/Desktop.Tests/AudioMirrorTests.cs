/*
 * Drives AudioMirror with a fake sound device and checks which voices it opens, feeds, adjusts and
 * disposes. Rig loads a scene with one AudioSource; its Frame method steps the game first and then
 * calls Mirror.Update, so a change to the source reaches the device in that same frame. Looping
 * sources are expected on a FakeStream fed in chunks, and other plays and one-shots on a FakeVoice
 * that holds the whole clip. The fakes record what they were told, and FakeStream also asserts the
 * write rules itself.
 */
using Engine;
using Engine.Audio;
using Engine.Desktop;
using Engine.Hosting;

namespace Desktop.Tests;

/// <summary>The desktop host's mirror of the engine's audio sources, on a stand-in sound device.</summary>
public class AudioMirrorTests
{
    /// <summary>
    /// IsPlaying can be set from outside so that a test can end a sound as a device would, without
    /// a Stop being counted.
    /// </summary>
    private class FakeVoice(AudioClip? clip) : ISoundVoice
    {
        public AudioClip? Clip { get; } = clip;
        public bool IsPlaying { get; set; }
        public int Plays, Stops;
        public float Volume = 1, Pitch = 1;
        public bool Disposed;

        public virtual void Play() { IsPlaying = true; Plays++; }
        /// <summary>
        /// Only a stop that interrupts a playing voice is counted, so repeated stops leave Stops
        /// unchanged.
        /// </summary>
        public virtual void Stop() { if (IsPlaying) Stops++; IsPlaying = false; }
        public void SetVolume(float volume) => Volume = volume;
        public void SetPitch(float pitch) => Pitch = pitch;
        public void Dispose() => Disposed = true;
    }

    /// <summary>Two buffers of a chunk each, played in turn; a stop empties both, as the window library's stream does.</summary>
    private sealed class FakeStream(int frequency, int channels, int chunkFrames) : FakeVoice(null), IStreamVoice
    {
        private readonly Queue<short[]> _queued = new();
        private int _read;

        public (int Frequency, int Channels, int ChunkFrames) Format { get; } = (frequency, channels, chunkFrames);
        public List<short> Heard { get; } = new();
        /// <summary>
        /// Starts at -1 to tell "never played" from "played with nothing queued", which would be 0.
        /// </summary>
        public int QueuedWhenPlayed = -1;

        public bool NeedsData => _queued.Count < 2;

        public void Write(ReadOnlySpan<short> samples)
        {
            Assert.True(NeedsData, "written while both buffers were full");
            // Samples are interleaved, so a chunk is frames times channels; a short write fails
            // here, which forces the mirror to fill a chunk across the loop point.
            Assert.Equal(chunkFrames * channels, samples.Length);
            _queued.Enqueue(samples.ToArray());
        }

        /// <summary>
        /// The count is taken before the base call, so it shows what was queued at the moment
        /// playing began.
        /// </summary>
        public override void Play() { QueuedWhenPlayed = _queued.Count; base.Play(); }

        public override void Stop()
        {
            base.Stop();
            _queued.Clear();
            // The read position belongs to the chunk at the head of the queue; left as it was, the
            // next play would begin part-way into its first chunk.
            _read = 0;
        }

        /// <summary>The device plays <paramref name="samples"/> samples if the stream is playing; a starved stream plays silence.</summary>
        public void Advance(int samples)
        {
            if (!IsPlaying) return;
            for (int i = 0; i < samples; i++)
            {
                // Starvation is recorded as 0, a value Ramp does not produce, so a gap shows up as
                // a mismatch in Heard.
                if (_queued.Count == 0) { Heard.Add(0); continue; }
                var head = _queued.Peek();
                Heard.Add(head[_read++]);
                // A chunk leaves the queue only once its last sample is played, and only then does
                // NeedsData ask for another.
                if (_read == head.Length) { _queued.Dequeue(); _read = 0; }
            }
        }
    }

    private sealed class FakeDevice : ISoundDevice
    {
        public List<FakeVoice> Sounds { get; } = new();
        public List<FakeStream> Streams { get; } = new();
        public bool Disposed;

        public ISoundVoice? LoadSound(AudioClip clip)
        {
            // A clip without frames gives no voice, so callers must cope with null.
            if (clip.SampleFrames == 0) return null;
            var v = new FakeVoice(clip);
            Sounds.Add(v);
            return v;
        }

        public IStreamVoice? OpenStream(int frequency, int channels, int chunkFrames)
        {
            var s = new FakeStream(frequency, channels, chunkFrames);
            Streams.Add(s);
            return s;
        }

        public void Dispose() => Disposed = true;
    }

    private sealed class Rig
    {
        public HeadlessHost Host { get; }
        public AudioSource Source { get; private set; } = null!;
        public FakeDevice Device { get; } = new();
        public AudioMirror Mirror { get; }

        public Rig(AudioClip clip, bool loop)
        {
            // The scene's builder sets Source as it runs, so Source is null until the scene has
            // been loaded.
            Host = new HeadlessHost(new SceneRegistry().Add("S", w => Source = w.CreateObject("speaker").AddComponent<AudioSource>(s =>
            {
                s.Clip = clip;
                s.Loop = loop;
            })));
            Host.Load("S");
            Mirror = new AudioMirror(Host.World.Log, Device);
        }

        /// <summary>The source plays, then a frame.</summary>
        public void Play()
        {
            Source.Play();
            Frame();
        }

        /// <summary>One frame of the game, then the host's sound update.</summary>
        public void Frame()
        {
            Host.Step();
            Mirror.Update(Host.World);
        }
    }

    /// <summary>
    /// Sample values run from 1 to 30000 and then start again (index 29999 gives 30000, index 30000
    /// gives 1), which keeps them within a short and never 0.
    /// </summary>
    private static AudioClip Ramp(int frames, int channels, int frequency = 22050)
    {
        var pcm = new short[frames * channels];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)(i % 30000 + 1);
        return new AudioClip("ramp", pcm, channels, frequency);
    }

    /// <summary>
    /// The expected sound of a perfect loop: sample i is the clip's sample i modulo its length,
    /// with channels still interleaved.
    /// </summary>
    private static IEnumerable<short> Repeated(AudioClip clip, int samples)
    {
        var pcm = clip.Pcm.ToArray();
        for (int i = 0; i < samples; i++) yield return pcm[i % pcm.Length];
    }

    [Fact]
    public void A_looping_source_streams_its_clip_from_the_start_on_every_play()
    {
        var clip = Ramp(10_000, 2);
        var rig = new Rig(clip, loop: true);
        rig.Play();

        var stream = Assert.Single(rig.Device.Streams);
        Assert.Empty(rig.Device.Sounds);
        Assert.Equal((22050, 2, AudioMirror.StreamChunkFrames), stream.Format);
        // Both buffers hold the start of the clip before the stream plays.
        Assert.Equal(2, stream.QueuedWhenPlayed);
        Assert.True(stream.IsPlaying);
        Assert.Equal(1, rig.Mirror.SoundsStarted);

        // Over more than two laps of the clip the device hears it without a gap, one frame at a time.
        for (int f = 0; f < 60; f++) { stream.Advance(735 * 2); rig.Frame(); }
        // 60 turns of 1470 samples make 88,200 heard, against 20,000 in the clip, so the loop
        // point is crossed four times.
        Assert.Equal(Repeated(clip, stream.Heard.Count), stream.Heard);

        rig.Source.Stop();
        rig.Frame();
        Assert.False(stream.IsPlaying);
        Assert.Equal(1, stream.Stops);

        // Played again: the same stream, from the clip's start.
        stream.Heard.Clear();
        // Stop emptied the fake's buffers, so the mirror has to rewind and refill this stream;
        // carrying on from the old position would fail the comparison below.
        rig.Play();
        Assert.Same(stream, Assert.Single(rig.Device.Streams));
        for (int f = 0; f < 10; f++) { stream.Advance(735 * 2); rig.Frame(); }
        Assert.Equal(Repeated(clip, stream.Heard.Count), stream.Heard);
        Assert.Equal(2, rig.Mirror.SoundsStarted);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Volume_mute_and_pitch_follow_the_source_every_frame(bool loop)
    {
        var rig = new Rig(Ramp(50_000, 1), loop);
        rig.Play();
        // The same checks run on both kinds of voice: a stream when looping, a whole loaded sound
        // when not.
        FakeVoice voice = loop ? rig.Device.Streams.Single() : rig.Device.Sounds.Single();
        Assert.Equal(1f, voice.Volume);

        // A fade: a new volume every frame reaches the device that frame.
        foreach (float v in new[] { 0.8f, 0.6f, 0.4f })
        {
            rig.Source.Volume = v;
            rig.Frame();
            Assert.Equal(v, voice.Volume);
        }
        rig.Source.Mute = true;
        rig.Frame();
        Assert.Equal(0f, voice.Volume);
        rig.Source.Mute = false;
        rig.Frame();
        // Muting sends 0 to the device but leaves the source's own volume alone, so 0.4 returns
        // without being set again.
        Assert.Equal(0.4f, voice.Volume);

        rig.Source.Pitch = 0;
        rig.Frame();
        // A pitch of 0 reaches the device as 0.01, and the voice keeps playing.
        Assert.Equal(0.01f, voice.Pitch);
        Assert.True(voice.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_at_the_sources_volume_and_go_when_done()
    {
        var clip = Ramp(1000, 1);
        var rig = new Rig(clip, loop: false);
        rig.Source.Volume = 0.8f;
        rig.Source.PlayOneShot(clip, 0.5f);
        rig.Source.PlayOneShot(clip);
        rig.Frame();

        Assert.Equal(2, rig.Device.Sounds.Count);
        Assert.All(rig.Device.Sounds, s => Assert.True(s.IsPlaying));
        // Each one-shot's volume is the source's times its own scale: 0.8 × 0.5 = 0.4, and 0.8 × 1
        // when no scale is given.
        Assert.Equal([0.4f, 0.8f], rig.Device.Sounds.Select(s => s.Volume));
        Assert.Equal(2, rig.Mirror.SoundsStarted);

        // Ends the first sound by hand; the next update must dispose that voice and leave the one
        // still playing.
        rig.Device.Sounds[0].IsPlaying = false;
        rig.Frame();
        Assert.True(rig.Device.Sounds[0].Disposed);
        Assert.False(rig.Device.Sounds[1].Disposed);

        // A muted source's one-shots are not played at all, and not counted.
        rig.Source.Mute = true;
        rig.Source.PlayOneShot(clip);
        rig.Frame();
        // Sounds keeps disposed voices as well, so an unchanged count proves that no new voice was
        // loaded.
        Assert.Equal(2, rig.Device.Sounds.Count);
        Assert.Equal(2, rig.Mirror.SoundsStarted);
    }

    [Fact]
    public void A_source_that_changes_clip_or_looping_gets_a_new_voice_and_the_old_one_goes()
    {
        var rig = new Rig(Ramp(1000, 1), loop: false);
        rig.Play();
        var whole = Assert.Single(rig.Device.Sounds);

        rig.Source.Loop = true;
        rig.Play();
        Assert.True(whole.Disposed);
        var first = Assert.Single(rig.Device.Streams);
        Assert.True(first.IsPlaying);

        var other = Ramp(3000, 2, 44100);
        rig.Source.Clip = other;
        rig.Play();
        Assert.True(first.Disposed);
        // The new clip differs in rate and channel count, which are fixed when a stream is opened,
        // so the old stream could not carry it.
        Assert.Equal((44100, 2, AudioMirror.StreamChunkFrames), rig.Device.Streams[1].Format);
        // Three starts: one whole sound and two streams.
        Assert.Equal(3, rig.Mirror.SoundsStarted);
    }

    [Fact]
    public void A_destroyed_source_lets_its_voice_go_and_closing_releases_the_device()
    {
        var rig = new Rig(Ramp(5000, 2), loop: true);
        rig.Play();
        var stream = rig.Device.Streams.Single();

        // The mirror is not told of the destruction; it has to notice during its next update that
        // the source is gone.
        rig.Host.World.Destroy(rig.Source.Owner);
        rig.Frame();
        Assert.True(stream.Disposed);

        rig.Mirror.Dispose();
        Assert.True(rig.Device.Disposed);
    }

    [Fact]
    public void Without_a_device_nothing_plays_and_the_sources_keep_their_state()
    {
        var clip = Ramp(50_000, 1);
        var host = new HeadlessHost(new SceneRegistry().Add("S", w => w.CreateObject("speaker").AddComponent<AudioSource>(s => s.Clip = clip)));
        host.Load("S");
        var source = host.World.FindComponent<AudioSource>()!;
        var mirror = new AudioMirror(host.World.Log, device: null);

        source.Play();
        source.PlayOneShot(clip);
        host.Step();
        mirror.Update(host.World);

        Assert.False(mirror.Enabled);
        Assert.Equal(0, mirror.SoundsStarted);
        // Playing is the engine's state, not the device's, so game code that asks the source gets
        // the same answer on a machine without sound.
        Assert.True(source.IsPlaying);
        // The one-shots were taken, so they do not pile up on the source.
        Assert.Empty(source.DrainOneShots());
        mirror.Dispose();
    }
}
