/*
 * Checks the sound manager of a loaded home screen: which sources loop, how play, stop and restart
 * change the play count, what the sound switch blocks and how the music fades. Tests start from a
 * scene that has run for 1.2 s, and the music tests set the frame time before that load. The
 * switches soundOn and musicOn are static while the audio sources belong to the manager instance,
 * so a test may compare the statics, the sources and the settings store after one call.
 */
using Engine;
using Engine.Storage;
using Engine.UI;
using Game.Shell;

namespace Game.Tests.Shell;

[Collection(ScenesCollection.Name)]
public class SoundTests
{
    private static (ShellHost h, SoundManager sm) Home()
    {
        var h = new ShellHost().VisitedToday().Load("HomeScene");
        h.StepSeconds(1.2f);
        return (h, SoundManager.Instance!);
    }

    [Fact]
    public void Every_slot_has_a_clip_and_only_the_machine_the_laser_and_the_music_loop()
    {
        var (_, sm) = Home();
        // Reflection collects the public AudioSource fields, so a new slot is checked by the loop
        // without an edit, but the expected count of 21 has to be raised with it.
        var slots = typeof(SoundManager).GetFields().Where(f => f.FieldType == typeof(Engine.Audio.AudioSource)).ToList();
        Assert.Equal(21, slots.Count);
        foreach (var f in slots)
        {
            var src = (Engine.Audio.AudioSource)f.GetValue(sm)!;
            Assert.True(src.Clip != null && src.Clip.Length > 0, f.Name);
            Assert.Equal(f.Name is "gameplayMusic" or "TattooMachine" or "Laser", src.Loop);
        }
    }

    [Fact]
    public void Play_leaves_a_playing_sound_alone_while_stop_and_play_restarts_it()
    {
        var (h, sm) = Home();
        // The machine's clip loops, so it is still playing after 0.3 s. A short one-shot could
        // have ended by then, and the second Play_Sound would rightly start it again.
        var s = sm.TattooMachine!;
        sm.Play_Sound(s);
        h.StepSeconds(0.3f);
        int plays = s.PlayCount;
        sm.Play_Sound(s);
        Assert.Equal(plays, s.PlayCount);
        sm.StopAndPlay_Sound(s);
        Assert.Equal(plays + 1, s.PlayCount);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void With_sound_off_only_stopping_works()
    {
        var (h, sm) = Home();
        var s = sm.Laser!;
        sm.Play_Sound(s);
        // The laser is started first so that a playing sound is left to stop. Setting the static
        // directly bypasses SetSound and its muting, so the play calls themselves must refuse to
        // start anything.
        SoundManager.soundOn = 0;
        int plays = s.PlayCount;
        sm.Play_Sound(sm.Coins);
        sm.StopAndPlay_Sound(sm.CheckButton);
        sm.Play_ButtonClick();
        sm.Play_PopUpShow(0);
        h.StepSeconds(0.2f);
        Assert.False(sm.Coins!.IsPlaying || sm.CheckButton!.IsPlaying || sm.ButtonClick!.IsPlaying || sm.PopUpShow!.IsPlaying);
        sm.Stop_Sound(s);
        Assert.False(s.IsPlaying);
        Assert.Equal(plays, s.PlayCount);
    }

    [Fact]
    public void The_pop_up_hide_sound_comes_after_its_delay_even_if_sound_went_off_meanwhile()
    {
        var (h, sm) = Home();
        // The 0.4 s delay is half over when sound goes off at 0.2 s and has passed at 0.45 s. A
        // play count of 1 shows that the switch does not hold back a hide sound already requested.
        sm.Play_PopUpHide(0.4f);
        h.StepSeconds(0.2f);
        SoundManager.soundOn = 0;
        Assert.False(sm.PopUpHide!.IsPlaying);
        h.StepSeconds(0.25f);
        Assert.Equal(1, sm.PopUpHide.PlayCount);
    }

    [Fact]
    public void Set_sound_writes_the_key_without_a_flush_and_mutes_the_effects()
    {
        var (h, sm) = Home();
        // Flushing first clears pending writes, so the IsDirty check at the end reflects what
        // SetSound itself wrote.
        h.Store.Flush();
        sm.SetSound(false);
        Assert.Equal(0, SoundManager.soundOn);
        Assert.Equal(0, h.Store.GetInt(SettingsKeys.SoundOn));
        Assert.True(sm.Cotton!.Mute);
        Assert.False(sm.gameplayMusic!.Mute);
        Assert.True(h.Store.IsDirty);
    }

    [Fact]
    public void The_settings_panel_toggles_sound_and_music_separately_and_flushes()
    {
        var (h, sm) = Home();
        var panel = h.World.CreateObject("Panel", h.Find("Canvas"));
        panel.AddComponent<RectTransform>();
        foreach (var name in new[] { "SoundOnOff", "MusicOnOff" })
        {
            var o = h.World.CreateObject(name, panel);
            o.AddComponent<RectTransform>();
            o.AddComponent<Image>();
        }
        // The two children stand before this component is added, and one step passes before their
        // images are read. Each image marks the off state: disabled while its switch is 1, enabled
        // once it is 0.
        var settings = panel.AddComponent<SoundSettings>();
        h.Step();
        Assert.False(h.Get<Image>("SoundOnOff").Enabled);
        Assert.False(h.Get<Image>("MusicOnOff").Enabled);

        settings.MusicOnOff();
        Assert.Equal((1, 0), (SoundManager.soundOn, SoundManager.musicOn));
        Assert.True(h.Get<Image>("MusicOnOff").Enabled);
        // Switching music off starts a fade, so the source needs time to stop. Switching it on is
        // checked further down without a step, so playback has to resume within the call.
        h.StepSeconds(0.3f);
        Assert.False(sm.gameplayMusic!.IsPlaying);

        settings.SoundOnOff();
        Assert.Equal((0, 0), (SoundManager.soundOn, SoundManager.musicOn));
        Assert.True(h.Get<Image>("SoundOnOff").Enabled);
        Assert.True(sm.ButtonClick!.Mute);
        Assert.Equal((0, 0), (h.Store.GetInt(SettingsKeys.SoundOn), h.Store.GetInt(SettingsKeys.MusicOn)));
        Assert.False(h.Store.IsDirty);

        settings.MusicOnOff();
        Assert.True(sm.gameplayMusic.IsPlaying);
        Assert.Equal(1, h.Store.GetInt(SettingsKeys.MusicOn));
    }

    // The home screen stepped at the given frame rate until its music plays, with that music's first volume.
    private static (ShellHost h, Engine.Audio.AudioSource music, float first) HomeWithMusicAt(int fps)
    {
        var h = new ShellHost().VisitedToday();
        // Set before the load, so the scene's start-up runs at the tested frame rate too.
        h.Host.FrameTime = 1f / fps;
        h.Load("HomeScene");
        h.StepSeconds(1.2f);
        var music = SoundManager.Instance!.gameplayMusic!;
        return (h, music, music.Volume);
    }

    /// <summary>
    /// The fade runs at 6 units of volume per second, so at 5 frames per second a single 0.2 s
    /// frame covers 1.2, more than a whole fade from full volume. The volume is compared without a
    /// tolerance: switching back on must restore the first value exactly, however far the fade got.
    /// </summary>
    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    [InlineData(10)]
    [InlineData(5)]
    public void Music_switched_off_and_straight_back_on_plays_at_its_first_volume_at_any_frame_rate(int fps)
    {
        var (h, music, first) = HomeWithMusicAt(fps);
        Assert.True(music.IsPlaying);

        h.Click("ButtonSound");
        Assert.Equal(0, SoundManager.musicOn);
        // The button's lock lifts after 0.3 s; the player presses again straight away.
        Assert.True(h.StepUntil(() => !h.Blocking, 1f));
        h.Click("ButtonSound");
        Assert.Equal(1, SoundManager.musicOn);
        h.StepSeconds(1f);
        Assert.True(music.IsPlaying);
        Assert.Equal(first, music.Volume);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(20)]
    public void The_music_fade_lasts_the_same_time_at_any_frame_rate(int fps)
    {
        var (h, music, first) = HomeWithMusicAt(fps);
        h.Click("ButtonSound");
        double start = h.World.Time.UnscaledTime;
        Assert.True(h.StepUntil(() => !music.IsPlaying, 2f));
        double took = h.World.Time.UnscaledTime - start;
        // 0.1 of volume per sixtieth of a second, whatever the frame rate.
        double expected = (first - 0.05) / 6.0;
        // The fade is reckoned to end at 0.05, so a first volume of 0.65 would take 0.1 s. The
        // stop is only seen on whole frames, hence one frame of leeway before and two after: 0.05
        // s and 0.1 s at 20 frames per second.
        Assert.InRange(took, expected - 1.0 / fps, expected + 2.0 / fps);
        Assert.Equal(first, music.Volume);
    }
}
