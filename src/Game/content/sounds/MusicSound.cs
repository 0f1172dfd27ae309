namespace Game.Content.Sounds;

/// <summary>
/// A sound the music places: either kept samples, or a note rendered only while the mix is at it
/// (<paramref name="Render"/> fills a span of <paramref name="Length"/> samples).
/// </summary>
internal readonly record struct MusicSound(float[]? Kept, int Length, Action<Span<float>>? Render)
{
    public static implicit operator MusicSound(float[] kept) => new(kept, kept.Length, null);
}
