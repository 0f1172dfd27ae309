using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Game.Shell;

namespace Game.Salon;

/// <summary>
/// The stencil paper's touch area: presses and drags over it rub the stencil on; afterwards a drag that
/// starts at the paper's corner and goes up and left peels the paper off.
/// </summary>
public class ApplyStencil : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public TattooSalonGameplay? gameplay;
    public ProgressBar? progressBar;
    private AnimationController? animStencilPaper;
    private bool bPeelStencil = false;
    private Vector3 diffPos;
    private float animMagnitude = 0;

    internal float AnimMagnitude => animMagnitude;
    internal bool Peeling => bPeelStencil;

    private int Phase => gameplay?.Phase ?? -1;

    private static float Lerp(float a, float b, float f) => a + (b - a) * Math.Clamp(f, 0f, 1f);

    public void OnPointerDown(PointerEventData e)
    {
        if (gameplay == null) return;
        if (gameplay.Phase is SalonPhase.ReadyToRub or SalonPhase.Rubbing)
        {
            Log.Info("APPLY");
            progressBar?.SetProgress(progressBar.Value + 0.01f);
            gameplay.SetPhase(SalonPhase.Rubbing);
        }
        if (gameplay.Phase == SalonPhase.ReadyToPeel)
        {
            animStencilPaper = gameplay.animStencilPaper;
            gameplay.SetPhase(SalonPhase.Peeling);
        }
        if (gameplay.Phase == SalonPhase.Peeling) gameplay.animTutorial?.Owner.SetActive(false);
    }

    public void OnPointerUp(PointerEventData e)
    {
        // A press that let go before the paper came off: the paper springs back, so the hand shows the peel again.
        if (gameplay != null && gameplay.Phase == SalonPhase.Peeling) gameplay.ShowPeelHint();
    }

    public void OnDrag(PointerEventData e)
    {
        if (gameplay == null) return;
        if (gameplay.Phase is SalonPhase.ReadyToRub or SalonPhase.Rubbing)
        {
            var over = e.PointerCurrent;
            if (over == null || over.Name != Owner.Name || progressBar == null) return;
            if (progressBar.Value < 1)
            {
                progressBar.SetProgress(progressBar.Value + 0.7f * Time.DeltaTime);
                SoundManager.Play(static s => s.Cotton);
            }
            else gameplay.StencilApplied();
            return;
        }
        if (!bPeelStencil) return;
        var p = Corner();
        var m = PointerWorld(e.Position);
        var d = diffPos - (p - m);
        if (d.X < 0 && d.Y > 0)
        {
            animMagnitude = Lerp(animMagnitude, 2f * new Vector3(d.X, d.Y, 0).Length(), Time.DeltaTime);
            if (animMagnitude > 0.4f)
            {
                bPeelStencil = false;
                ShowPeel(animMagnitude, 1f);
                gameplay.SetPhase(SalonPhase.PeeledOff);
                gameplay.StencilPelledOff();
                return;
            }
            ShowPeel(animMagnitude, 0f);
        }
        else
        {
            animMagnitude = Lerp(animMagnitude, 0f, 5f * Time.DeltaTime);
            ShowPeel(animMagnitude, 0f);
        }
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (Phase != SalonPhase.Peeling) return;
        var p = Corner();
        var m = PointerWorld(e.Position);
        diffPos = new Vector3(p.X - m.X, p.Y - m.Y, 0);
        // Whether the drag starts on the corner is told by the press: a quick flick passes the drag threshold
        // far from the corner, and would otherwise leave the paper stuck for the whole drag.
        var press = PointerWorld(e.PressPosition);
        if (new Vector2(p.X - press.X, p.Y - press.Y).Length() < 1.05f)
        {
            animMagnitude = 0;
            bPeelStencil = true;
        }
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (Phase == SalonPhase.Peeling) bPeelStencil = false;
    }

    protected override void OnUpdate()
    {
        if (Phase == SalonPhase.Peeling && !bPeelStencil)
        {
            animMagnitude = Lerp(animMagnitude, 0f, 5f * Time.DeltaTime);
            ShowPeel(animMagnitude, 0f);
        }
    }

    // Holds the peel clip at a normalised time (speed 0) or lets it run on from there (speed 1).
    private void ShowPeel(float normalizedTime, float speed)
    {
        var anim = animStencilPaper ?? gameplay?.animStencilPaper;
        if (anim == null || anim.IsDestroyed) return;
        anim.Play("PeelPaper", normalizedTime);
        anim.Speed = speed;
        anim.Sample();
    }

    private Vector3 Corner()
    {
        var tp = gameplay?.TutorialPositions;
        return tp != null && tp.Length > 1 && !tp[1].IsDestroyed ? tp[1].Position : Owner.Position;
    }

    private Vector3 PointerWorld(Vector2 screen)
    {
        var cam = World.MainCamera;
        if (cam == null) return Vector3.Zero;
        var w = cam.ScreenToWorldPoint(new Vector3(screen, 0));
        w.Z = 0;
        return w;
    }
}
