using System.Reflection;
using Engine;
using Engine.Audio;
using Game.Content.Sounds;
using Game.Shell;

namespace Game.Content.Scenes;

/// <summary>The sound manager's object: the music on the manager itself, every effect on a child, so the sound switch mutes effects only.</summary>
public static class SoundManagerBuilder
{
    // Synthesized once per process; clips are read-only sample data.
    private static readonly Lazy<SoundBank> s_bank = new(() => new SoundBank(), LazyThreadSafetyMode.ExecutionAndPublication);

    public static SoundBank Bank => s_bank.Value;

    public static SoundManager Build(World world)
    {
        var root = world.CreateObject("SoundManager");
        var sources = new Dictionary<string, AudioSource>();
        // A host that can never be heard (muted, no device) gets sources without clips: nothing is
        // synthesised, and a source without a clip plays nothing, as a silent one would.
        var output = world.Services.Get<SoundOutput>();
        bool audible = output?.Audible ?? true;
        if (!audible) world.Log.Info("Sounds not made: the host cannot play them");
        // A window with a sound device shows its first frame sooner when the effects are made on a worker;
        // a host that does not say (the headless one) gets them at once, so a sound of the first frame plays.
        bool effectsLater = output is { Audible: true } && !SoundSlots.Effects.All(Bank.IsReady);
        var effects = effectsLater ? Task.Run(Bank.BuildEffects) : null;
        // The music takes a while to synthesize: the splash shows while it is made on a worker thread.
        var music = audible ? Bank.BuildMusicAsync() : null;
        foreach (var slot in SoundSlots.All)
        {
            bool isMusic = slot == SoundSlots.GameplayMusic;
            var holder = isMusic ? root : world.CreateObject(slot, root);
            sources[slot] = holder.AddComponent<AudioSource>(s =>
            {
                s.Clip = !audible ? null
                    : isMusic ? (music!.IsCompletedSuccessfully ? music.Result : null)
                    : effectsLater ? null : Bank.Get(slot);
                s.Loop = SoundSlots.IsLooping(slot);
                s.Volume = SoundSlots.SuggestedVolume(slot);
            });
        }
        if (music != null && sources[SoundSlots.GameplayMusic].Clip == null)
        {
            var source = sources[SoundSlots.GameplayMusic];
            root.AddComponent<PendingMusic>(p => { p.Task = music; p.Source = source; });
        }
        if (effects != null) root.AddComponent<PendingEffects>(p => { p.Task = effects; p.Sources = sources; });
        return root.AddComponent<SoundManager>(m =>
        {
            foreach (var (slot, src) in sources)
                typeof(SoundManager).GetField(slot, BindingFlags.Instance | BindingFlags.Public)?.SetValue(m, src);
        });
    }

    /// <summary>Hands the effects to their sources once they are made.</summary>
    private sealed class PendingEffects : Component
    {
        public Task? Task;
        public Dictionary<string, AudioSource>? Sources;

        protected override void OnUpdate()
        {
            if (Task == null || Sources == null || !Task.IsCompleted) return;
            if (Task.IsCompletedSuccessfully)
                foreach (var slot in SoundSlots.Effects) Sources[slot].Clip = Bank.Get(slot);
            else Log.Error($"Sound effects could not be made: {Task.Exception?.GetBaseException().Message}");
            Destroy(this);
        }
    }

    /// <summary>Hands the music to its source once it is made, and starts it when music is on.</summary>
    private sealed class PendingMusic : Component
    {
        public Task<AudioClip>? Task;
        public AudioSource? Source;

        protected override void OnUpdate()
        {
            if (Task == null || Source == null || !Task.IsCompleted) return;
            if (Task.IsCompletedSuccessfully)
            {
                Source.Clip = Task.Result;
                Log.Info("Music ready");
                if (SoundManager.musicOn == 1) SoundManager.Instance?.Play_Music();
            }
            else Log.Error($"Music could not be made: {Task.Exception?.GetBaseException().Message}");
            Destroy(this);
        }
    }
}
