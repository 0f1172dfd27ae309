using Engine;
using Engine.UI;
using Game.Ads;
using Game.Shell;

namespace Game.Screens;

/// <summary>Controller of "SelectModel": the combined sound toggle, Home and More games.</summary>
public sealed class SelectModel : Component
{
    /// <summary>The crossed-out look of the sound button.</summary>
    public Image? SoundOff;
    public MenuManager? menuManager;
    /// <summary>The more-games pop-up.</summary>
    public SceneObject? PupUpMoreGames;

    protected override void OnStart()
    {
        Input.MultiTouchEnabled = false;
        LevelTransition.Instance?.ShowScene();
        BlockClicks.Instance?.SetBlockAll(true);
        BlockClicks.Instance?.SetBlockAllDelay(1.0f, false);
        if (SoundOff != null) SoundOff.Enabled = SoundManager.soundOn != 1;
    }

    /// <summary>One button toggles both the sound effects and the music.</summary>
    public void btnSoundClicked()
    {
        AdManager.Inter();
        var sound = SoundManager.Instance;

        if (SoundManager.soundOn == 1)
        {
            if (SoundOff != null) SoundOff.Enabled = true;
            SoundManager.soundOn = 0;
            sound?.MuteAllSounds();
        }
        else
        {
            if (SoundOff != null) SoundOff.Enabled = false;
            SoundManager.soundOn = 1;
            sound?.UnmuteAllSounds();
            sound?.Play_ButtonClick();
        }

        // The music calls act only while musicOn is 1, hence the order.
        if (SoundManager.musicOn == 1)
        {
            sound?.Stop_Music();
            SoundManager.musicOn = 0;
        }
        else
        {
            SoundManager.musicOn = 1;
            sound?.Play_Music();
        }

        var store = ShellServices.Settings(World);
        store.SetInt(SettingsKeys.SoundOn, SoundManager.soundOn);
        store.SetInt(SettingsKeys.MusicOn, SoundManager.musicOn);
        store.Flush();

        BlockClicks.Instance?.SetBlockAll(true);
        BlockClicks.Instance?.SetBlockAllDelay(0.3f, false);
    }

    public void btnHomeClicked()
    {
        AdManager.Inter();
        LevelTransition.Instance?.HideSceneAndLoadNext("HomeScene");
        BlockClicks.Instance?.SetBlockAll(true);
        BlockClicks.Instance?.SetBlockAllDelay(1.0f, false);
        GameData.IncrementButtonHomeClickedCount();
        SoundManager.Instance?.Play_ButtonClick();
    }

    public void ButtonMoreGamesClicked()
    {
        AdManager.Inter();
        BlockClicks.Instance?.SetBlockAll(true);
        if (menuManager != null && PupUpMoreGames != null) menuManager.ShowPopUpMenu(PupUpMoreGames);
        SoundManager.Instance?.Play_ButtonClick();
    }
}
