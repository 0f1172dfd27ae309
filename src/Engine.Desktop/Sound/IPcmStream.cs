namespace Engine.Desktop;

/// <summary>
/// The device end of a double-buffered sound stream: it asks for a chunk whenever it has played one of
/// its buffers, and each write fills one buffer with exactly one chunk of interleaved 16-bit samples.
/// </summary>
public interface IPcmStream
{
    /// <summary>True while one of the stream's buffers is played and waits for new samples.</summary>
    bool NeedsData { get; }

    /// <summary>Fills the next free buffer with one chunk of interleaved samples.</summary>
    void Write(ReadOnlySpan<short> samples);
}
