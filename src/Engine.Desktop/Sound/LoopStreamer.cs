using Engine.Audio;

namespace Engine.Desktop;

/// <summary>
/// Feeds a clip's 16-bit samples to a device stream in chunks of a fixed size, going on at the clip's
/// start after its end without a gap. Besides the clip, a looping sound then costs only the stream's own
/// small buffers, where a whole sound on the device is a converted copy of the clip.
/// </summary>
public sealed class LoopStreamer
{
    private readonly short[] _joint;

    /// <summary>A streamer of <paramref name="clip"/> in chunks of <paramref name="chunkFrames"/> sample frames.</summary>
    public LoopStreamer(AudioClip clip, int chunkFrames)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentOutOfRangeException.ThrowIfLessThan(chunkFrames, 1);
        Clip = clip;
        ChunkFrames = chunkFrames;
        _joint = new short[chunkFrames * clip.Channels];
    }

    /// <summary>The clip it plays.</summary>
    public AudioClip Clip { get; }

    /// <summary>Sample frames in each chunk.</summary>
    public int ChunkFrames { get; }

    /// <summary>The clip's frame that the next chunk starts with.</summary>
    public int Position { get; private set; }

    /// <summary>The next chunk starts at the clip's start.</summary>
    public void Rewind() => Position = 0;

    /// <summary>
    /// Writes a chunk into each buffer that the stream has played, at most <paramref name="maxChunks"/> (a
    /// double-buffered stream never needs more than two at once); returns how many were written.
    /// </summary>
    public int Pump(IPcmStream stream, int maxChunks = 2)
    {
        ArgumentNullException.ThrowIfNull(stream);
        int written = 0;
        while (written < maxChunks && stream.NeedsData)
        {
            stream.Write(NextChunk());
            written++;
        }
        return written;
    }

    /// <summary>
    /// The next chunk of interleaved samples. Inside the clip it is the clip's own memory; across the loop
    /// point (or for a clip shorter than a chunk) it is joined in a buffer of the streamer's, valid until the
    /// next call. An empty clip streams silence.
    /// </summary>
    public ReadOnlySpan<short> NextChunk()
    {
        int channels = Clip.Channels, frames = Clip.SampleFrames;
        var pcm = Clip.Pcm;
        if (frames == 0)
        {
            Array.Clear(_joint);
            return _joint;
        }
        if (Position + ChunkFrames <= frames)
        {
            var inside = pcm.Slice(Position * channels, ChunkFrames * channels);
            Position = (Position + ChunkFrames) % frames;
            return inside;
        }
        for (int filled = 0; filled < ChunkFrames;)
        {
            int take = Math.Min(ChunkFrames - filled, frames - Position);
            pcm.Slice(Position * channels, take * channels).CopyTo(_joint.AsSpan(filled * channels));
            filled += take;
            Position = (Position + take) % frames;
        }
        return _joint;
    }
}
