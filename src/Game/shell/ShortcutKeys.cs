using Engine;
using Engine.UI;

namespace Game.Shell;

/// <summary>When a keyboard shortcut may stand in for a button: only when a tap on the button would work.</summary>
public static class ShortcutKeys
{
    /// <summary>No pop-up covers the screen and input is not blocked.</summary>
    public static bool Free => !MenuManager.bPopUpVisible && BlockClicks.Instance?.IsBlocking != true;

    /// <summary>The button is shown, can be pressed, and nothing lies over the screen.</summary>
    public static bool CanPress(SceneObject? button) =>
        button is { ActiveInHierarchy: true } && button.GetComponent<Button>() is not { IsInteractable: false } && Free;
}
