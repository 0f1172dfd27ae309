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
public class Cotton_RemoveTattoo : DragTool
{
    /// <summary>The drag lock shared by every tool.</summary>
    public static bool bEnableDrag = true;
    public bool bCloth, bClothBlood;
    private TattooSalonGameplay? gameplay;
    public AnimationController? tutorialAnim;
    public Image? TattooRemoveFluid;
    public Sprite? TattooRemoveFluidSprite;
    private bool bStarted;
    private Vector3 TattooRemoveFluidScale = Vector3.One;

    internal TattooSalonGameplay? Gameplay => gameplay;
    internal Vector3 FluidBaseScale => TattooRemoveFluidScale;

    internal static void ResetStatics() => bEnableDrag = true;

    protected override bool DragLock { get => bEnableDrag; set => bEnableDrag = value; }
    protected override HomeGlide GlideHome => new(Pause: 0.2f, Speed: 20f, MinDistance: 0.1f, MovingDuringPause: false, KeepWorldInButton: false);
    protected override bool Rubs => base.Rubs || bCloth;

    protected override void FindSceneParts() => gameplay = World.MainCamera?.Owner.GetComponent<TattooSalonGameplay>();

    private int Phase => gameplay?.Phase ?? World.MainCamera?.Owner.GetComponent<TattooSalonGameplay>()?.Phase ?? -1;

    private TattooSalonGameplay? Controller => gameplay ??= World.MainCamera?.Owner.GetComponent<TattooSalonGameplay>();

    // ---- pointer ----

    public override void OnPointerDown(PointerEventData e)
    {
        tutorialAnim?.Owner.SetActive(true);
        TakeRefusal();
        if (!bEnableDrag || bFinished) return;
        if (bCloth && Phase < SalonPhase.Cloth)
        {
            var cream = Owner.Parent?.Parent?.Find("ButtonCream/Icon");
            if (tutorialAnim != null && cream != null) tutorialAnim.Owner.Position = cream.Position;
            RefusePress(tutorialAnim, "HandPointer");
            return;
        }
        tutorialAnim?.Play("default");
        if (WantsSoaking)
        {
            Soak();
            return;
        }
        if (Phase == SalonPhase.Cloth && bCloth)
        {
            bEnableDrag = true;
            bCottonEnabled = true;
        }
        PickUp();
    }

    public override void OnPointerUp(PointerEventData e)
    {
        if (TakeRefusal() || !ReleaseSendsHome) return;
        // The cloth's last wipe is done: its closing clip puts it home, and the bar stays away for good.
        if (bCloth && Phase > SalonPhase.Cloth) return;
        CancelInvoke(nameof(TestDistance));
        // The finished blood cloth stays for its wipe, whose end sets the hand back; let go later, it must
        // not take away the colouring's hint that has come up since.
        if (bClothBlood && bFinished) return;
        StartRoutine(nameof(MoveBack));
        tutorialAnim?.Play("default");
    }

    public override void OnBeginDrag(PointerEventData e)
    {
        if (!bEnableDrag || bDrag || bFinished) return;
        StartPosition = Owner.Position;
        StartDrag();
        var st = Controller?.stencil;
        if (TestPoint != null && st != null) TestPoint.Position = st.Owner.Position;
        if ((!bCloth || Phase == SalonPhase.Cloth) && tutorialAnim != null && st != null)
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

    public override void OnEndDrag(PointerEventData e) => bDrag = false;

    // ---- timeline events ----

    /// <summary>The soaking clip has ended: the cotton may rub.</summary>
    public override void AnimCottonBottleEnd()
    {
        base.AnimCottonBottleEnd();
        if (TattooRemoveFluid != null) TattooRemoveFluidScale = TattooRemoveFluid.Owner.LocalScale;
    }

    /// <summary>A closing clip has ended (the argument is not used).</summary>
    public void AnimExamEnd(int exam)
    {
        _ = exam;
        PutHome();
        var g = Controller;
        if (Phase == SalonPhase.FirstPass)
        {
            g?.StencilFirstPassDone();
        }
        else
        {
            if (Phase > SalonPhase.Cloth)
            {
                Log.Info("KRAJ: upali dugme");
                g?.StartRoutine("TattooRemoved");
            }
            else
            {
                SetBarShown(true);
                g?.ShowLaser();
            }
            StartRoutine(nameof(HideFluid));
        }
        ShowDoneMark();
        tutorialAnim?.Play("default");
    }

    // ---- on the tattoo ----

    /// <summary>Every 0.1 s of a drag on the tattoo: rubbing, the blood wipe or the cream's snap.</summary>
    protected override void OnTarget()
    {
        if (bCotton || bCloth)
        {
            switch (Rub(0.03f))
            {
                case RubOutcome.Full when bCloth && Phase == SalonPhase.Cloth:
                    Controller?.SetPhase(SalonPhase.Removed);
                    if (TattooRemoveFluid != null) TattooRemoveFluid.Owner.LocalScale = TattooRemoveFluidScale;
                    break;
                case RubOutcome.Stepped:
                    ShowFluid(progressBar!.Value);
                    break;
            }
            return;
        }
        if (bClothBlood)
        {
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
        // The cream: on the tattoo it is spread at once and goes home.
        BeginSnap();
        StartRoutine(nameof(MoveBack));
        tutorialAnim?.Play("default");
        if (TattooRemoveFluid != null)
        {
            TattooRemoveFluid.Owner.SetActive(true);
            TattooRemoveFluid.Enabled = true;
            TattooRemoveFluid.Color = Color.White;
            TattooRemoveFluid.Owner.LocalScale = 0.3f * TattooRemoveFluidScale;
            TattooRemoveFluid.Sprite = TattooRemoveFluidSprite;
        }
        Controller?.SetPhase(SalonPhase.Cloth);
        if (progressBar != null)
        {
            progressBar.SetProgress(0);
            progressBar.Owner.SetActive(true);
        }
        PutHome();
        ShowDoneMark();
        SetBarShown(true);
    }

    // The fluid shows the rubbing: the cotton's fades in, the cloth's spreads.
    private void ShowFluid(float v)
    {
        if (TattooRemoveFluid == null) return;
        if (bCotton)
        {
            TattooRemoveFluid.Color = new Color(1, 1, 1, v);
            TattooRemoveFluid.Owner.LocalScale = TattooRemoveFluidScale;
        }
        else
        {
            TattooRemoveFluid.Owner.LocalScale = (0.3f + 0.7f * v) * TattooRemoveFluidScale;
            TattooRemoveFluid.Color = Color.White;
        }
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
}
