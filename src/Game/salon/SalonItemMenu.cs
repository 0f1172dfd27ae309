using Engine;
using Engine.UI;
using Game.Ads;
using Game.Shell;

namespace Game.Salon;

/// <summary>
/// What the design and ink menus share: a row of buttons, every second one locked until a rewarded video
/// unlocks it, and the scroll arrows that move the row while held.
/// </summary>
public abstract class SalonItemMenu : Component
{
    public TattooSalonGameplay? gameplay;
    public ScrollView? scrollRect;

    private readonly int itemKind;
    private readonly int lockChild;
    private readonly int visibleButtons;
    private readonly bool[] unlocked;
    private int itemToUnlock;
    private string scrollMenu = "";
    private float speedSubMenu = 1;

    /// <param name="count">How many items the menu offers.</param>
    /// <param name="itemKind">The kind under which <see cref="GameData"/> stores the unlocked items.</param>
    /// <param name="lockChild">Which child of a button is its lock.</param>
    /// <param name="visibleButtons">How many buttons the view shows at once, which sets the arrows' speed.</param>
    protected SalonItemMenu(int count, int itemKind, int lockChild, int visibleButtons)
    {
        unlocked = InitialUnlocks(count);
        this.itemKind = itemKind;
        this.lockChild = lockChild;
        this.visibleButtons = visibleButtons;
    }

    /// <summary>The holder of the menu's buttons, one child a button.</summary>
    protected abstract SceneObject? ButtonsHolder { get; }

    internal bool[] Unlocked => unlocked;
    internal float Speed => speedSubMenu;
    protected int ItemToUnlock => itemToUnlock;

    /// <summary>Even indexes unlocked, odd ones locked.</summary>
    public static bool[] InitialUnlocks(int count)
    {
        var u = new bool[count];
        for (int i = 0; i < count; i += 2) u[i] = true;
        return u;
    }

    protected override void OnStart()
    {
        GameData.GetUnlocekedItems(itemKind, unlocked);
        SetButtons();
    }

    public void SetButtons()
    {
        var holder = ButtonsHolder;
        if (holder == null) return;
        for (int i = 0; i < holder.ChildCount && i < unlocked.Length; i++) SetLock(holder.GetChild(i), lockChild, !unlocked[i]);
    }

    internal static void SetLock(SceneObject button, int lockChild, bool locked)
    {
        if (button.ChildCount <= lockChild) return;
        var lockIcon = button.GetChild(lockChild);
        var img = lockIcon.GetComponent<Image>();
        if (img != null) img.Enabled = locked;
        else lockIcon.SetActive(locked);
    }

    /// <summary>Whether <paramref name="index"/> names one of the menu's items.</summary>
    protected bool IsItem(int index) => index >= 0 && index < unlocked.Length;

    /// <summary>A locked item waits for its rewarded video of kind <paramref name="rewardKind"/>; true when it was locked.</summary>
    protected bool AskVideoIfLocked(int index, string rewardKind)
    {
        if (unlocked[index]) return false;
        itemToUnlock = index;
        AdManager.Reward(rewardKind);
        return true;
    }

    /// <summary>The rewarded video for the waiting item was watched: it is unlocked (not selected).</summary>
    public virtual void EndWatchingVideoDecoration()
    {
        unlocked[itemToUnlock] = true;
        var holder = ButtonsHolder;
        if (holder != null && itemToUnlock < holder.ChildCount)
            SetLock(holder.GetChild(itemToUnlock), lockChild, false);
        GameData.SaveUnlocekedItemsToPP(itemKind, unlocked);
        SoundManager.StopAndPlay(static s => s.UnlockedDecoration);
    }

    public void ButtonPointerDown(string scrollMenu)
    {
        this.scrollMenu = scrollMenu;
        int n = ButtonsHolder?.ChildCount ?? 0;
        speedSubMenu = n <= visibleButtons ? 1 : (float)visibleButtons / (n - visibleButtons);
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
        SoundManager.Play(static s => s.ButtonClick2);
    }

    public void SubMenuScrollRight()
    {
        if (scrollRect != null) scrollRect.NormalizedPosition = Math.Min(1, scrollRect.NormalizedPosition + speedSubMenu * Time.DeltaTime);
        SoundManager.Play(static s => s.ButtonClick2);
    }
}
