using System.Numerics;
using Engine;
using Game.Shell;

namespace Game.Salon;

/// <summary>
/// The tutorial hand of the machine's phases: when the first pass starts, it shows how to take the machine
/// to the stencil; when the tracing is done, it points at the blood cloth in the bar; when the colouring
/// starts, it taps the first ink, then shows the machine again. Each hint stays until its action has happened
/// (the machine dragged, the cloth taken to the tattoo, an ink chosen).
/// </summary>
public class SalonHints : Component
{
    /// <summary>The hand's state that drags from the machine towards the stencil.</summary>
    public const string DragMachineState = "HandPointerDragMachine";

    public TattooSalonGameplay? gameplay;
    public TattooMachine? machine;
    public InkMenuScript? inkMenu;
    public SceneObject? firstInk;
    /// <summary>The blood cloth of the bar, which wipes the traced tattoo.</summary>
    public DragTool? bloodCloth;
    /// <summary>The hint keeper on the tutorial hand.</summary>
    public TutorialHint? hint;

    // Where the hand takes hold of the machine, above its needle, in world units.
    private static readonly Vector3 GripOffset = new(0, 1.45f, 0);

    private enum Step { WaitTrace, Trace, WaitCloth, Cloth, WaitColour, PickInk, Paint, Done }
    private Step step = Step.WaitTrace;

    internal string StepName => step.ToString();

    protected override void OnUpdate()
    {
        var g = gameplay;
        var m = machine;
        if (g == null || m == null || hint == null) return;
        switch (step)
        {
            case Step.WaitTrace:
                if (g.Phase == SalonPhase.FirstPass && m.bEnableDrag && m.Owner.ActiveInHierarchy) { ShowAtMachine(m); step = Step.Trace; }
                else if (g.Phase > SalonPhase.FirstPass) step = Step.WaitColour;
                break;
            case Step.Trace:
                if (m.bDrag || g.Phase != SalonPhase.FirstPass) { hint.Hide(); step = Step.WaitCloth; }
                else hint.MoveTo(m.Owner.Position + GripOffset);
                break;
            case Step.WaitCloth:
                if (g.Phase != SalonPhase.FirstPass || bloodCloth == null) step = Step.WaitColour;
                else if (ClothWaits(m, bloodCloth)) { ShowAtCloth(bloodCloth); step = Step.Cloth; }
                break;
            case Step.Cloth:
                if (g.Phase != SalonPhase.FirstPass || bloodCloth!.bFinished) { hint.Hide(); step = Step.WaitColour; }
                else if (hint.Showing) hint.MoveTo(bloodCloth.Owner.Position);
                // A tap or a drag let go too soon took the hand away: once the cloth is home again, it points again.
                else if (ClothWaits(m, bloodCloth)) ShowAtCloth(bloodCloth);
                break;
            case Step.WaitColour:
                if (g.Phase == SalonPhase.Colouring && firstInk != null && firstInk.ActiveInHierarchy)
                {
                    hint.Owner.Position = firstInk.Position;
                    hint.Owner.SetActive(true);
                    hint.Show("HandPointer");
                    step = Step.PickInk;
                }
                else if (g.Phase > SalonPhase.Colouring) step = Step.Done;
                break;
            case Step.PickInk:
                if (g.Phase != SalonPhase.Colouring || m.bDrag) { hint.Hide(); step = Step.Done; }
                else if (inkMenu != null && inkMenu.SelectedInk >= 0) { ShowAtMachine(m); step = Step.Paint; }
                // The bar slides in under the hand.
                else if (firstInk != null) hint.MoveTo(firstInk.Position);
                break;
            case Step.Paint:
                if (g.Phase != SalonPhase.Colouring || m.bDrag) { hint.Hide(); step = Step.Done; }
                else hint.MoveTo(m.Owner.Position + GripOffset);
                break;
        }
    }

    // The tracing is over and the cloth rests in its button, in the bar, unfinished.
    private static bool ClothWaits(TattooMachine m, DragTool cloth) =>
        !m.bEnableDrag && cloth.Owner.ActiveInHierarchy && !cloth.bFinished && !cloth.bDrag && !cloth.bMovingBack
        && cloth.Owner.Parent == cloth.HomeParent;

    private void ShowAtCloth(DragTool cloth)
    {
        hint!.Owner.Position = cloth.Owner.Position;
        hint.Owner.SetActive(true);
        hint.Show("HandPointer");
    }

    private void ShowAtMachine(TattooMachine m)
    {
        hint!.Owner.Position = m.Owner.Position + GripOffset;
        hint.Owner.SetActive(true);
        hint.Show(DragMachineState);
    }
}
