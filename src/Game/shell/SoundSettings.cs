/*
 * Loads the sound and music switches from the settings into SoundManager's statics, which the two
 * toggles then flip and write back through SoundToggle.Save. Each toggle also acts on the live
 * SoundManager, if there is one, and updates its mark. SoundManager tests the same statics, so the
 * order of setting and calling matters.
 */
using Engine;
using Engine.UI;

namespace Game.Shell;

/// <summary>A settings panel with a sound toggle ("SoundOnOff") and a music toggle ("MusicOnOff"), each with its "off" mark.</summary>
public class SoundSettings : Component
{
    protected override void OnStart() => InitialiseSoundSettings();

    public void InitialiseSoundSettings()
    {
        var store = ShellServices.Settings(World);
        SoundManager.musicOn = store.GetInt(SettingsKeys.MusicOn, 1);
        SoundManager.soundOn = store.GetInt(SettingsKeys.SoundOn, 1);
        SetMark("SoundOnOff", SoundManager.soundOn == 0);
        SetMark("MusicOnOff", SoundManager.musicOn == 0);
    }

    public void SoundOnOff()
    {
        var sm = SoundManager.Instance;
        if (SoundManager.soundOn == 1)
        {
            SoundManager.soundOn = 0;
            sm?.MuteAllSounds();
            SetMark("SoundOnOff", true);
        }
        else
        {
            SoundManager.soundOn = 1;
            sm?.UnmuteAllSounds();
            // Audible only because soundOn is already 1 here.
            sm?.Play_ButtonClick();
            SetMark("SoundOnOff", false);
        }
        SoundToggle.Save(World);
    }

    public void MusicOnOff()
    {
        var sm = SoundManager.Instance;
        sm?.Play_ButtonClick();
        if (SoundManager.musicOn == 1)
        {
            // Must come before musicOn is cleared, because Stop_Music returns without fading
            // unless it is 1.
            sm?.Stop_Music();
            SoundManager.musicOn = 0;
            SetMark("MusicOnOff", true);
        }
        else
        {
            // Set first, since Play_Music returns at once unless musicOn is 1.
            SoundManager.musicOn = 1;
            sm?.Play_Music();
            SetMark("MusicOnOff", false);
        }
        SoundToggle.Save(World);
    }

    private void SetMark(string name, bool shown)
    {
        var img = SceneLookup.FindComponent<Image>(World, name);
        if (img != null) img.Enabled = shown;
    }
}
