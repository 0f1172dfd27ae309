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
        foreach (var slot in SoundSlots.All)
        {
            var holder = slot == SoundSlots.GameplayMusic ? root : world.CreateObject(slot, root);
            sources[slot] = holder.AddComponent<AudioSource>(s =>
            {
                s.Clip = Bank.Get(slot);
                s.Loop = SoundSlots.IsLooping(slot);
                s.Volume = SoundSlots.SuggestedVolume(slot);
            });
        }
        return root.AddComponent<SoundManager>(m =>
        {
            foreach (var (slot, src) in sources)
                typeof(SoundManager).GetField(slot, BindingFlags.Instance | BindingFlags.Public)?.SetValue(m, src);
        });
    }
}
