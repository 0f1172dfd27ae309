/*
 * Plays a pop-up's opening and closing clips and blocks raycasts through the shared BlockAll group
 * meanwhile. OpenMenu and CloseMenu set a trigger and turn blocking on; the clips' timeline events
 * call MenuOpened or MenuClosed, which turn it off. Without those events input stays blocked, and
 * a closed pop-up stays active, since MenuClosed is what switches its object off.
 */
using Engine;
using Engine.Animation;
using Engine.UI;

namespace Game.Shell;

/// <summary>A pop-up: its opening and closing animations, with input blocked while it moves.</summary>
public class Menu : Component
{
    public AnimationController? _animtor;
    public InputBlockGroup? BlockAll;

    protected override void OnCreate()
    {
        _animtor = GetComponent<AnimationController>();
        Owner.Rect?.Stretch();
    }

    protected override void OnStart()
    {
        BlockAll = SceneLookup.FindComponent<InputBlockGroup>(World, "Canvas/BlockAll");
    }

    public void OpenMenu()
    {
        LookupBlockAll();
        _animtor?.SetTrigger("tOpen");
        // Clears a close request still pending, which could otherwise shut the menu right after it
        // opens.
        _animtor?.ResetTrigger("tClose");
        SetBlocking(true);
    }

    public void CloseMenu()
    {
        LookupBlockAll();
        _animtor?.SetTrigger("tClose");
        _animtor?.ResetTrigger("tOpen");
        SetBlocking(true);
    }

    /// <summary>Timeline event at the end of the opening animation.</summary>
    public void MenuOpened()
    {
        LookupBlockAll();
        SetBlocking(false);
    }

    /// <summary>Timeline event at the end of the closing animation.</summary>
    public void MenuClosed()
    {
        LookupBlockAll();
        SetBlocking(false);
        ResetObject();
    }

    public void ResetObject() => Owner.SetActive(false);

    public void DisableObject(string gameObjectName)
    {
        var o = SceneLookup.Find(World, gameObjectName);
        if (o != null && o.ActiveSelf) o.SetActive(false);
    }

    private void LookupBlockAll()
    {
        // Searches again when the group is missing or destroyed, which also covers calls made
        // before OnStart.
        if (BlockAll == null || BlockAll.IsDestroyed) BlockAll = SceneLookup.FindComponent<InputBlockGroup>(World, "BlockAll");
    }

    private void SetBlocking(bool value)
    {
        if (BlockAll != null) BlockAll.BlocksRaycasts = value;
    }
}
