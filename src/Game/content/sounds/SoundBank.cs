using Engine.Audio;

namespace Game.Content.Sounds;

/// <summary>
/// Synthesizes the game's sounds and music on demand, one clip per sound-manager slot, each made once and
/// kept. The same seed always gives the same samples. Safe to use from several threads: a clip asked for
/// while another thread is making it waits for that one instead of making it twice.
/// </summary>
public sealed class SoundBank
{
    /// <summary>The seed the game uses.</summary>
    public const int DefaultSeed = 1723;

    // Short edge fades on every one-shot, on top of the recipes' own envelopes.
    private static readonly int s_fadeIn = Osc.Samples(0.0015);
    private static readonly int s_fadeOut = Osc.Samples(0.005);

    private static readonly Lazy<SoundBank> s_shared = new(() => new SoundBank());

    private readonly Dictionary<string, Lazy<AudioClip>> _clips;
    private readonly Lazy<Task<AudioClip>> _musicTask;

    /// <summary>A bank whose noise comes from <paramref name="seed"/>; nothing is made until asked for.</summary>
    public SoundBank(int seed = DefaultSeed)
    {
        Seed = seed;
        _clips = SoundSlots.All.ToDictionary(slot => slot,
            slot => new Lazy<AudioClip>(() => Make(slot), LazyThreadSafetyMode.ExecutionAndPublication));
        _musicTask = new Lazy<Task<AudioClip>>(() => Task.Run(MakeMusicAndLetGo));
    }

    /// <summary>
    /// One bank for the whole process, so every world (and every test host) reuses the same clips instead of
    /// synthesizing them again. Its clips are shared: nothing may write into their samples.
    /// </summary>
    public static SoundBank Shared => s_shared.Value;

    /// <summary>The seed all of this bank's noise derives from.</summary>
    public int Seed { get; }

    /// <summary>The clip of a slot (a name from <see cref="SoundSlots"/>), made now if it is not made yet.</summary>
    /// <exception cref="ArgumentException">The name is not a slot.</exception>
    public AudioClip Get(string slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        if (!_clips.TryGetValue(slot, out var clip))
            throw new ArgumentException($"'{slot}' is not a sound slot.", nameof(slot));
        return clip.Value;
    }

    /// <summary>The looping music (stereo, 48 s), made now on the calling thread if not made yet.</summary>
    public AudioClip Music => Get(SoundSlots.GameplayMusic);

    /// <summary>
    /// Makes the music on a worker thread; every call returns the same task. <see cref="Music"/> after it
    /// completes returns the same clip without waiting.
    /// </summary>
    public Task<AudioClip> BuildMusicAsync() => _musicTask.Value;

    /// <summary>True when the slot's clip has been made.</summary>
    public bool IsReady(string slot) =>
        _clips.TryGetValue(slot, out var clip) ? clip.IsValueCreated
            : throw new ArgumentException($"'{slot}' is not a sound slot.", nameof(slot));

    /// <summary>
    /// Sets up a clip slot's audio source: its clip (made now if needed, the music included), whether it
    /// loops, and the suggested volume.
    /// </summary>
    public void Configure(AudioSource source, string slot)
    {
        ArgumentNullException.ThrowIfNull(source);
        source.Clip = Get(slot);
        source.Loop = SoundSlots.IsLooping(slot);
        source.Volume = SoundSlots.SuggestedVolume(slot);
    }

    /// <summary>Makes every sound effect now (all slots but the music), so none is made later mid-game.</summary>
    public void BuildEffects()
    {
        foreach (string slot in SoundSlots.Effects) _ = Get(slot);
    }

    private AudioClip MakeMusicAndLetGo()
    {
        bool making = !IsReady(SoundSlots.GameplayMusic);
        var music = Music;
        // Mixing the track leaves some 35 MB of float buffers behind, and it happens while the first scene
        // is built: a collection in the background now lets the scene reuse that memory instead of
        // growing the process by as much.
        if (making) GC.Collect(2, GCCollectionMode.Forced, blocking: false);
        return music;
    }

    private AudioClip Make(string slot)
    {
        uint seed = Noise.SeedFor(Seed, slot);
        if (slot == SoundSlots.GameplayMusic)
            return new AudioClip(slot, MusicTrack.Render(seed), MusicTrack.Channels, Osc.SampleRate);

        float[] samples = EffectRecipes.Build(slot, seed);
        if (!SoundSlots.IsLooping(slot)) ClipShaping.FadeEdges(samples, s_fadeIn, s_fadeOut);
        ClipShaping.Normalize(samples);
        // The float buffer goes once it is quantised: the clip keeps only the 16-bit samples.
        return new AudioClip(slot, ClipShaping.Quantise(samples), 1, Osc.SampleRate);
    }
}
