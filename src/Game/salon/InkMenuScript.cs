using Engine;
using Engine.Graphics;
using Engine.UI;
using Game.Ads;
using Game.Shell;

namespace Game.Salon;

/// <summary>The ink menu of the colouring: 22 inks, every second one locked until a rewarded video unlocks it; scroll arrows.</summary>
public class InkMenuScript : Component
{
    public TattooSalonGameplay? gameplay;
    public SceneObject? InkButtonsHolder;
    public ScrollView? scrollRect;
    public Color[] InkColors = [];
    private bool[] unlocked = DecorationsMenuScript.InitialUnlocks(22);
    private int inkToUnlock;
    private string scrollMenu = "";
    private float speedSubMenu = 1;

    internal bool[] Unlocked => unlocked;
    internal float Speed => speedSubMenu;

    protected override void OnCreate()
    {
        var holder = InkButtonsHolder;
        if (holder == null) return;
        for (int i = 0; i < holder.ChildCount && i < InkColors.Length; i++)
        {
            var b = holder.GetChild(i);
            if (b.ChildCount > 0 && b.GetChild(0).GetComponent<Image>() is { } img) img.Color = InkColors[i];
        }
    }

    protected override void OnStart()
    {
        GameData.GetUnlocekedItems(2, unlocked);
        SetButtons();
    }

    public void SetButtons()
    {
        var holder = InkButtonsHolder;
        if (holder == null) return;
        for (int i = 0; i < holder.ChildCount && i < unlocked.Length; i++) DecorationsMenuScript.SetLock(holder.GetChild(i), 2, !unlocked[i]);
    }

    /// <summary>An ink button was pressed (argument: ink index + 1).</summary>
    public void ButtonSelectDecoration(int inkIndex)
    {
        BlockClicks.Instance?.SetBlockAll(true);
        BlockClicks.Instance?.SetBlockAllDelay(0.5f, false);
        int k = inkIndex - 1;
        if (k < 0 || k >= unlocked.Length) return;
        if (!unlocked[k])
        {
            inkToUnlock = k;
            AdManager.Reward("bVideoInk");
            return;
        }
        if (k < InkColors.Length) gameplay?.SetInk(InkColors[k]);
        SoundManager.Instance?.Play_ButtonClick();
    }

    /// <summary>The rewarded video for the waiting ink was watched: it is unlocked.</summary>
    public void EndWatchingVideoDecoration()
    {
        unlocked[inkToUnlock] = true;
        if (InkButtonsHolder != null && inkToUnlock < InkButtonsHolder.ChildCount)
            DecorationsMenuScript.SetLock(InkButtonsHolder.GetChild(inkToUnlock), 2, false);
        GameData.SaveUnlocekedItemsToPP(2, unlocked);
        var sm = SoundManager.Instance;
        sm?.StopAndPlay_Sound(sm.UnlockedDecoration);
    }

    public void ButtonPointerDown(string scrollMenu)
    {
        this.scrollMenu = scrollMenu;
        int n = InkButtonsHolder?.ChildCount ?? 0;
        speedSubMenu = n < 5 ? 1 : 4f / (n - 4);
    }

    public void ButtonPointerUp() => scrollMenu = "";

    protected override void OnUpdate()
    {
        if (scrollMenu == "MoveLeft") SubMenuScrollLeft();
        else if (scrollMenu == "MoveRight") SubMenuScrollRight();
    }

    public void SubMenuScrollLeft()
    {
        if (scrollRect != null) scrollRect.NormalizedPosition = Math.Max(0, scrollRect.NormalizedPosition - speedSubMenu * Time.DeltaTime);
        var sm = SoundManager.Instance;
        sm?.Play_Sound(sm.ButtonClick2);
    }

    public void SubMenuScrollRight()
    {
        if (scrollRect != null) scrollRect.NormalizedPosition = Math.Min(1, scrollRect.NormalizedPosition + speedSubMenu * Time.DeltaTime);
        var sm = SoundManager.Instance;
        sm?.Play_Sound(sm.ButtonClick2);
    }
}
