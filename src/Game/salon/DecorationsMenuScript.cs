using Engine;
using Engine.Graphics;
using Engine.UI;
using Game.Ads;
using Game.Shell;

namespace Game.Salon;

/// <summary>The design menu: 32 designs, every second one locked until a rewarded video unlocks it; scroll arrows.</summary>
public class DecorationsMenuScript : Component
{
    public TattooSalonGameplay? gameplay;
    public SceneObject? DecorationsButtonsHolder;
    public ScrollView? scrollRect;
    public Sprite[] tattoos = [];
    private bool[] unlocked = InitialUnlocks(32);
    private int decorationToUnlock;
    private const float inchToCm = 2.54f;
    private EventSystem? eventSystem;
    private float dragThresholdCM = 0.5f;
    private string scrollMenu = "";
    private float speedSubMenu = 1;

    internal bool[] Unlocked => unlocked;
    internal int DecorationToUnlock => decorationToUnlock;
    internal float Speed => speedSubMenu;

    /// <summary>Even indexes unlocked, odd ones locked.</summary>
    public static bool[] InitialUnlocks(int count)
    {
        var u = new bool[count];
        for (int i = 0; i < count; i += 2) u[i] = true;
        return u;
    }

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
        GameData.GetUnlocekedItems(1, unlocked);
        SetButtons();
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

    public void SetButtons()
    {
        var holder = DecorationsButtonsHolder;
        if (holder == null) return;
        for (int i = 0; i < holder.ChildCount && i < unlocked.Length; i++) SetLock(holder.GetChild(i), 1, !unlocked[i]);
    }

    internal static void SetLock(SceneObject button, int lockChild, bool locked)
    {
        if (button.ChildCount <= lockChild) return;
        var lockIcon = button.GetChild(lockChild);
        var img = lockIcon.GetComponent<Image>();
        if (img != null) img.Enabled = locked;
        else lockIcon.SetActive(locked);
    }

    private static Image? ButtonPicture(SceneObject button) => button.ChildCount > 0 ? button.GetChild(0).GetComponent<Image>() : null;

    /// <summary>A design button was pressed (argument: design index + 1).</summary>
    public void ButtonSelectDecoration(int decorationInex)
    {
        BlockClicks.Instance?.SetBlockAll(true);
        int d = decorationInex - 1;
        if (d < 0 || d >= unlocked.Length) return;
        if (!unlocked[d])
        {
            decorationToUnlock = d;
            AdManager.Reward("bVideoTattoo");
            return;
        }
        if (d < tattoos.Length) gameplay?.ShowStencil(tattoos[d], d);
        var sm = SoundManager.Instance;
        sm?.StopAndPlay_Sound(sm.SelectDecoration);
    }

    /// <summary>The rewarded video for the waiting design was watched: it is unlocked (not selected).</summary>
    public void EndWatchingVideoDecoration()
    {
        Log.Info("UNLOCK DECORATION: ,  " + decorationToUnlock);
        unlocked[decorationToUnlock] = true;
        if (DecorationsButtonsHolder != null && decorationToUnlock < DecorationsButtonsHolder.ChildCount)
            SetLock(DecorationsButtonsHolder.GetChild(decorationToUnlock), 1, false);
        GameData.SaveUnlocekedItemsToPP(1, unlocked);
        var sm = SoundManager.Instance;
        sm?.StopAndPlay_Sound(sm.UnlockedDecoration);
    }

    public void ButtonPointerDown(string scrollMenu)
    {
        this.scrollMenu = scrollMenu;
        int n = DecorationsButtonsHolder?.ChildCount ?? 0;
        speedSubMenu = n < 4 ? 1 : 3f / (n - 3);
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
