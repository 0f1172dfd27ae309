using Engine;
using Engine.Graphics;
using Engine.UI;
using Game.Ads;
using Game.Shell;

namespace Game.Salon;

/// <summary>The ink menu of the colouring: 22 inks, every second one locked until a rewarded video unlocks it; scroll arrows.</summary>
public class InkMenuScript : SalonItemMenu
{
    public SceneObject? InkButtonsHolder;
    public Color[] InkColors = [];

    // Inks are kind 2 of the saved unlocks; a button's lock is its third child; four buttons show at once.
    public InkMenuScript() : base(22, 2, 2, 4, CoinBank.InkPrice) { }

    protected override SceneObject? ButtonsHolder => InkButtonsHolder;

    /// <summary>The ink chosen last (0-based), −1 before the first choice.</summary>
    public int SelectedInk { get; private set; } = -1;

    /// <summary>The name of a button's frame that marks the chosen ink.</summary>
    public const string SelectedFrame = "Selected";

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

    private void Highlight(int k)
    {
        SelectedInk = k;
        var holder = InkButtonsHolder;
        if (holder == null) return;
        for (int i = 0; i < holder.ChildCount; i++)
            holder.GetChild(i).Find(SelectedFrame)?.SetActive(i == k);
    }

    /// <summary>An ink button was pressed (argument: ink index + 1).</summary>
    public void ButtonSelectDecoration(int inkIndex)
    {
        BlockClicks.Instance?.SetBlockAll(true);
        BlockClicks.Instance?.SetBlockAllDelay(0.5f, false);
        int k = inkIndex - 1;
        if (!IsItem(k) || AskVideoIfLocked(k, "bVideoInk")) return;
        Select(k);
        SoundManager.Instance?.Play_ButtonClick();
    }

    private void Select(int k)
    {
        if (k < InkColors.Length) gameplay?.SetInk(InkColors[k]);
        Highlight(k);
    }

    // The player paid for this ink to paint with it: it is in the machine at once.
    protected override void Bought(int index) => Select(index);

    public override void WatchVideoForWaitingItem()
    {
        BlockClicks.Instance?.SetBlockAll(true);
        BlockClicks.Instance?.SetBlockAllDelay(0.5f, false);
        AdManager.Reward("bVideoInk");
    }
}
