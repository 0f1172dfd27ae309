using Engine;
using Engine.UI;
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
        ScreenButtons.EnterScene();
        SoundToggle.ShowMark(SoundOff);
    }

    // The M key switches the sound from anywhere; the button's mark follows.
    protected override void OnUpdate() => SoundToggle.ShowMark(SoundOff);

    /// <summary>One button toggles both the sound effects and the music.</summary>
    public void btnSoundClicked() => SoundToggle.ToggleSoundAndMusic(World, SoundOff);

    public void btnHomeClicked()
    {
        ScreenButtons.GoHome();
        // This screen's Home also lets presses through again after a second.
        BlockClicks.Instance?.SetBlockAllDelay(1.0f, false);
    }

    public void ButtonMoreGamesClicked() => ScreenButtons.ShowMoreGames(menuManager, PupUpMoreGames);
}
