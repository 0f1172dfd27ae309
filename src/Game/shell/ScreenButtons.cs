using System.Collections;
using Engine;
using Game.Ads;

namespace Game.Shell;

/// <summary>What the screens' controllers do alike: opening a scene, Home, More games and the delayed Next.</summary>
public static class ScreenButtons
{

    /// <summary>Opens the curtain and keeps presses off for the first second.</summary>
    public static void EnterScene()
    {
        LevelTransition.Instance?.ShowScene();
        BlockClicks.Instance?.SetBlockAll(true);
        BlockClicks.Instance?.SetBlockAllDelay(1.0f, false);
    }

    /// <summary>Closes the curtain on the way to "HomeScene" and counts the press.</summary>
    public static void GoHome()
    {
        AdManager.Inter();
        BlockClicks.Instance?.SetBlockAll(true);
        LevelTransition.Instance?.HideSceneAndLoadNext(SceneNames.Home);
        GameData.IncrementButtonHomeClickedCount();
        SoundManager.Instance?.Play_ButtonClick();
    }

    /// <summary>Opens the more-games pop-up.</summary>
    public static void ShowMoreGames(MenuManager? menuManager, SceneObject? popUp)
    {
        AdManager.Inter();
        BlockClicks.Instance?.SetBlockAll(true);
        if (menuManager != null && popUp != null) menuManager.ShowPopUpMenu(popUp);
        SoundManager.Instance?.Play_ButtonClick();
    }

    /// <summary>A routine that waits a second, so the press's animation shows, then closes the curtain on the way to <paramref name="sceneName"/>.</summary>
    public static IEnumerator LoadAfterPause(string sceneName)
    {
        AdManager.Inter();
        yield return new WaitSeconds(1f);
        LevelTransition.Instance?.HideSceneAndLoadNext(sceneName);
    }
}
