using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;

namespace Game.Shell;

/// <summary>
/// What the drag tools of the instrument bar share, in the check-up and the salon: taken out of their
/// button by a press (or soaked first, for a swab), they follow the pointer inside the reachable area, test
/// every 0.1 s whether their test point is on the target, rub a progress bar full or snap, glide home when
/// let go and go home when the app comes back from the background. A subclass adds what its tools do on
/// the target and names its family's one shared lock.
/// </summary>
public abstract class DragTool : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string BarPath = "Canvas/Menus/BottomButtonsHolder";

    public Image? icon;
    public SceneObject? dragItem;
    public AnimationController? anim;
    protected AnimationController? ButtonsHolderAnim;
    public bool bDrag;
    public bool bMovingBack;
    public bool bCotton;
    public bool bCottonEnabled;
    protected float x;
    protected float y;
    protected Vector3 StartPosition;
    protected SceneObject? StartParent;
    public SceneObject? ActiveItemHolder;
    protected int mouseFollowSpeed = 10;
    public bool bFinished;
    public bool bSnapToTarget;
    public SceneObject? TargetPoint;
    public SceneObject? TestPoint;
    protected float SnapDistance = 0.5f;
    public ProgressBar? progressBar;
    protected bool bMoveCotton;
    private bool appFoucs = true;

    /// <summary>Where the tool returns to when it glides home.</summary>
    public Vector3 HomePosition => StartPosition;
    /// <summary>The button the tool belongs to.</summary>
    public SceneObject? HomeParent => StartParent;

    /// <summary>The lock shared by every tool of this family (its static <c>bEnableDrag</c>): while false none is picked up or follows.</summary>
    protected abstract bool DragLock { get; set; }

    /// <summary>How this family's tools glide home after a release.</summary>
    protected abstract HomeGlide GlideHome { get; }

    /// <summary>The spot the test point must reach.</summary>
    protected virtual SceneObject? Target => TargetPoint;

    /// <summary>True when a drag event counts as a rubbing move.</summary>
    protected virtual bool Rubs => bCotton && bCottonEnabled;

    /// <summary>True while the tool follows the pointer.</summary>
    protected virtual bool Follows => bDrag && DragLock;

    /// <summary>Whether following keeps the tool's own depth (else it takes the pointer's, 10 in front of the camera).</summary>
    protected virtual bool KeepsDepth => true;

    /// <summary>A swab that is soaked at its first press and not yet used.</summary>
    protected bool WantsSoaking => bCotton && !bCottonEnabled && !bSnapToTarget && icon is { Enabled: true };

    /// <summary>A release sends the tool home unless it is a swab that is not being rubbed.</summary>
    protected bool ReleaseSendsHome => !bCotton || (bDrag && bCottonEnabled && !bSnapToTarget);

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
        OnFirstFrame();
        yield return new WaitSeconds(0.5f);
        FindSceneParts();
    }

    /// <summary>Right after the home and the bar are known.</summary>
    protected virtual void OnFirstFrame() { }

    /// <summary>Half a second after the first frame, once the scene's controller is up.</summary>
    protected abstract void FindSceneParts();

    private AnimationController? FindBar() => World.FindIncludingInactive(BarPath)?.GetComponent<AnimationController>();

    protected void SetBarShown(bool show)
    {
        ButtonsHolderAnim ??= FindBar();
        ButtonsHolderAnim?.SetBool("bShow", show);
    }

    // ---- pointer ----

    public abstract void OnPointerDown(PointerEventData e);
    public abstract void OnPointerUp(PointerEventData e);

    // A press refused with a hint: its release leaves the hint up and every tool free.
    private bool bRefusedPress;

    /// <summary>Refuses this press, answering with a hint of the tutorial hand that outlasts the release.</summary>
    protected void RefusePress(AnimationController? hand, string state)
    {
        bRefusedPress = true;
        if (hand != null) TutorialHint.Of(hand).ShowRefused(state);
    }

    /// <summary>Forgets an earlier refusal (at a new press); true when it was one, once (at its release).</summary>
    protected bool TakeRefusal()
    {
        bool refused = bRefusedPress;
        bRefusedPress = false;
        return refused;
    }
    public abstract void OnBeginDrag(PointerEventData e);

    public void OnDrag(PointerEventData e)
    {
        if (bDrag && Rubs) bMoveCotton = true;
    }

    public virtual void OnEndDrag(PointerEventData e) { }

    /// <summary>Out of the button and into the player's hand: the picture shown, the bar away, the world position kept.</summary>
    protected void PickUp()
    {
        if (icon != null) icon.Enabled = false;
        dragItem?.SetActive(true);
        SetBarShown(false);
        if (ActiveItemHolder != null) Owner.SetParent(ActiveItemHolder, true);
    }

    /// <summary>A swab's first press: out of the button to be soaked, every tool locked until the soaking clip ends.</summary>
    protected void Soak()
    {
        PickUp();
        anim?.Play("CottonBottle");
        DragLock = false;
    }

    /// <summary>The drag begins: the tool follows and tests the distance, first at once and then every 0.1 s.</summary>
    protected void StartDrag()
    {
        bDrag = true;
        InvokeRepeating(nameof(TestDistance), 0f, 0.1f);
    }

    /// <summary>Let go: the glide home starts and the distance test ends.</summary>
    protected void SendHome()
    {
        StartRoutine(nameof(MoveBack));
        CancelInvoke(nameof(TestDistance));
    }

    protected override void OnUpdate()
    {
        if (Follows) Follow();
    }

    private void Follow()
    {
        var cam = World.MainCamera;
        if (cam == null) return;
        var pointer = Input.MousePosition;
        x = pointer.X;
        y = pointer.Y;
        var target = DragMotion.PointerTarget(cam, new Vector2(x, y));
        var pos = Owner.Position;
        if (KeepsDepth) target.Z = pos.Z;
        Owner.Position = DragMotion.Approach(pos, target, Time.DeltaTime, mouseFollowSpeed);
    }

    // ---- on the target ----

    /// <summary>Every 0.1 s of a drag: when the test point is within reach of the target, the tool acts.</summary>
    public void TestDistance()
    {
        var target = Target;
        if (target == null || TestPoint == null) return;
        var a = TestPoint.Position;
        var b = target.Position;
        if (Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)) >= SnapDistance) return;
        OnTarget();
    }

    /// <summary>The test point is on the target.</summary>
    protected abstract void OnTarget();

    /// <summary>
    /// One rubbing test: a step of <paramref name="step"/> when the pointer moved since the last test; once the
    /// bar is full, the closing clip instead and the rubbing is over.
    /// </summary>
    protected RubOutcome Rub(float step)
    {
        if (progressBar == null) return RubOutcome.Waiting;
        if (progressBar.Value >= 1f)
        {
            CancelInvoke(nameof(TestDistance));
            bMoveCotton = false;
            anim?.Play("CottonEnd");
            bCottonEnabled = false;
            progressBar.Owner.SetActive(false);
            return RubOutcome.Full;
        }
        if (!bMoveCotton) return RubOutcome.Waiting;
        bMoveCotton = false;
        progressBar.SetProgress(progressBar.Value + step);
        SoundManager.Play(static s => s.Cotton);
        return RubOutcome.Stepped;
    }

    /// <summary>The snap begins: the tool is out of the player's hand and every tool of the family is locked.</summary>
    protected void BeginSnap()
    {
        bSnapToTarget = true;
        DragLock = false;
        bDrag = false;
        CancelInvoke(nameof(TestDistance));
    }

    // ---- home ----

    /// <summary>The glide home after a release; a snapped tool stays where it is.</summary>
    protected IEnumerator MoveBack()
    {
        bDrag = false;
        DragLock = false;
        yield return WaitFixedTick.Instance;
        if (bMovingBack || bSnapToTarget)
        {
            DragLock = true;
            yield break;
        }
        SetBarShown(true);
        var glide = GlideHome;
        if (glide.MovingDuringPause) bMovingBack = true;
        yield return new WaitSeconds(glide.Pause);
        bMovingBack = true;

        yield return DragMotion.Glide(Owner, StartPosition, glide.Speed, glide.MinDistance);

        dragItem?.SetActive(false);
        if (icon != null) icon.Enabled = true;
        bMovingBack = false;
        if (StartParent != null) Owner.SetParent(StartParent, glide.KeepWorldInButton);
        Owner.LocalPosition = Vector3.Zero;
        DragLock = true;
    }

    /// <summary>The tool's work is over: it goes into its button, wherever the bar is now, and the family is free again.</summary>
    protected void PutHome()
    {
        bFinished = true;
        // Home means out of the player's hand, even while the pointer is still held.
        bDrag = false;
        dragItem?.SetActive(false);
        if (icon != null) icon.Enabled = true;
        bMovingBack = false;
        // The press position is stale once the bar has moved.
        if (StartParent != null)
        {
            Owner.SetParent(StartParent, true);
            Owner.LocalPosition = Vector3.Zero;
        }
        else Owner.Position = StartPosition;
        DragLock = true;
    }

    /// <summary>Shows the done mark of the tool's button (its first child).</summary>
    protected void ShowDoneMark()
    {
        var button = icon?.Owner.Parent;
        if (button != null && button.ChildCount > 0) button.GetChild(0).SetActive(true);
    }

    /// <summary>The soaking clip has finished: the swab can be rubbed now.</summary>
    public virtual void AnimCottonBottleEnd()
    {
        DragLock = true;
        bCottonEnabled = true;
        if (icon != null && icon.Owner.ChildCount > 0 && icon.Owner.GetChild(0).GetComponent<Image>() is { } soaked)
            soaked.Enabled = true;
        if (progressBar != null)
        {
            progressBar.Owner.SetActive(true);
            progressBar.SetProgress(0f);
        }
    }

    protected override void OnFocusChanged(bool hasFocus)
    {
        // Back from the background in the middle of a drag: the pointer is gone, so the tool goes home.
        if (!appFoucs && hasFocus && bDrag)
        {
            bDrag = false;
            CancelInvoke(nameof(TestDistance));
            StartRoutine(nameof(MoveBack));
        }
        appFoucs = hasFocus;
    }
}
