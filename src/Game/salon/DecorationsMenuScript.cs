using Engine;
using Engine.Graphics;
using Engine.UI;
using Game.Ads;
using Game.Shell;

namespace Game.Salon;

/// <summary>The design menu: 32 designs, every second one locked until a rewarded video unlocks it; scroll arrows.</summary>
public class DecorationsMenuScript : SalonItemMenu
{
    public SceneObject? DecorationsButtonsHolder;
    public Sprite[] tattoos = [];
    /// <summary>Per design, the picture its stencil is made from (drawn for the stencil's uneven scale); the thumbnail when missing.</summary>
    public Sprite[] stencilSources = [];
    private const float inchToCm = 2.54f;
    private EventSystem? eventSystem;
    private float dragThresholdCM = 0.5f;

    // Designs are kind 1 of the saved unlocks; a button's lock is its second child; three buttons show at once.
    public DecorationsMenuScript() : base(32, 1, 1, 3, CoinBank.DesignPrice) { }

    protected override SceneObject? ButtonsHolder => DecorationsButtonsHolder;

    internal int DecorationToUnlock => ItemToUnlock;

    protected override void OnCreate()
    {
        var holder = DecorationsButtonsHolder;
        if (holder == null) return;
        // Child 0's picture comes with the scene; from child 1 on each button shows its own design.
        for (int c = 1; c < holder.ChildCount && c < tattoos.Length; c++)
        {
            var img = ButtonPicture(holder.GetChild(c));
            if (img != null) img.Sprite = tattoos[c];
        }
    }

    protected override void OnStart()
    {
        SetDragThreshold();
        base.OnStart();
    }

    /// <summary>A drag starts after 0.5 cm of movement on any screen: the event system's threshold in pixels.</summary>
    public void SetDragThreshold()
    {
        eventSystem ??= World.Find("EventSystem")?.GetComponent<EventSystem>();
        if (eventSystem == null) return;
        eventSystem.DragThreshold = DragThresholdPixels(dragThresholdCM, ShellServices.Device(World).Dpi);
    }

    /// <summary>Centimetres at a screen density as whole pixels (the fraction dropped).</summary>
    public static int DragThresholdPixels(float centimetres, float dpi) => (int)(centimetres * dpi / inchToCm);

    private static Image? ButtonPicture(SceneObject button) => button.ChildCount > 0 ? button.GetChild(0).GetComponent<Image>() : null;

    /// <summary>A design button was pressed (argument: design index + 1).</summary>
    public void ButtonSelectDecoration(int decorationInex)
    {
        BlockClicks.Instance?.SetBlockAll(true);
        int d = decorationInex - 1;
        if (!IsItem(d) || AskVideoIfLocked(d, "bVideoTattoo")) return;
        var source = d < stencilSources.Length ? stencilSources[d] : d < tattoos.Length ? tattoos[d] : null;
        if (source != null) gameplay?.ShowStencil(source, d);
        SoundManager.StopAndPlay(static s => s.SelectDecoration);
    }

    public override void WatchVideoForWaitingItem()
    {
        BlockClicks.Instance?.SetBlockAll(true);
        AdManager.Reward("bVideoTattoo");
    }

    /// <summary>The rewarded video for the waiting design was watched: it is unlocked (not selected).</summary>
    public override void EndWatchingVideoDecoration()
    {
        Log.Info("UNLOCK DECORATION: ,  " + ItemToUnlock);
        base.EndWatchingVideoDecoration();
    }
}
