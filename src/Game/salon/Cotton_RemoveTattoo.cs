using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.UI;
using Game.Shell;

namespace Game.Salon;

/// <summary>
/// A drag tool of the instrument bar: the blood cloth of the first pass, the cotton with removal fluid,
/// the cream and the cloth. Taken out of the bar by a press, dragged onto the tattoo, rubbed there (or
/// snapped), and glided home. Only one tool is in use at a time (<see cref="bEnableDrag"/>).
/// </summary>
public class Cotton_RemoveTattoo : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Image? icon;
    public SceneObject? dragItem;
    public AnimationController? anim;
    private AnimationController? ButtonsHolderAnim;
    public bool bDrag;
    /// <summary>The drag lock shared by every tool.</summary>
    public static bool bEnableDrag = true;
    public bool bMovingBack;
    public bool bCotton, bCloth, bClothBlood;
    public bool bCottonEnabled;
    private float x, y;
    private Vector3 StartPosition;
    private SceneObject? StartParent;
    public SceneObject? ActiveItemHolder;
    private int mouseFollowSpeed = 10;
    public bool bFinished;
    public bool bSnapToTarget;
    public SceneObject? TargetPoint;
    public SceneObject? TestPoint;
    private float SnapDistance = 0.5f;
    private TattooSalonGameplay? gameplay;
    public AnimationController? tutorialAnim;
    public ProgressBar? progressBar;
    private bool bMoveCotton;
    public Image? TattooRemoveFluid;
    public Sprite? TattooRemoveFluidSprite;
    private bool bStarted;
    private Vector3 TattooRemoveFluidScale = Vector3.One;
    private bool appFoucs = true;
    // A press that was refused with a hint: its release leaves the hint up and the other tools free.
    private bool bRefusedPress;

    private const string BarPath = "Canvas/Menus/BottomButtonsHolder";

    internal TattooSalonGameplay? Gameplay => gameplay;
    internal Vector3 FluidBaseScale => TattooRemoveFluidScale;

    internal static void ResetStatics() => bEnableDrag = true;

    protected override void OnCreate()
    {
        dragItem?.SetActive(false);
        StartParent = Owner.Parent;
    }

    protected override void OnStart() => StartRoutine(nameof(FirstFrame));

    private IEnumerator FirstFrame()
    {
        StartPosition = Owner.Position;
        ButtonsHolderAnim = FindBar();
        yield return new WaitSeconds(0.5f);
        gameplay = World.MainCamera?.Owner.GetComponent<TattooSalonGameplay>();
    }

    private AnimationController? FindBar() => World.FindIncludingInactive(BarPath)?.GetComponent<AnimationController>();

    private int Phase => gameplay?.Phase ?? World.MainCamera?.Owner.GetComponent<TattooSalonGameplay>()?.Phase ?? -1;

    private TattooSalonGameplay? Controller => gameplay ??= World.MainCamera?.Owner.GetComponent<TattooSalonGameplay>();

    // ---- pointer ----

    public void OnPointerDown(PointerEventData e)
    {
        tutorialAnim?.Owner.SetActive(true);
        bRefusedPress = false;
        if (!bEnableDrag || bFinished) return;
        ButtonsHolderAnim ??= FindBar();
        if (bCloth && Phase <= 13)
        {
            var cream = Owner.Parent?.Parent?.Find("ButtonCream/Icon");
            bRefusedPress = true;
            if (tutorialAnim != null)
            {
                if (cream != null) tutorialAnim.Owner.Position = cream.Position;
                TutorialHint.Of(tutorialAnim).ShowRefused("HandPointer");
            }
            return;
        }
        tutorialAnim?.Play("default");
        if (bCotton && !bCottonEnabled && !bSnapToTarget && icon is { Enabled: true })
        {
            icon.Enabled = false;
            dragItem?.SetActive(true);
            anim?.Play("CottonBottle");
            ButtonsHolderAnim?.SetBool("bShow", false);
            if (ActiveItemHolder != null) Owner.SetParent(ActiveItemHolder);
            bEnableDrag = false;
            return;
        }
        if (Phase == 14 && bCloth)
        {
            bEnableDrag = true;
            bCottonEnabled = true;
        }
        if (icon != null) icon.Enabled = false;
        dragItem?.SetActive(true);
        ButtonsHolderAnim?.SetBool("bShow", false);
        if (ActiveItemHolder != null) Owner.SetParent(ActiveItemHolder);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (bRefusedPress)
        {
            bRefusedPress = false;
            return;
        }
        if (bCotton && !(bDrag && bCottonEnabled && !bSnapToTarget)) return;
        if (!(bClothBlood && bFinished)) StartRoutine(nameof(MoveBack));
        CancelInvoke(nameof(TestDistance));
        tutorialAnim?.Play("default");
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (!bEnableDrag || bDrag || bFinished) return;
        bDrag = true;
        StartPosition = Owner.Position;
        InvokeRepeating(nameof(TestDistance), 0f, 0.1f);
        var st = Controller?.stencil;
        if (TestPoint != null && st != null) TestPoint.Position = st.Owner.Position;
        if ((!bCloth || Phase == 14) && tutorialAnim != null && st != null)
        {
            tutorialAnim.Owner.Position = st.Owner.Position;
            tutorialAnim.Play("Circle");
        }
        if (!bStarted)
        {
            bStarted = true;
            if (TattooRemoveFluid != null) TattooRemoveFluid.Enabled = true;
        }
    }

    public void OnDrag(PointerEventData e)
    {
        if ((bCotton && bDrag && bCottonEnabled) || (bCloth && bDrag)) bMoveCotton = true;
    }

    public void OnEndDrag(PointerEventData e) => bDrag = false;

    protected override void OnUpdate()
    {
        if (!(bDrag && bEnableDrag)) return;
        var cam = World.MainCamera;
        if (cam == null) return;
        var mp = Input.MousePosition;
        x = mp.X;
        y = mp.Y;
        var target = DragMotion.PointerTarget(cam, new Vector2(x, y));
        var pos = Owner.Position;
        target.Z = pos.Z;
        Owner.Position = DragMotion.Approach(pos, target, Time.DeltaTime, mouseFollowSpeed);
    }

    // ---- timeline events ----

    /// <summary>The soaking clip has ended: the cotton may rub.</summary>
    public void AnimCottonBottleEnd()
    {
        bEnableDrag = true;
        bCottonEnabled = true;
        if (icon != null && icon.Owner.ChildCount > 0 && icon.Owner.GetChild(0).GetComponent<Image>() is { } soaked) soaked.Enabled = true;
        if (progressBar != null)
        {
            progressBar.Owner.SetActive(true);
            progressBar.SetProgress(0);
        }
        if (TattooRemoveFluid != null) TattooRemoveFluidScale = TattooRemoveFluid.Owner.LocalScale;
    }

    /// <summary>A closing clip has ended (the argument is not used).</summary>
    public void AnimExamEnd(int exam)
    {
        _ = exam;
        GoHome();
        var g = Controller;
        if (Phase == 7)
        {
            g?.StencilFirstPassDone();
        }
        else
        {
            if (Phase > 14)
            {
                Log.Info("KRAJ: upali dugme");
                g?.StartRoutine("TattooRemoved");
            }
            else
            {
                ButtonsHolderAnim?.SetBool("bShow", true);
                g?.ShowLaser();
            }
            StartRoutine(nameof(HideFluid));
        }
        ShowDoneMark();
        tutorialAnim?.Play("default");
    }

    private void GoHome()
    {
        bFinished = true;
        dragItem?.SetActive(false);
        if (icon != null) icon.Enabled = true;
        bMovingBack = false;
        if (StartParent != null) Owner.SetParent(StartParent);
        Owner.Position = StartPosition;
        bEnableDrag = true;
    }

    private void ShowDoneMark()
    {
        var holder = icon?.Owner.Parent;
        if (holder != null && holder.ChildCount > 0) holder.GetChild(0).SetActive(true);
    }

    // ---- repeated test ----

    /// <summary>Every 0.1 s of a drag: rubbing, the blood wipe or the cream's snap, when the tool is on the tattoo.</summary>
    public void TestDistance()
    {
        if (TestPoint == null || TargetPoint == null) return;
        var a = TestPoint.Position;
        var b = TargetPoint.Position;
        float d = new Vector2(a.X - b.X, a.Y - b.Y).Length();
        if (bCotton || bCloth)
        {
            if (d >= SnapDistance || progressBar == null) return;
            if (progressBar.Value >= 1)
            {
                CancelInvoke(nameof(TestDistance));
                bMoveCotton = false;
                anim?.Play("CottonEnd");
                bCottonEnabled = false;
                progressBar.Owner.SetActive(false);
                if (bCloth && Phase == 14)
                {
                    if (Controller != null) Controller.Phase = 15;
                    if (TattooRemoveFluid != null) TattooRemoveFluid.Owner.LocalScale = TattooRemoveFluidScale;
                }
                return;
            }
            if (!bMoveCotton) return;
            bMoveCotton = false;
            progressBar.SetProgress(progressBar.Value + 0.03f);
            float v = progressBar.Value;
            if (bCotton)
            {
                if (TattooRemoveFluid != null)
                {
                    TattooRemoveFluid.Color = new Color(1, 1, 1, v);
                    TattooRemoveFluid.Owner.LocalScale = TattooRemoveFluidScale;
                }
            }
            else if (TattooRemoveFluid != null)
            {
                TattooRemoveFluid.Owner.LocalScale = (0.3f + 0.7f * v) * TattooRemoveFluidScale;
                TattooRemoveFluid.Color = Color.White;
            }
            SoundManager.Play(static s => s.Cotton);
            return;
        }
        if (bClothBlood)
        {
            if (d >= SnapDistance) return;
            bDrag = false;
            bMovingBack = false;
            bFinished = true;
            bEnableDrag = false;
            CancelInvoke(nameof(TestDistance));
            tutorialAnim?.Play("Circle");
            anim?.Play("RemoveBlood");
            SoundManager.Play(static s => s.Cotton);
            return;
        }
        // The cream.
        if (d >= SnapDistance) return;
        StartRoutine(nameof(MoveBack));
        CancelInvoke(nameof(TestDistance));
        tutorialAnim?.Play("default");
        bSnapToTarget = true;
        bEnableDrag = false;
        bDrag = false;
        if (TattooRemoveFluid != null)
        {
            TattooRemoveFluid.Owner.SetActive(true);
            TattooRemoveFluid.Enabled = true;
            TattooRemoveFluid.Color = Color.White;
            TattooRemoveFluid.Owner.LocalScale = 0.3f * TattooRemoveFluidScale;
            TattooRemoveFluid.Sprite = TattooRemoveFluidSprite;
        }
        if (Controller != null) Controller.Phase = 14;
        if (progressBar != null)
        {
            progressBar.SetProgress(0);
            progressBar.Owner.SetActive(true);
        }
        GoHome();
        ShowDoneMark();
        ButtonsHolderAnim?.SetBool("bShow", true);
    }

    // ---- routines ----

    private IEnumerator HideFluid()
    {
        float a = 1;
        while (true)
        {
            yield return WaitFixedTick.Instance;
            if (a <= 0)
            {
                TattooRemoveFluid?.Owner.SetActive(false);
                yield break;
            }
            a = Math.Max(0, a - 0.5f * Time.DeltaTime);
            if (TattooRemoveFluid != null) TattooRemoveFluid.Color = new Color(1, 1, 1, a);
        }
    }

    private IEnumerator MoveBack()
    {
        bDrag = false;
        bEnableDrag = false;
        yield return WaitFixedTick.Instance;
        if (bMovingBack || bSnapToTarget)
        {
            bEnableDrag = true;
            yield break;
        }
        ButtonsHolderAnim?.SetBool("bShow", true);
        yield return new WaitSeconds(0.2f);

        bMovingBack = true;
        yield return DragMotion.Glide(Owner, StartPosition, 20f, 0.1f);
        dragItem?.SetActive(false);
        if (icon != null) icon.Enabled = true;
        bMovingBack = false;
        if (StartParent != null) Owner.SetParent(StartParent, false);
        Owner.LocalPosition = Vector3.Zero;
        bEnableDrag = true;
    }

    protected override void OnFocusChanged(bool hasFocus)
    {
        if (!appFoucs && hasFocus && bDrag)
        {
            bDrag = false;
            CancelInvoke(nameof(TestDistance));
            StartRoutine(nameof(MoveBack));
        }
        appFoucs = hasFocus;
    }
}
