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
        ScreenButtons.EnterScene();
        SoundToggle.ShowMark(SoundOff);
    }

    public void btnPlayClick()
    {
        AdManager.Inter();
        SoundManager.Instance?.Play_ButtonClick();
        StopAllRoutines();
        LevelTransition.Instance?.HideSceneAndLoadNext(SceneNames.SelectModel);
        BlockClicks.Instance?.SetBlockAll(true);
        BlockClicks.Instance?.SetBlockAllDelay(1.0f, false);
    }

    /// <summary>Opens the gallery of finished tattoos.</summary>
    public void ButtonGalleryClicked()
    {
        AdManager.Inter();
        SoundManager.Instance?.Play_ButtonClick();
        StopAllRoutines();
        LevelTransition.Instance?.HideSceneAndLoadNext(SceneNames.Gallery);
        BlockClicks.Instance?.SetBlockAll(true);
        BlockClicks.Instance?.SetBlockAllDelay(1.0f, false);
    }

    // The M key switches the sound from anywhere; the button's mark follows.
    protected override void OnUpdate() => SoundToggle.ShowMark(SoundOff);

    public void btnSoundClicked() => SoundToggle.ToggleSoundAndMusic(World, SoundOff);

    public void btnRateClick()
    {
        AdManager.Inter();
        if (Rate.alreadyRated != 0) return;
        if (PupUpRate != null) menuManager?.ShowPopUpMenu(PupUpRate);
        SoundManager.Instance?.Play_ButtonClick();
    }

    public void ButtonMoreGamesClicked() => ScreenButtons.ShowMoreGames(menuManager, PupUpMoreGames);

    public void ExitGame()
    {
        AdManager.Inter();
        Log.Info("HomeScene: quitting");
        ShellServices.Device(World).Quit();
        World.RequestQuit();
    }
}
