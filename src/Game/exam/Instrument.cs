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
/// What each kind does on the client is in <see cref="InstrumentAct"/>; dragging is <see cref="DragTool"/>'s.
/// </summary>
public class Instrument : DragTool
{
    public const string ThermometerName = "Thermometer";
    public const string StethoscopeName = "Stethoscope";
    public const string BloodPressureName = "BloodPressureInstrument";
    public const string InjectionName = "Injection";

    public AnimationController? CardiographAnim;
    /// <summary>The one lock shared by every instrument: while false none can be picked up, dragged or follow the pointer.</summary>
    public static bool bEnableDrag = true;
    public bool bInjection;
    public SceneObject? FingerPressPosition;
    public bool bTestFP;
    public int FingerPressCount;
    public SceneObject? TargetPointMan;
    public float snapScale = 1f;
    private HospitalScene? hospital;
    private AnimationController? tutorialAnim;
    private SceneObject? TutorialHolderUnder;
    private SceneObject? TutorialHolderOver;
    private bool bPressureTest;
    private InstrumentAct? _act;

    /// <summary>The cuff's test has begun (no more pick-ups).</summary>
    public bool PressureTestStarted => bPressureTest;

    internal static void ResetStatics() => bEnableDrag = true;

    protected override bool DragLock { get => bEnableDrag; set => bEnableDrag = value; }
    protected override HomeGlide GlideHome => new(Pause: 0.3f, Speed: 17f, MinDistance: 0.05f, MovingDuringPause: true, KeepWorldInButton: true);
    protected override SceneObject? Target => ModelMan ? TargetPointMan : TargetPoint;
    protected override bool Follows => !bTestFP && base.Follows;
    // The instrument takes the pointer's depth in front of the camera as it follows.
    protected override bool KeepsDepth => false;

    private bool ModelMan => hospital?.bModelMan ?? true;
    private bool CottonDone => hospital?.bCottonOK ?? false;

    protected override void OnCreate()
    {
        base.OnCreate();
        progressBar?.Owner.SetActive(false);
        _act = InstrumentAct.ForItem(dragItem?.Name);
        // An instrument that snaps but has no row would snap and then never end its exam.
        if (_act == null && !bCotton) Log.Error($"Instrument: no exam for the drag item \"{dragItem?.Name}\"");
    }

    protected override void OnFirstFrame() => SetBarShown(true);

    protected override void FindSceneParts()
    {
        hospital = World.MainCamera?.Owner.GetComponent<HospitalScene>();
        TutorialHolderUnder = SceneLookup.Find(World, "Canvas/TutorialHolderUnder");
        TutorialHolderOver = SceneLookup.Find(World, "Canvas/TutorialHolderOver");
    }

    public override void OnPointerDown(PointerEventData e)
    {
        tutorialAnim ??= SceneLookup.Find(World, "TutorialAnim")?.GetComponent<AnimationController>();
        TakeRefusal();
        if (!bEnableDrag || bFinished || bPressureTest) return;

        if (!CottonDone && bInjection)
        {
            var cottonIcon = Owner.Parent?.Parent?.Find("ButtonCotton/Icon");
            if (cottonIcon != null) MoveHand(cottonIcon, "HandPointer", TutorialHolderOver);
            RefusePress(cottonIcon != null ? tutorialAnim : null, "HandPointer");
            return;
        }

        RememberHome();
        if (WantsSoaking) Soak();
        else PickUp();
        SoundManager.StopAndPlay(s => s.ButtonClick);
    }

    public override void OnBeginDrag(PointerEventData e)
    {
        if ((!CottonDone && bInjection) || bPressureTest || !bEnableDrag || bDrag || bFinished) return;
        // The home was taken at the press, in the button; the instrument has not moved since.
        StartDrag();
        if (Target != null) MoveHand(Target, "Circle", TutorialHolderUnder);
    }

    public override void OnPointerUp(PointerEventData e)
    {
        if (TakeRefusal() || !ReleaseSendsHome) return;
        SendHome();
        // A snapped instrument's hand already points at its next step (the cuff's bulb).
        if (!bSnapToTarget) HandDefault();
    }

    // Home is where the button is at the press: the bar moves (it starts off the screen and slides), so a
    // position taken earlier would send the instrument gliding out of the view.
    private void RememberHome()
    {
        if (Owner.Parent == StartParent) StartPosition = Owner.Position;
    }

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
        base.OnUpdate();
    }

    protected override void OnTarget()
    {
        if (bCotton)
        {
            // The swab rubs instead of snapping; a man's arm takes more rubbing. Once it is done, the hand
            // circling the spot has nothing left to ask for (the release of a done swab does nothing).
            if (Rub(ModelMan ? 0.03f : 0.05f) == RubOutcome.Full) HandDefault();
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
        BeginSnap();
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

        if (_act?.ClipAtSnap is { } atSnap) anim?.Play(atSnap);
        if (_act is { MouthAtSnap: true }) OpenMouth();

        var s0 = Owner.LocalScale;
        while (t < 1f)
        {
            yield return WaitFixedTick.Instance;
            var p = Owner.Position;
            Owner.Position = p + (goal - p) * Math.Clamp(t, 0f, 1f);
            t += 2f * Time.FixedDeltaTime;
            if (man && snapScale != 1f) Owner.LocalScale = s0 * (1f + t * (snapScale - 1f));
        }

        if (_act != null) yield return Arrive(_act);
        yield return WaitFixedTick.Instance;
    }

    /// <summary>The instrument has arrived on the client: its own exam, as its row of the table says.</summary>
    private IEnumerator Arrive(InstrumentAct act)
    {
        if (act.ClipOnArrival != null) anim?.Play(act.ClipOnArrival);
        if (act.MouthOnArrival) OpenMouth();
        if (act.HeartMonitor)
        {
            if (CardiographAnim == null) yield break;
            CardiographAnim.Owner.SetActive(true);
            CardiographAnim.Play("cardiograph");
        }
        if (act.FingerPresses) bEnableDrag = false;
        if (act.Wait > 0f) yield return new WaitSeconds(act.Wait);
        if (act.Sound != null) SoundManager.StopAndPlay(act.Sound);
        if (act.FingerPresses)
        {
            bTestFP = true;
            bPressureTest = true;
            if (FingerPressPosition != null) MoveHand(FingerPressPosition, "HandPointer", TutorialHolderOver);
        }
    }

    private void OpenMouth()
    {
        if (hospital?.MouthOpen != null) hospital.MouthOpen.Enabled = true;
    }

    private IEnumerator EnableTestBloodPressureFP()
    {
        yield return new WaitSeconds(1f);
        bTestFP = true;
    }

    /// <summary>
    /// The swab is soaked: it waits low at the edge where its bar was, so the hand points at it until it is
    /// taken (the drag then sends the hand to the spot to rub).
    /// </summary>
    public override void AnimCottonBottleEnd()
    {
        base.AnimCottonBottleEnd();
        tutorialAnim ??= SceneLookup.Find(World, "TutorialAnim")?.GetComponent<AnimationController>();
        MoveHand(Owner, "HandPointer", TutorialHolderOver);
    }

    /// <summary>A press clip of the cuff has finished: point at the bulb again.</summary>
    public void AnimFingerPressEnd()
    {
        if (_act is { FingerPresses: true } && FingerPressPosition != null)
            MoveHand(FingerPressPosition, "HandPointer", null);
    }

    /// <summary>The exam clip has finished: the instrument goes back into its button, done for good.</summary>
    public void AnimExamEnd(int exam)
    {
        // Into its button wherever the bar is now; the bar slides back in with it.
        PutHome();
        SetBarShown(true);
        if (exam == 1) bTestFP = false;
        hospital?.ExamOver(exam);
        ShowDoneMark();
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
