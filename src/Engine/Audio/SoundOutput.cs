namespace Engine.Audio;

/// <summary>
/// What the host can do with sound, as a world service: a host that can never be heard (muted, or no
/// sound device) says so, and the game need not make sounds nobody will hear. Without this service
/// sound is assumed to be heard.
/// </summary>
public sealed class SoundOutput(bool audible)
{
    /// <summary>Whether anything played can reach a speaker.</summary>
    public bool Audible { get; } = audible;
}
