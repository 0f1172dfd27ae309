using Engine;
using Engine.Graphics;
using Engine.Input;
using Engine.UI;
using Game.Ads;
using Game.Paint;
using Game.Shell;

namespace Game.Salon;

/// <summary>
/// Undo while colouring: the Undo button and Ctrl+Z take back the newest ink stroke, up to the last
/// <see cref="MaxStrokes"/>. The canvas as colouring began is the base, so the traced outline and
/// everything before colouring stay whatever happens; leaving the phase ends the history.
/// </summary>
public class SalonUndo : Component
{
    /// <summary>How many strokes can be taken back; older ones stay on the skin for good.</summary>
    public const int MaxStrokes = 10;

    public TattooSalonGameplay? gameplay;
    public PaintUndoManager? undoManager;
    public Button? ButtonUndo;
    /// <summary>The arrow on the button, dimmed with it while there is nothing to undo.</summary>
    public Image? ButtonUndoIcon;

    private bool _colouring;

    /// <summary>The canvas is ready for ink: the picture as it is now is what undo returns to.</summary>
    public void BeginColouring()
    {
        var pe = undoManager?.paintEngine;
        if (pe == null || undoManager == null) return;
        undoManager.ClearSteps();
        undoManager.maxUndoSteps = MaxStrokes;
        pe.undoController = undoManager;
        pe.SetUndoBaseFromPicture();
        pe.undoEnabled = true;
        _colouring = true;
        ButtonUndo?.Owner.SetActive(true);
        Refresh();
    }

    /// <summary>Whether a stroke can be taken back now.</summary>
    public bool CanUndo => _colouring && undoManager?.CanUndo == true;

    /// <summary>The Undo button.</summary>
    public void ButtonUndoClicked() => UndoStroke();

    protected override void OnUpdate()
    {
        if (!_colouring) return;
        if (gameplay == null || gameplay.Phase != 9)
        {
            EndColouring();
            return;
        }
        if (Input.GetKeyDown(Key.Z, KeyModifiers.Control) && ShortcutKeys.Free) UndoStroke();
        Refresh();
    }

    private void UndoStroke()
    {
        if (!CanUndo) return;
        AdManager.Inter();
        undoManager!.UndoLastStep();
        SoundManager.Instance?.Play_ButtonClick();
        Refresh();
    }

    // Colouring is over (Next, Erase): the canvas stops recording and the history goes.
    private void EndColouring()
    {
        _colouring = false;
        if (undoManager?.paintEngine is { } pe) pe.undoEnabled = false;
        undoManager?.ClearSteps();
        ButtonUndo?.Owner.SetActive(false);
    }

    private void Refresh()
    {
        bool can = CanUndo;
        if (ButtonUndo != null) ButtonUndo.Interactable = can;
        if (ButtonUndoIcon != null) ButtonUndoIcon.Color = can ? Color.White : new Color(1f, 1f, 1f, 0.45f);
    }
}
