using Engine;
using Engine.UI;
using Game.Ads;

namespace Game.Shell;

/// <summary>The sound switches as the settings keep them, and the one-button toggle of the menu screens.</summary>
public static class SoundToggle
{
    /// <summary>Shows the button's crossed-out mark while the sound is off.</summary>
    public static void ShowMark(Image? soundOff)
    {
        if (soundOff != null) soundOff.Enabled = SoundManager.soundOn != 1;
    }

    /// <summary>One button switches both the sound effects and the music, saves both and keeps presses off briefly.</summary>
    public static void ToggleSoundAndMusic(World world, Image? soundOff)
    {
        AdManager.Inter();
        var sm = SoundManager.Instance;
        if (SoundManager.soundOn == 1)
        {
            if (soundOff != null) soundOff.Enabled = true;
            SoundManager.soundOn = 0;
            sm?.MuteAllSounds();
        }
        else
        {
            if (soundOff != null) soundOff.Enabled = false;
            SoundManager.soundOn = 1;
            sm?.UnmuteAllSounds();
            sm?.Play_ButtonClick();
        }
        // Stop_Music acts only while musicOn is 1, so it comes before the switch is cleared.
        if (SoundManager.musicOn == 1)
        {
            sm?.Stop_Music();
            SoundManager.musicOn = 0;
        }
        else
        {
            SoundManager.musicOn = 1;
            sm?.Play_Music();
        }
        Save(world);
        BlockClicks.Instance?.SetBlockAll(true);
        BlockClicks.Instance?.SetBlockAllDelay(0.3f, false);
    }

    /// <summary>Writes both switches to the settings and flushes them.</summary>
    public static void Save(World world)
    {
        var store = ShellServices.Settings(world);
        store.SetInt(SettingsKeys.SoundOn, SoundManager.soundOn);
        store.SetInt(SettingsKeys.MusicOn, SoundManager.musicOn);
        store.Flush();
    }
}
