using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Game.Shell;

namespace Game.Exam;

/// <summary>
/// One instrument of the check-up, sitting in a button of the instrument bar. Pressed, it is picked up;
/// dragged until its test point reaches the target spot on the client, it snaps there and plays its exam;
/// released too early, it glides back to its button. The cuff then waits for three finger presses, the
/// cotton swab is soaked first and rubbed until its bar is full, and the injection waits for the swab.
/// </summary>
public class Instrument : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string ThermometerName = "Thermometer";
    public const string StethoscopeName = "Stethoscope";
    public const string BloodPressureName = "BloodPressureInstrument";
    public const string InjectionName = "Injection";
    public const string BarPath = "Canvas/Menus/BottomButtonsHolder";

    public Image? icon;
    public SceneObject? dragItem;
    public AnimationController? anim;
    public AnimationController? CardiographAnim;
    private AnimationController? ButtonsHolderAnim;
    public bool bDrag;
    /// <summary>The one lock shared by every instrument: while false none can be picked up, dragged or follow the pointer.</summary>
    public static bool bEnableDrag = true;
    public bool bMovingBack;
    public bool bCotton;
    public bool bCottonEnabled;
    public bool bInjection;
    private float x;
    private float y;
    private Vector3 StartPosition;
    private SceneObject? StartParent;
    public SceneObject? ActiveItemHolder;
    public SceneObject? FingerPressPosition;
    public bool bTestFP;
    public int FingerPressCount;
    private int mouseFollowSpeed = 10;
    public bool bFinished;
    public bool bSnapToTarget;
    public SceneObject? TargetPoint;
    public SceneObject? TestPoint;
    public SceneObject? TargetPointMan;
    public float snapScale = 1f;
    private float SnapDistance = 0.5f;
    private HospitalScene? hospital;
    private AnimationController? tutorialAnim;
    private SceneObject? TutorialHolderUnder;
    private SceneObject? TutorialHolderOver;
    public ProgressBar? progressBar;
    private bool bMoveCotton;
    private bool bPressureTest;
    private bool appFoucs = true;
    // A press that was refused with a hint: its release leaves the hint up and the other instruments free.
    private bool bRefusedPress;

    /// <summary>Where the instrument returns to when it is put back.</summary>
    public Vector3 HomePosition => StartPosition;
    /// <summary>The button the instrument belongs to.</summary>
    public SceneObject? HomeParent => StartParent;
    /// <summary>The cuff's test has begun (no more pick-ups).</summary>
    public bool PressureTestStarted => bPressureTest;

    internal static void ResetStatics() => bEnableDrag = true;

    private bool ModelMan => hospital?.bModelMan ?? true;
    private bool CottonDone => hospital?.bCottonOK ?? false;
    private SceneObject? Target => ModelMan ? TargetPointMan : TargetPoint;
    private string ItemName => dragItem?.Name ?? "";

    protected override void OnCreate()
    {
        dragItem?.SetActive(false);
        StartParent = Owner.Parent;
        progressBar?.Owner.SetActive(false);
    }

    protected override void OnStart() => StartRoutine(nameof(FirstFrame));

    private IEnumerator FirstFrame()
    {
        StartPosition = Owner.Position;
        ButtonsHolderAnim = SceneLookup.Find(World, BarPath)?.GetComponent<AnimationController>();
        ButtonsHolderAnim?.SetBool("bShow", true);
        yield return new WaitSeconds(0.5f);
        hospital = World.MainCamera?.Owner.GetComponent<HospitalScene>();
        TutorialHolderUnder = SceneLookup.Find(World, "Canvas/TutorialHolderUnder");
        TutorialHolderOver = SceneLookup.Find(World, "Canvas/TutorialHolderOver");
    }

    public void OnPointerDown(PointerEventData e)
    {
        tutorialAnim ??= SceneLookup.Find(World, "TutorialAnim")?.GetComponent<AnimationController>();
        bRefusedPress = false;
        if (!bEnableDrag || bFinished || bPressureTest) return;

        if (!CottonDone && bInjection)
        {
            bRefusedPress = true;
            var cottonIcon = Owner.Parent?.Parent?.Find("ButtonCotton/Icon");
            if (cottonIcon != null && tutorialAnim != null)
            {
                MoveHand(cottonIcon, "HandPointer", TutorialHolderOver);
                TutorialHint.Of(tutorialAnim).ShowRefused("HandPointer");
            }
            return;
        }

        if (bCotton && !bCottonEnabled && !bSnapToTarget && icon != null && icon.Enabled)
        {
            icon.Enabled = false;
            dragItem?.SetActive(true);
            anim?.Play("CottonBottle");
            SetBarShown(false);
            Owner.SetParent(ActiveItemHolder, true);
            bEnableDrag = false;
            SoundManager.StopAndPlay(s => s.ButtonClick);
            return;
        }

        if (icon != null) icon.Enabled = false;
        dragItem?.SetActive(true);
        SetBarShown(false);
        SoundManager.StopAndPlay(s => s.ButtonClick);
        Owner.SetParent(ActiveItemHolder, true);
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if ((!CottonDone && bInjection) || bPressureTest || !bEnableDrag || bDrag || bFinished) return;
        StartPosition = Owner.Position;
        bDrag = true;
        InvokeRepeating(nameof(TestDistance), 0f, 0.1f);
        if (Target != null) MoveHand(Target, "Circle", TutorialHolderUnder);
    }

    public void OnDrag(PointerEventData e)
    {
        if (bCotton && bDrag && bCottonEnabled) bMoveCotton = true;
    }

    public void OnEndDrag(PointerEventData e) { }

    protected override void OnUpdate()
    {
        if (bTestFP && Input.GetMouseButtonDown(0))
        {
            bTestFP = false;
            FingerPressCount++;
            if (FingerPressCount is 1 or 2)
            {
                anim?.Play("BloodPressureActive");
                StartRoutine(nameof(EnableTestBloodPressureFP));
                SoundManager.StopAndPlay(s => s.BloodPressure);
                HandDefault();
            }
            else if (FingerPressCount == 3)
            {
                bFinished = true;
                bEnableDrag = false;
                anim?.Play("BloodPressureEnd");
                CancelInvoke(nameof(TestDistance));
                SoundManager.StopAndPlay(s => s.BloodPressure);
                HandDefault();
            }
            else HandDefault();
        }

        if (!bTestFP && bDrag && bEnableDrag) Follow();
    }

    private void Follow()
    {
        var cam = World.MainCamera;
        if (cam == null) return;
        var pointer = Input.MousePosition;
        x = pointer.X;
        y = pointer.Y;
        var q = DragMotion.PointerTarget(cam, new Vector2(x, y));
        Owner.Position = DragMotion.Approach(Owner.Position, q, Time.DeltaTime, mouseFollowSpeed);
    }

    private void TestDistance()
    {
        var target = Target;
        if (target == null || TestPoint == null) return;
        var a = TestPoint.Position;
        var b = target.Position;
        float d = Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        if (d >= SnapDistance) return;

        if (bCotton)
        {
            if (progressBar == null) return;
            if (progressBar.Value < 1f)
            {
                if (!bMoveCotton) return;
                bMoveCotton = false;
                progressBar.SetProgress(progressBar.Value + (ModelMan ? 0.03f : 0.05f));
                SoundManager.Play(static s => s.Cotton);
            }
            else
            {
                CancelInvoke(nameof(TestDistance));
                bMoveCotton = false;
                anim?.Play("CottonEnd");
                bCottonEnabled = false;
                progressBar.Owner.SetActive(false);
            }
            return;
        }

        StartRoutine(nameof(SnapToParent));
        bDrag = false;
    }

    private IEnumerator SnapToParent()
    {
        if (bMovingBack || bFinished)
        {
            yield return WaitFixedTick.Instance;
            yield break;
        }
        bSnapToTarget = true;
        bEnableDrag = false;
        bDrag = false;
        CancelInvoke(nameof(TestDistance));
        HandDefault();
        float t = 0f;

        bool man = ModelMan;
        SceneObject? target;
        if (man) target = TargetPointMan;
        else
        {
            Owner.LocalRotation += 15f;
            target = TargetPoint;
        }
        var goal = target != null && TestPoint != null
            ? target.Position - TestPoint.Position + Owner.Position
            : Owner.Position;

        if (ItemName == ThermometerName)
        {
            anim?.Play("ThermometerActive");
            if (hospital?.MouthOpen != null) hospital.MouthOpen.Enabled = true;
        }

        var s0 = Owner.LocalScale;
        while (t < 1f)
        {
            yield return WaitFixedTick.Instance;
            var p = Owner.Position;
            Owner.Position = p + (goal - p) * Math.Clamp(t, 0f, 1f);
            t += 2f * Time.FixedDeltaTime;
            if (man && snapScale != 1f) Owner.LocalScale = s0 * (1f + t * (snapScale - 1f));
        }

        switch (ItemName)
        {
            case ThermometerName:
                yield return new WaitSeconds(1.5f);
                SoundManager.StopAndPlay(s => s.Temperature);
                break;
            case StethoscopeName:
                anim?.Play("StethoscopeAnim");
                if (CardiographAnim != null)
                {
                    CardiographAnim.Owner.SetActive(true);
                    CardiographAnim.Play("cardiograph");
                    yield return new WaitSeconds(0.8f);
                    SoundManager.StopAndPlay(s => s.Temperature);
                }
                break;
            case BloodPressureName:
                bEnableDrag = false;
                yield return new WaitSeconds(0.5f);
                bTestFP = true;
                bPressureTest = true;
                if (FingerPressPosition != null) MoveHand(FingerPressPosition, "HandPointer", TutorialHolderOver);
                break;
            case InjectionName:
                if (hospital?.MouthOpen != null) hospital.MouthOpen.Enabled = true;
                anim?.Play("Injection2");
                yield return new WaitSeconds(1.3f);
                SoundManager.StopAndPlay(s => s.Needle);
                break;
        }
        yield return WaitFixedTick.Instance;
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (bRefusedPress)
        {
            bRefusedPress = false;
            return;
        }
        if (!bCotton || (bDrag && bCottonEnabled && !bSnapToTarget))
        {
            StartRoutine(nameof(MoveBack));
            CancelInvoke(nameof(TestDistance));
            // A snapped instrument's hand already points at its next step (the cuff's bulb).
            if (!bSnapToTarget) HandDefault();
        }
    }

    private IEnumerator MoveBack()
    {
        bDrag = false;
        bEnableDrag = false;
        yield return WaitFixedTick.Instance;
        if (bMovingBack || bSnapToTarget)
        {
            // A snapped instrument stays where it is.
            bEnableDrag = true;
            yield break;
        }
        SetBarShown(true);
        bMovingBack = true;
        yield return new WaitSeconds(0.3f);

        yield return DragMotion.Glide(Owner, StartPosition, 17f, 0.05f);

        dragItem?.SetActive(false);
        if (icon != null) icon.Enabled = true;
        bMovingBack = false;
        Owner.SetParent(StartParent, true);
        Owner.LocalPosition = Vector3.Zero;
        bEnableDrag = true;
    }

    private IEnumerator EnableTestBloodPressureFP()
    {
        yield return new WaitSeconds(1f);
        bTestFP = true;
    }

    /// <summary>The soaking clip has finished: the swab can be rubbed now.</summary>
    public void AnimCottonBottleEnd()
    {
        bEnableDrag = true;
        bCottonEnabled = true;
        if (icon != null && icon.Owner.ChildCount > 0 && icon.Owner.GetChild(0).GetComponent<Image>() is { } wet)
            wet.Enabled = true;
        if (progressBar != null)
        {
            progressBar.Owner.SetActive(true);
            progressBar.SetProgress(0f);
        }
    }

    /// <summary>A press clip of the cuff has finished: point at the bulb again.</summary>
    public void AnimFingerPressEnd()
    {
        if (ItemName == BloodPressureName && FingerPressPosition != null)
            MoveHand(FingerPressPosition, "HandPointer", null);
    }

    /// <summary>The exam clip has finished: the instrument goes back into its button, done for good.</summary>
    public void AnimExamEnd(int exam)
    {
        bFinished = true;
        dragItem?.SetActive(false);
        if (icon != null) icon.Enabled = true;
        bMovingBack = false;

        Owner.SetParent(StartParent, true);
        Owner.Position = StartPosition;

        bEnableDrag = true;
        bDrag = false;
        SetBarShown(true);
        if (exam == 1) bTestFP = false;
        hospital?.ExamOver(exam);

        var button = icon?.Owner.Parent;
        if (button != null && button.ChildCount > 0) button.GetChild(0).SetActive(true);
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

    private void SetBarShown(bool show)
    {
        ButtonsHolderAnim ??= SceneLookup.Find(World, BarPath)?.GetComponent<AnimationController>();
        ButtonsHolderAnim?.SetBool("bShow", show);
    }

    /// <summary>Puts the tutorial hand on a spot and plays one of its states; a holder puts it below or above the instruments.</summary>
    private void MoveHand(SceneObject spot, string state, SceneObject? holder)
    {
        if (tutorialAnim == null) return;
        var hand = tutorialAnim.Owner;
        hand.Position = spot.Position;
        tutorialAnim.Play(state);
        if (holder != null) hand.SetParent(holder, true);
    }

    private void HandDefault() => tutorialAnim?.Play("default");
}
