/*
 * Tests SoundBank, which makes clips on demand and keeps them, together with the SoundSlots names
 * that key it. Most bank tests start from a fresh bank, so no clip is ready beforehand; they then
 * drive Get, BuildEffects, BuildMusicAsync or Configure and look at IsReady and object identity.
 * Equal seeds must give equal samples, and one bank must hand out a single instance per slot,
 * whichever way it was requested.
 */
using Engine.Audio;
using Engine;
using Engine.Hosting;
using Game.Content.Sounds;

namespace Game.Tests.Sounds;

public sealed class SoundBankTests
{
    [Fact]
    public void Slots_are_the_sound_managers_field_names()
    {
        string[] expected =
        [
            "gameplayMusic", "ButtonClick", "ButtonClick2", "PopUpShow", "PopUpHide", "SelectDecoration",
            "CottonDone", "Coins", "UnlockedDecoration", "ShowDecorationMenu", "HideDecorationMenu", "CheckButton",
            "ParticlesSound", "Temperature", "BloodPressure", "Cotton", "Needle", "RemoveStencil", "TattooMachine", "Laser",
            "Fanfare",
        ];

        Assert.Equal(expected, SoundSlots.All);
        // Effects is everything but the first entry, so the music has to stay at the head of All.
        Assert.Equal(expected.Skip(1), SoundSlots.Effects);
        Assert.Equal(["gameplayMusic", "TattooMachine", "Laser"], SoundSlots.All.Where(SoundSlots.IsLooping));
    }

    [Theory]
    [MemberData(nameof(SlotData.All), MemberType = typeof(SlotData))]
    public void The_same_seed_gives_the_same_samples(string slot)
    {
        var a = new SoundBank(7).Get(slot);
        // A second bank is needed: one bank would return its stored clip and the comparison would
        // prove nothing.
        var b = new SoundBank(7).Get(slot);

        Assert.Equal(a.Channels, b.Channels);
        Assert.True(a.Pcm.SequenceEqual(b.Pcm), $"{slot} differs between two banks");
    }

    [Theory]
    [InlineData(SoundSlots.Cotton)]
    [InlineData(SoundSlots.ParticlesSound)]
    [InlineData(SoundSlots.TattooMachine)]
    public void Another_seed_changes_the_noise(string slot)
    {
        var a = new SoundBank(1).Get(slot);
        var b = new SoundBank(2).Get(slot);

        Assert.False(a.Pcm.SequenceEqual(b.Pcm));
    }

    [Fact]
    public void A_clip_is_made_once_and_shared()
    {
        var bank = new SoundBank();
        Assert.False(bank.IsReady(SoundSlots.Needle));

        var first = bank.Get(SoundSlots.Needle);

        Assert.True(bank.IsReady(SoundSlots.Needle));
        Assert.Same(first, bank.Get(SoundSlots.Needle));
    }

    [Fact]
    public void The_shared_bank_is_one_bank_with_the_games_seed()
    {
        Assert.Same(SoundBank.Shared, SoundBank.Shared);
        Assert.Equal(SoundBank.DefaultSeed, SoundBank.Shared.Seed);
    }

    [Fact]
    public void Building_the_effects_leaves_the_music_for_later()
    {
        var bank = new SoundBank();

        bank.BuildEffects();

        Assert.All(SoundSlots.Effects, s => Assert.True(bank.IsReady(s), s));
        Assert.False(bank.IsReady(SoundSlots.GameplayMusic));
    }

    [Fact]
    public async Task Music_built_off_the_main_thread_is_the_music_clip()
    {
        var bank = new SoundBank();

        var task = bank.BuildMusicAsync();
        // Asking again before awaiting must return the same task, so two callers wait on one
        // build.
        Assert.Same(task, bank.BuildMusicAsync());
        var music = await task;

        Assert.True(bank.IsReady(SoundSlots.GameplayMusic));
        Assert.Same(music, bank.Music);
        Assert.Same(music, bank.Get(SoundSlots.GameplayMusic));
    }

    [Fact]
    public void Threads_asking_at_once_get_one_clip()
    {
        var bank = new SoundBank();
        var clips = new AudioClip[16];

        // Sixteen calls may overlap on an empty bank; a clip made twice and handed out would show
        // up as a second instance below.
        Parallel.For(0, clips.Length, i => clips[i] = bank.Get(SoundSlots.Laser));

        Assert.All(clips, c => Assert.Same(clips[0], c));
    }

    /// <summary>
    /// Names match exactly: the real slots are ButtonClick and gameplayMusic, so a change of case
    /// or a shortened name throws.
    /// </summary>
    [Theory]
    [InlineData("buttonclick")]
    [InlineData("")]
    [InlineData("Music")]
    public void An_unknown_slot_is_refused(string name)
    {
        var bank = new SoundBank();

        Assert.Throws<ArgumentException>(() => bank.Get(name));
        Assert.Throws<ArgumentException>(() => bank.IsReady(name));
        Assert.False(SoundSlots.IsSlot(name));
    }

    [Theory]
    [InlineData(SoundSlots.TattooMachine, true)]
    [InlineData(SoundSlots.Laser, true)]
    [InlineData(SoundSlots.ButtonClick, false)]
    [InlineData(SoundSlots.Cotton, false)]
    public void Configure_sets_up_a_slots_source(string slot, bool loops)
    {
        var bank = new SoundBank();
        AudioSource? source = null;
        // The AudioSource needs an object in a world, so the scene's builder creates one and
        // captures it in source when the scene is loaded; before that, source is null.
        var host = new HeadlessHost(new SceneRegistry().Add("S", w => source = w.CreateObject(slot).AddComponent<AudioSource>()));
        host.Load("S");

        bank.Configure(source!, slot);

        Assert.Same(bank.Get(slot), source!.Clip);
        Assert.Equal(loops, source.Loop);
        Assert.Equal(SoundSlots.SuggestedVolume(slot), source.Volume);
    }
}
