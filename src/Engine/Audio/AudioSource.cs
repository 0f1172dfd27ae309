namespace Engine.Audio;

/// <summary>
/// Plays a clip. Its state (playing, volume, mute, position) is kept by the engine, so it behaves the same
/// with or without a sound device; the desktop host mirrors it to the device.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<(AudioClip clip, float volume)> _oneShots = new();

    /// <summary>The clip it plays.</summary>
    public AudioClip? Clip { get; set; }
    /// <summary>Volume, 0..1.</summary>
    public float Volume { get; set { field = Math.Clamp(value, 0f, 1f); } } = 1f;
    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute { get; set; }
    /// <summary>Starts the clip over at its end.</summary>
    public bool Loop { get; set; }
    /// <summary>Starts playing as soon as the source is created.</summary>
    public bool PlayOnCreate { get; set; }
    /// <summary>Playback rate (1 is the clip's own).</summary>
    public float Pitch { get; set; } = 1f;

    /// <summary>True while the clip plays.</summary>
    public bool IsPlaying { get; private set; }
    /// <summary>Playback position in seconds.</summary>
    public float PlaybackTime { get; set; }
    /// <summary>Bumped by every <see cref="Play"/>, so the host restarts the sound.</summary>
    public int PlayCount { get; private set; }
    /// <summary>How many times the source was stopped (tests read it).</summary>
    public int StopCount { get; private set; }

    /// <inheritdoc/>
    protected internal override void OnCreate()
    {
        World.AudioSources.Add(this);
        if (PlayOnCreate) Play();
    }

    /// <inheritdoc/>
    protected internal override void OnDestroy() { Stop(); World.AudioSources.Remove(this); }
    /// <inheritdoc/>
    protected internal override void OnDisable() => Stop();

    /// <summary>Plays the clip from its start.</summary>
    public void Play()
    {
        if (Clip == null) return;
        PlaybackTime = 0;
        IsPlaying = true;
        PlayCount++;
    }

    /// <summary>Stops playing.</summary>
    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        StopCount++;
    }

    /// <summary>Plays a clip over whatever is playing, without changing the source's own clip.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null) return;
        _oneShots.Add((clip, volumeScale));
        OneShotCount++;
    }

    /// <summary>How many one-shot plays were started (tests read it).</summary>
    public int OneShotCount { get; private set; }

    /// <summary>The one-shots requested since the last call (the host plays them).</summary>
    public List<(AudioClip clip, float volume)> DrainOneShots()
    {
        if (_oneShots.Count == 0) return s_empty;
        var l = new List<(AudioClip, float)>(_oneShots);
        _oneShots.Clear();
        return l;
    }

    private static readonly List<(AudioClip, float)> s_empty = new();

    internal void Advance(float dt)
    {
        if (!IsPlaying || Clip == null) return;
        PlaybackTime += dt * Pitch;
        if (PlaybackTime >= Clip.Length)
        {
            if (Loop) PlaybackTime %= Math.Max(1e-6f, Clip.Length);
            else { IsPlaying = false; PlaybackTime = 0; }
        }
        // The engine keeps only the last one-shots for the host; drop what nobody drained.
        if (_oneShots.Count > 64) _oneShots.RemoveRange(0, _oneShots.Count - 64);
    }
}
