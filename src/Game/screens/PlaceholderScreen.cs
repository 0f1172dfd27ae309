using Engine;
using Game.Ads;
using Game.Shell;

namespace Game.Screens;

/// <summary>A stop-gap screen for a scene that is not built yet: it opens like the others and offers the way on.</summary>
public sealed class PlaceholderScreen : Component
{
    /// <summary>The scene the Continue button leads to.</summary>
    public string nextScene = "";

    protected override void OnStart()
    {
        LevelTransition.Instance?.ShowScene();
        BlockClicks.Instance?.SetBlockAll(true);
        BlockClicks.Instance?.SetBlockAllDelay(1.0f, false);
    }

    public void ButtonContinueClicked()
    {
        AdManager.Inter();
        BlockClicks.Instance?.SetBlockAll(true);
        LevelTransition.Instance?.HideSceneAndLoadNext(nextScene);
        SoundManager.Instance?.Play_ButtonClick();
    }
}
