using System.Collections;
using Engine;
using Engine.Input;
using Engine.Audio;
using Engine.Services;

namespace Game.Shell;

/// <summary>
/// The one owner of music and sound effects, kept across scenes: one audio source per sound, the sound
/// and music switches in statics and in the settings store.
/// </summary>
public class SoundManager : Component
{
    public static int soundOn = 1;
    public static int musicOn = 1;
    private static SoundManager? instance;
    private static readonly List<SoundManager> s_live = new();

    public AudioSource? gameplayMusic;
    public AudioSource? ButtonClick;
    public AudioSource? ButtonClick2;
    public AudioSource? PopUpShow;
    public AudioSource? PopUpHide;
    public AudioSource? SelectDecoration;
    public AudioSource? CottonDone;
    public AudioSource? Coins;
    public AudioSource? UnlockedDecoration;
    public AudioSource? ShowDecorationMenu;
    public AudioSource? HideDecorationMenu;
    public AudioSource? CheckButton;
    public AudioSource? ParticlesSound;
    public AudioSource? Temperature;
    public AudioSource? BloodPressure;
    public AudioSource? Cotton;
    public AudioSource? Needle;
    public AudioSource? RemoveStencil;
    public AudioSource? TattooMachine;
    public AudioSource? Laser;
    /// <summary>The finished tattoo's celebration.</summary>
    public AudioSource? Fanfare;

    private float OriginalMusicVolume = 1f;
    private RoutineHandle? _musicFade;

    // The fade's step is given per frame of a 60 fps screen.
    private const float FadeStepsPerSecond = 60f;

    /// <summary>The live manager, or null when none exists (callers then skip their sound).</summary>
    public static SoundManager? Instance
    {
        get
        {
            if (instance != null && !instance.IsDestroyed) return instance;
            instance = null;
            lock (s_live)
                foreach (var m in s_live)
                    if (!m.IsDestroyed && m.Owner.ActiveInHierarchy) { instance = m; break; }
            return instance;
        }
    }

    protected override void OnCreate()
    {
        lock (s_live) s_live.Add(this);
    }

    protected override void OnDestroy()
    {
        lock (s_live) s_live.Remove(this);
        if (instance == this) instance = null;
    }

    // M switches the sound and the music, as the menus' sound button does.
    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.M) && Instance == this && BlockClicks.Instance?.IsBlocking != true)
            SoundToggle.ToggleSoundAndMusic(World, null);
    }

    protected override void OnStart()
    {
        OriginalMusicVolume = gameplayMusic?.Volume ?? 1f;
        Owner.KeepAcrossScenes();
        var store = ShellServices.Settings(World);
        if (store.HasKey(SettingsKeys.SoundOn))
        {
            soundOn = store.GetInt(SettingsKeys.SoundOn, 1);
            if (soundOn != 0) UnmuteAllSounds(); else MuteAllSounds();
        }
        else SetSound(true);
        musicOn = store.GetInt(SettingsKeys.MusicOn, 1);
        if (musicOn == 1) Play_Music(); else Stop_Music();
        ShellServices.Device(World).SleepTimeout = ScreenSleep.NeverSleep;
    }

    /// <summary>Plays the sound from its start unless it is playing already; only while sound is on.</summary>
    public void Play_Sound(AudioSource? sound)
    {
        if (sound == null || sound.IsPlaying || soundOn != 1) return;
        sound.Play();
    }

    /// <summary>Stops the sound and, while sound is on, plays it again from the start.</summary>
    public void StopAndPlay_Sound(AudioSource? sound)
    {
        if (sound == null) return;
        if (sound.IsPlaying) sound.Stop();
        if (soundOn == 1) sound.Play();
    }

    /// <summary><see cref="Play_Sound"/> on the sound that <paramref name="pick"/> chooses of the live manager, if there is one.</summary>
    public static void Play(Func<SoundManager, AudioSource?> pick)
    {
        var sm = Instance;
        if (sm != null) sm.Play_Sound(pick(sm));
    }

    /// <summary><see cref="StopAndPlay_Sound"/> on the sound that <paramref name="pick"/> chooses of the live manager, if there is one.</summary>
    public static void StopAndPlay(Func<SoundManager, AudioSource?> pick)
    {
        var sm = Instance;
        if (sm != null) sm.StopAndPlay_Sound(pick(sm));
    }

    /// <summary><see cref="Stop_Sound"/> on the sound that <paramref name="pick"/> chooses of the live manager, if there is one.</summary>
    public static void Stop(Func<SoundManager, AudioSource?> pick)
    {
        var sm = Instance;
        if (sm != null) sm.Stop_Sound(pick(sm));
    }

    /// <summary>Stops the sound whatever the switch says.</summary>
    public void Stop_Sound(AudioSource? sound)
    {
        if (sound != null && sound.IsPlaying) sound.Stop();
    }

    public void Play_ButtonClick()
    {
        if (ButtonClick?.Clip != null && soundOn == 1) ButtonClick.Play();
    }

    public void Play_PopUpShow(float time)
    {
        if (PopUpShow?.Clip != null && soundOn == 1) StartRoutine(PlayClip(PopUpShow, time));
    }

    public void Play_PopUpHide(float time)
    {
        if (PopUpHide?.Clip != null && soundOn == 1) StartRoutine(PlayClip(PopUpHide, time));
    }

    /// <summary>Waits, then plays without asking the switch again.</summary>
    public IEnumerator PlayClip(AudioSource Clip, float time)
    {
        yield return new WaitSeconds(time);
        Clip.Play();
    }

    public void Play_Music()
    {
        if (gameplayMusic?.Clip == null || musicOn != 1) return;
        if (_musicFade is { IsRunning: true })
        {
            // Switched back on during the fade-out: the fade would stop it a moment later, so it ends here.
            _musicFade.Stop();
            _musicFade = null;
            gameplayMusic.Volume = OriginalMusicVolume;
            if (!gameplayMusic.IsPlaying) gameplayMusic.Play();
            return;
        }
        if (gameplayMusic.IsPlaying) return;
        gameplayMusic.Volume = OriginalMusicVolume;
        gameplayMusic.Play();
    }

    /// <summary>Fades the music out; does nothing once <see cref="musicOn"/> is 0, so call it before clearing it.</summary>
    public void Stop_Music()
    {
        if (gameplayMusic?.Clip == null || musicOn != 1) return;
        _musicFade?.Stop();
        _musicFade = StartRoutine(FadeOut(gameplayMusic, 0.1f));
    }

    /// <summary>
    /// Lowers the volume by <paramref name="time"/> for every sixtieth of a second of real time (the same
    /// fade at any frame rate, and under a frozen time scale), then stops the source and restores its volume.
    /// </summary>
    public IEnumerator FadeOut(AudioSource sound, float time)
    {
        float restore = gameplayMusic != null && sound.Owner.Name == gameplayMusic.Owner.Name ? OriginalMusicVolume : sound.Volume;
        while (sound.Volume > 0.05f)
        {
            sound.Volume = Math.Max(0f, sound.Volume - time * Time.UnscaledDeltaTime * FadeStepsPerSecond);
            yield return null;
        }
        sound.Stop();
        sound.Volume = restore;
    }

    public void MuteAllSounds() => SetMute(true);
    public void UnmuteAllSounds() => SetMute(false);

    private void SetMute(bool mute)
    {
        foreach (var child in Owner.Children)
        {
            var src = child.GetComponent<AudioSource>();
            if (src != null) src.Mute = mute;
        }
    }

    /// <summary>Writes "SoundOn" and mutes or unmutes; reads the key back into <see cref="soundOn"/>. No flush.</summary>
    public void SetSound(bool bEnabled)
    {
        var store = ShellServices.Settings(World);
        if (bEnabled)
        {
            store.SetInt(SettingsKeys.SoundOn, 1);
            UnmuteAllSounds();
        }
        else
        {
            store.SetInt(SettingsKeys.SoundOn, 0);
            MuteAllSounds();
        }
        soundOn = store.GetInt(SettingsKeys.SoundOn, 1);
    }

    internal static void ResetStatics()
    {
        soundOn = 1;
        musicOn = 1;
        instance = null;
        lock (s_live) s_live.Clear();
    }
}
