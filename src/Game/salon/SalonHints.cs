using System.Numerics;
using Engine;
using Game.Shell;

namespace Game.Salon;

/// <summary>
/// The tutorial hand of the machine's phases: when the first pass starts, it shows how to take the machine
/// to the stencil; when the colouring starts, it taps the first ink, then shows the machine again. Each
/// hint stays until its action has happened (the machine dragged, an ink chosen).
/// </summary>
public class SalonHints : Component
{
    /// <summary>The hand's state that drags from the machine towards the stencil.</summary>
    public const string DragMachineState = "HandPointerDragMachine";

    public TattooSalonGameplay? gameplay;
    public TattooMachine? machine;
    public InkMenuScript? inkMenu;
    public SceneObject? firstInk;
    /// <summary>The hint keeper on the tutorial hand.</summary>
    public TutorialHint? hint;

    // Where the hand takes hold of the machine, above its needle, in world units.
    private static readonly Vector3 GripOffset = new(0, 1.45f, 0);

    private enum Step { WaitTrace, Trace, WaitColour, PickInk, Paint, Done }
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
                if (m.bDrag || g.Phase != SalonPhase.FirstPass) { hint.Hide(); step = Step.WaitColour; }
                else hint.MoveTo(m.Owner.Position + GripOffset);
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

    private void ShowAtMachine(TattooMachine m)
    {
        hint!.Owner.Position = m.Owner.Position + GripOffset;
        hint.Owner.SetActive(true);
        hint.Show(DragMachineState);
    }
}
