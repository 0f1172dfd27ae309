/*
 * Checks the home screen's buttons: sound, play and more games, plus the M shortcut. `Home` loads
 * the scene with today's visit already stored, so no daily reward covers the buttons, and steps 2
 * s until the screen has settled. Clicks act on static state in SoundManager and MenuManager, and
 * tests compare that with the scene objects and the settings. To prove that a value was flushed, a
 * test opens a second store on the same folder, which sees only what is on disk.
 */
using Engine.Storage;
using Engine.UI;
using Game.Shell;

namespace Game.Tests.Shell;

[Collection(ScenesCollection.Name)]
public class HomeTests
{
    private static ShellHost Home(SettingsStore? store = null)
    {
        var h = new ShellHost(store).VisitedToday().Load("HomeScene");
        h.StepSeconds(2);
        return h;
    }

    [Fact]
    public void The_M_key_switches_the_sound_like_the_button_and_the_mark_follows()
    {
        using var dir = new TempFolder();
        var h = Home(SettingsStore.OpenFolder(dir.Path));
        var mark = h.Get<Image>("ButtonSound/SoundOff");
        // The host only queues the key; the following step lets the game see it.
        h.Host.PressKey(Engine.Input.Key.M);
        h.Step();
        Assert.Equal((0, 0), (SoundManager.soundOn, SoundManager.musicOn));
        Assert.True(mark.Enabled);
        Assert.Equal(0, SettingsStore.OpenFolder(dir.Path).GetInt(SettingsKeys.SoundOn, -1));

        // Waits longer than the 0.3 s block, so that the next press is ignored for its Control
        // modifier and not because it came too soon.
        h.StepSeconds(0.4f);
        h.Host.PressKey(Engine.Input.Key.M, Engine.Input.KeyModifiers.Control); // not the shortcut
        h.Step();
        Assert.Equal(0, SoundManager.soundOn);
        h.Host.PressKey(Engine.Input.Key.M);
        h.Step();
        Assert.Equal((1, 1), (SoundManager.soundOn, SoundManager.musicOn));
        Assert.False(mark.Enabled);
    }

    [Fact]
    public void The_sound_toggle_flips_both_switches_and_flushes_both_keys()
    {
        using var dir = new TempFolder();
        var h = Home(SettingsStore.OpenFolder(dir.Path));
        var mark = h.Get<Image>("ButtonSound/SoundOff");
        Assert.False(mark.Enabled);
        var sm = SoundManager.Instance!;
        Assert.True(sm.gameplayMusic!.IsPlaying);

        h.Click("ButtonSound");
        Assert.Equal((0, 0), (SoundManager.soundOn, SoundManager.musicOn));
        Assert.True(mark.Enabled);
        // Effects are muted while their sources stay in place; the music instead fades and stops.
        Assert.True(sm.ButtonClick!.Mute);
        var onDisk = SettingsStore.OpenFolder(dir.Path);
        Assert.Equal((0, 0), (onDisk.GetInt(SettingsKeys.SoundOn, -1), onDisk.GetInt(SettingsKeys.MusicOn, -1)));

        // a second press within the 0.3 s block is swallowed
        h.Click("ButtonSound");
        Assert.Equal((0, 0), (SoundManager.soundOn, SoundManager.musicOn));

        h.StepSeconds(0.4f);
        h.Click("ButtonSound");
        Assert.Equal((1, 1), (SoundManager.soundOn, SoundManager.musicOn));
        Assert.False(mark.Enabled);
        Assert.False(sm.ButtonClick.Mute);
        onDisk = SettingsStore.OpenFolder(dir.Path);
        Assert.Equal((1, 1), (onDisk.GetInt(SettingsKeys.SoundOn, -1), onDisk.GetInt(SettingsKeys.MusicOn, -1)));
    }

    [Fact]
    public void Music_fades_out_stops_and_comes_back_at_its_first_volume()
    {
        var h = Home();
        var sm = SoundManager.Instance!;
        var music = sm.gameplayMusic!;
        // The fade lowers this same `Volume`, so the starting value has to be kept here for the
        // comparison.
        float original = music.Volume;
        h.Click("ButtonSound");
        var volumes = new List<float>();
        // Takes the volume before each frame until the music stops, for at most 12 frames, so a
        // fade that never ends fails the next check instead of hanging the test.
        for (int i = 0; i < 12 && music.IsPlaying; i++) { volumes.Add(music.Volume); h.Step(); }
        Assert.False(music.IsPlaying);
        Assert.True(volumes.Count >= 3, "the music fades over several frames");
        // Sorting downwards must change nothing: the volume may stay level from one frame to the
        // next but never rise.
        Assert.Equal(volumes.OrderByDescending(v => v), volumes);
        // The volume is put back once the music has stopped. Otherwise the next start would be
        // silent.
        Assert.Equal(original, music.Volume);
        h.StepSeconds(0.4f);
        h.Click("ButtonSound");
        Assert.True(music.IsPlaying);
        Assert.Equal(original, music.Volume);
    }

    [Fact]
    public void Play_blocks_at_once_and_releases_a_second_later()
    {
        var h = Home();
        h.Click("ButtonPlay");
        Assert.True(h.Blocking);
        // Input is still blocked at 0.9 s and free at 1.1 s, while the home scene is still
        // showing. The new scene then sets a block of its own, which also ends within about a
        // second.
        h.StepSeconds(0.9f);
        Assert.True(h.Blocking);
        h.StepSeconds(0.2f);
        Assert.Equal("HomeScene", h.Scene);
        Assert.False(h.Blocking);
        h.StepUntil(() => h.Scene == "SelectModel");
        h.Step();
        Assert.True(h.Blocking);
        h.StepSeconds(1.1f);
        Assert.False(h.Blocking);
    }

    [Fact]
    public void More_games_opens_its_pop_up_and_its_close_button_closes_it()
    {
        var h = Home();
        h.Click("ButtonMoreGames");
        h.StepSeconds(0.5f);
        Assert.Equal("PopUpMoreGames", MenuManager.activeMenu);
        Assert.False(h.Blocking);
        // Unlike the back key, the button closes the pop-up directly, yet the pop-up's stack entry
        // has to go as well, which the last check shows.
        h.Click("PopUps/PopUpMoreGames/AnimationHolder/Body/ButtonClose");
        h.StepSeconds(0.5f);
        Assert.Null(SceneLookup.Find(h.World, "PopUps/PopUpMoreGames"));
        Assert.Equal("", MenuManager.activeMenu);
        Assert.False(h.Blocking);
        Assert.Equal(["ExitGame"], EscapeButtonManager.EscapeButonFunctionStack.ToArray());
    }

    [Fact]
    public void A_first_launch_writes_sound_on_and_plays_music_while_a_stored_off_mutes_the_effects()
    {
        var h = Home();
        Assert.Equal(1, h.Store.GetInt(SettingsKeys.SoundOn, -1));
        Assert.True(SoundManager.Instance!.gameplayMusic!.IsPlaying);

        // The second host gets a store with both switches off. `Instance` is read again after it
        // loads, because the static reference then belongs to the new world.
        var store = SettingsStore.CreateInMemory();
        store.SetInt(SettingsKeys.SoundOn, 0);
        store.SetInt(SettingsKeys.MusicOn, 0);
        var off = Home(store);
        var sm = SoundManager.Instance!;
        // Each child must carry an AudioSource; one without it would fail here with a null
        // reference.
        Assert.All(sm.Owner.Children, c => Assert.True(c.GetComponent<Engine.Audio.AudioSource>()!.Mute));
        Assert.False(sm.gameplayMusic!.IsPlaying);
        Assert.True(off.Get<Image>("ButtonSound/SoundOff").Enabled);
        Assert.Equal(Engine.Services.ScreenSleep.NeverSleep, off.Device.SleepTimeout);
    }
}
