using Engine;
using Engine.UI;
using Game.Ads;
using Game.Shell;

namespace Game.Salon;

/// <summary>
/// What the design and ink menus share: a row of buttons, every second one locked until a rewarded video
/// or the banked coins unlock it, and the scroll arrows that move the row while held.
/// </summary>
public abstract class SalonItemMenu : Component
{
    public TattooSalonGameplay? gameplay;
    public ScrollView? scrollRect;
    /// <summary>Offers the choice of a video or coins for a locked item, when the player has the coins.</summary>
    public UnlockOffer? unlockOffer;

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
    /// <param name="price">Coins that unlock one item.</param>
    protected SalonItemMenu(int count, int itemKind, int lockChild, int visibleButtons, int price)
    {
        Price = price;
        unlocked = InitialUnlocks(count);
        this.itemKind = itemKind;
        this.lockChild = lockChild;
        this.visibleButtons = visibleButtons;
    }

    /// <summary>The holder of the menu's buttons, one child a button.</summary>
    protected abstract SceneObject? ButtonsHolder { get; }

    /// <summary>Coins that unlock one item, shown on its lock.</summary>
    public int Price { get; }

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
        // The price tag hangs on the lock and goes with it.
        lockIcon.Find(PriceTagName)?.SetActive(locked);
    }

    /// <summary>The name of a lock's price tag.</summary>
    public const string PriceTagName = "Price";

    /// <summary>Whether <paramref name="index"/> names one of the menu's items.</summary>
    protected bool IsItem(int index) => index >= 0 && index < unlocked.Length;

    /// <summary>
    /// A locked item waits for its unlock; true when it was locked. With enough banked coins the player is
    /// offered the choice; otherwise the rewarded video of kind <paramref name="rewardKind"/> is asked for at once.
    /// </summary>
    protected bool AskVideoIfLocked(int index, string rewardKind)
    {
        if (unlocked[index]) return false;
        itemToUnlock = index;
        if (unlockOffer != null && CoinBank.Balance(World) >= Price)
        {
            // The choice takes presses, so the press's block goes.
            BlockClicks.Instance?.SetBlockAllDelay(0.3f, false);
            unlockOffer.Offer(this, index);
            return true;
        }
        AdManager.Reward(rewardKind);
        return true;
    }

    /// <summary>
    /// The video for the waiting item was closed before its end: the item stays locked, and the player is told
    /// what unlocks it, the price in coins included, since the press went to the video without a word of it.
    /// </summary>
    public void TellStillLocked()
    {
        if (!IsItem(itemToUnlock) || unlocked[itemToUnlock]) return;
        var menuManager = World.FindIncludingInactive("Canvas")?.GetComponent<MenuManager>();
        if (menuManager == null || World.FindIncludingInactive("Canvas/PopUps/PopUpMessage") == null) return;
        int balance = CoinBank.Balance(World);
        menuManager.ShowPopUpMessage(StillLockedTitle, StillLockedText(Price, balance));
    }

    /// <summary>The title of the word after a video closed early.</summary>
    public const string StillLockedTitle = "Still locked";

    /// <summary>What unlocks an item of <paramref name="price"/> coins when <paramref name="balance"/> are banked.</summary>
    public static string StillLockedText(int price, int balance) => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"Watch the video to its end, or pay {price} coins (you have {balance}).");

    /// <summary>The rewarded video for the waiting item, asked for from the unlock offer.</summary>
    public abstract void WatchVideoForWaitingItem();

    /// <summary>Pays the waiting item with coins; false (nothing changes) when the coins are not enough.</summary>
    public bool BuyWaitingItem()
    {
        if (!IsItem(itemToUnlock) || unlocked[itemToUnlock]) return false;
        if (!CoinBank.TrySpend(World, Price)) return false;
        Log.Info($"Salon: item {itemToUnlock} of kind {itemKind} bought for {Price} coins");
        SoundManager.Play(static s => s.Coins);
        Unlock(itemToUnlock);
        ShellServices.Settings(World).Flush();
        Bought(itemToUnlock);
        return true;
    }

    /// <summary>Called once item <paramref name="index"/> was paid for and unlocked.</summary>
    protected virtual void Bought(int index) { }

    /// <summary>The rewarded video for the waiting item was watched: it is unlocked (not selected).</summary>
    public virtual void EndWatchingVideoDecoration() => Unlock(itemToUnlock);

    private void Unlock(int index)
    {
        unlocked[index] = true;
        var holder = ButtonsHolder;
        if (holder != null && index < holder.ChildCount)
            SetLock(holder.GetChild(index), lockChild, false);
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
