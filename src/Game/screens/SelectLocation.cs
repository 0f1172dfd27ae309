using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.UI;
using Game.Ads;
using Game.Salon.Picture;
using Game.Shell;

namespace Game.Screens;

/// <summary>
/// Controller of "Select Place": four body places of the chosen client with the tattoos made so far;
/// picking one and pressing Next leads to the salon. With all four tattooed, a whole-body panel with a
/// front/back flip takes their place.
/// </summary>
public sealed class SelectLocation : Component
{
    /// <summary>The place pictures; each one's parent carries the frame, the parent's parent the "selected" animation.</summary>
    public Image[] Tattoos = [];
    public Sprite? FrameSelected;
    public Sprite? NormalFrame;
    /// <summary>Four pictures per model: element 4 × model + n − 1 is place n.</summary>
    public Sprite?[] locationModels = [];
    public RawImage[] TattoosMan = [];
    public RawImage[] TattoosWoman = [];
    public RawImage[] TattoosMan2 = [];
    public RawImage[] TattoosWoman2 = [];
    /// <summary>Man front, man back, woman front, woman back.</summary>
    public InputBlockGroup[] bodySides = [];
    /// <summary>The four place panels and, last, the whole-body panel.</summary>
    public SceneObject[] Panels = [];
    public SceneObject? ButtonNext;
    public SceneObject? ButtonFlipModel;

    private bool bMan;
    private int bodySideNo;

    protected override void OnStart()
    {
        ButtonNext?.SetActive(false);
        ButtonFlipModel?.SetActive(false);

        if (GameData.selectedModel < 0) GameData.selectedModel = 0;
        int model = GameData.selectedModel;
        bMan = Clients.IsMan(model);

        for (int n = 1; n <= 4; n++)
            Tattoos[n - 1].Sprite = locationModels[4 * model + n - 1];

        Input.MultiTouchEnabled = false;
        ScreenButtons.EnterScene();

        int tattooed = 0;
        for (int n = 1; n <= 4; n++)
        {
            int i = n - 1;
            var first = bMan ? TattoosMan[i] : TattoosWoman[i];
            var second = bMan ? TattoosMan2[i] : TattoosWoman2[i];
            var picture = GameData.UradjeneTetovaze[i];
            if (picture != null)
            {
                var scale = GameData.UradjeneTetovazeScale[i];
                float rot = GameData.UradjeneTetovazeRotZ[i];
                first.Owner.LocalScale = 0.7f * scale;
                first.Owner.LocalRotation = rot;
                second.Owner.SetActive(true);
                second.Owner.LocalScale = scale;
                second.Owner.LocalRotation = rot;
                // Each view keeps the tattoo on its own picture's skin.
                SkinClip.ShowOnSkin(first, picture, Tattoos[i]);
                SkinClip.ShowOnSkin(second, picture, second.Owner.Parent?.Find("Body")?.GetComponent<Image>());
                tattooed++;
            }
            else
            {
                first.Color = new Color(1f, 1f, 1f, 0f);
            }
            Marker(i)?.SetActive(picture != null);
        }

        if (tattooed < 4)
        {
            Panels[4].SetActive(false);
            return;
        }

        ButtonFlipModel?.SetActive(true);
        for (int i = 0; i < 4; i++) Panels[i].SetActive(false);
        Panels[4].SetActive(true);
        if (bMan)
        {
            bodySideNo = 0;
            ShowSide(0, 1f);
            HideSide(1);
            bodySides[2].Owner.SetActive(false);
            bodySides[3].Owner.SetActive(false);
        }
        else
        {
            bodySideNo = 2;
            ShowSide(2, 1f);
            bodySides[3].Alpha = 0f;
            bodySides[1].Owner.SetActive(false);
            bodySides[0].Owner.SetActive(false);
            bodySides[3].Owner.SetActive(false);
        }
    }

    /// <summary>The "already tattooed" marker of place panel i: the fifth child of the panel's first child.</summary>
    private SceneObject? Marker(int i)
    {
        var panel = Panels[i];
        if (panel.ChildCount == 0) return null;
        var holder = panel.GetChild(0);
        return holder.ChildCount > 4 ? holder.GetChild(4) : null;
    }

    private Image? FrameOf(int location) => Tattoos[location - 1].Owner.Parent?.GetComponent<Image>();

    private void ShowSide(int side, float alpha)
    {
        bodySides[side].Owner.SetActive(true);
        bodySides[side].Alpha = alpha;
    }

    private void HideSide(int side)
    {
        bodySides[side].Alpha = 0f;
        bodySides[side].Owner.SetActive(false);
    }

    /// <summary>Bound to the four place buttons with 1 to 4.</summary>
    public void SelectTattooLocation(int location)
    {
        AdManager.Inter();
        BlockClicks.Instance?.SetBlockAll(true);
        BlockClicks.Instance?.SetBlockAllDelay(0.3f, false);

        if (ButtonNext != null && ButtonNext.ActiveSelf && GameData.selectedLocation is >= 1 and <= 4)
        {
            var previous = FrameOf(GameData.selectedLocation);
            if (previous != null) previous.Sprite = NormalFrame;
        }

        GameData.selectedLocation = location;
        var frame = FrameOf(location);
        if (frame != null) frame.Sprite = FrameSelected;
        ButtonNext?.SetActive(true);

        SoundManager.StopAndPlay(static s => s.CheckButton);
    }

    public void ButtonNextClicked()
    {
        AdManager.Inter();
        int location = GameData.selectedLocation;
        if (location is >= 1 and <= 4)
            Tattoos[location - 1].Owner.Parent?.Parent?.GetComponent<AnimationController>()?.Play("selected");
        BlockClicks.Instance?.SetBlockAll(true);
        StartRoutine(ScreenButtons.LoadAfterPause(SceneNames.TattooSalon));
        GameData.IncrementButtonNextClickedCount();
        SoundManager.Instance?.Play_ButtonClick();
    }

    /// <summary>Cross-fades the whole-body view between front and back.</summary>
    public void ButtonChangeSideClicked()
    {
        AdManager.Inter();
        BlockClicks.Instance?.SetBlockAll(true);
        BlockClicks.Instance?.SetBlockAllDelay(0.4f, false);

        int target = bMan ? (bodySideNo != 1 ? 1 : 0) : (bodySideNo != 3 ? 3 : 2);

        StopAllRoutines();
        StartRoutine(ChangeSide(bodySideNo, target));
        SoundManager.Instance?.Play_ButtonClick();
    }

    private IEnumerator ChangeSide(int curent, int next)
    {
        AdManager.Inter();
        float a = 0f;
        ShowSide(next, 0f);
        while (a < 1f)
        {
            a += 2f * Time.FixedDeltaTime;
            bodySides[curent].Alpha = 1f - a;
            bodySides[next].Alpha = a;
            yield return WaitFixedTick.Instance;
        }
        HideSide(bodySideNo);
        bodySideNo = next;
    }

    public void ButtonHomeClicked() => ScreenButtons.GoHome();
}
