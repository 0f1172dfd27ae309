using Engine;
using Engine.UI;
using Game.Ads;
using Game.Shell;

namespace Game.Screens;

/// <summary>
/// The home screen's controller on the main camera: Play, the combined sound and music toggle, rate,
/// more games, and leaving the app from the back key's "ExitGame".
/// </summary>
public class HomeScene : Component
{
    public Image? SoundOff;
    public MenuManager? menuManager;
    public SceneObject? PupUpRate;
    public SceneObject? PupUpMoreGames;
    public SceneObject? ButtonRate;

    protected override void OnCreate() => Input.MultiTouchEnabled = false;

    protected override void OnStart()
    {
        AdManager.ShowBanner();
        if (ShellServices.Settings(World).GetInt(SettingsKeys.AlreadyRated, 0) == 1) ButtonRate?.SetActive(false);
        Input.MultiTouchEnabled = false;
        LevelTransition.Instance?.ShowScene();
        BlockClicks.Instance?.SetBlockAll(true);
        BlockClicks.Instance?.SetBlockAllDelay(1.0f, false);
        if (SoundOff != null) SoundOff.Enabled = SoundManager.soundOn != 1;
    }

    public void btnPlayClick()
    {
        AdManager.Inter();
        SoundManager.Instance?.Play_ButtonClick();
        StopAllRoutines();
        LevelTransition.Instance?.HideSceneAndLoadNext("SelectModel");
        BlockClicks.Instance?.SetBlockAll(true);
        BlockClicks.Instance?.SetBlockAllDelay(1.0f, false);
    }

    public void btnSoundClicked()
    {
        AdManager.Inter();
        var sm = SoundManager.Instance;
        if (SoundManager.soundOn == 1)
        {
            if (SoundOff != null) SoundOff.Enabled = true;
            SoundManager.soundOn = 0;
            sm?.MuteAllSounds();
        }
        else
        {
            if (SoundOff != null) SoundOff.Enabled = false;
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
        var store = ShellServices.Settings(World);
        store.SetInt(SettingsKeys.SoundOn, SoundManager.soundOn);
        store.SetInt(SettingsKeys.MusicOn, SoundManager.musicOn);
        store.Flush();
        BlockClicks.Instance?.SetBlockAll(true);
        BlockClicks.Instance?.SetBlockAllDelay(0.3f, false);
    }

    public void btnRateClick()
    {
        AdManager.Inter();
        if (Rate.alreadyRated != 0) return;
        if (PupUpRate != null) menuManager?.ShowPopUpMenu(PupUpRate);
        SoundManager.Instance?.Play_ButtonClick();
    }

    public void ButtonMoreGamesClicked()
    {
        AdManager.Inter();
        BlockClicks.Instance?.SetBlockAll(true);
        if (PupUpMoreGames != null) menuManager?.ShowPopUpMenu(PupUpMoreGames);
        SoundManager.Instance?.Play_ButtonClick();
    }

    public void ExitGame()
    {
        AdManager.Inter();
        Log.Info("HomeScene: quitting");
        ShellServices.Device(World).Quit();
        World.RequestQuit();
    }
}
