using Game.Paint.Tools;

namespace Game.Paint;

public partial class Brushwerk
{
    // The picture as the stroke being recorded found it, to tell whether the stroke changed anything.
    private byte[]? _strokeStart;

    /// <summary>Which painter asks for a stamp; they differ in small ways.</summary>
    internal enum StampCaller
    {
        /// <summary>The single-pointer painter.</summary>
        Pointer,
        /// <summary><c>ImmediateDraw</c>: always discs, whatever the vector shape.</summary>
        Immediate,
        /// <summary>A finger: pattern strokes always paint discs.</summary>
        Finger,
        /// <summary>A finger's repeated stamp: as a finger, and fills ignore the automatic fill.</summary>
        FingerRepeat,
    }

    /// <summary>
    /// Draws at canvas pixel (px, py) by <see cref="drawMode"/> and <see cref="brushMode"/>, recorded in
    /// the open undo step. Returns false only for a draw mode it does not know (which it logs).
    /// </summary>
    internal bool DrawStamp(int px, int py, StampCaller caller) =>
        Draw(new PaintOp(PaintOpKind.Stamp, new System.Numerics.Vector2(px, py), Caller: caller));

    private bool Stamp(int px, int py, StampCaller caller)
    {
        switch (drawMode)
        {
            case DrawMode.CustomBrush:
                BitmapBrushesTools.DrawCustomBrush2(px, py, this);
                return true;
            case DrawMode.FloodFill:
                DispatchFill(px, py, this, useSmartFloodFill && caller != StampCaller.FingerRepeat);
                return true;
            case DrawMode.Default:
                if (brushMode == BrushProperties.Pattern)
                    VectorBrushesTools.DrawPatternCircle(px, py, this);
                else if (brushMode == BrushProperties.Default)
                {
                    if (vectorBrushType == VectorBrush.Rectangular && caller != StampCaller.Immediate)
                        VectorBrushesTools.DrawRectangle(px, py, this);
                    else
                        VectorBrushesTools.DrawCircle(px, py, this);
                }
                return true;
            case DrawMode.Pattern:
                if (vectorBrushType == VectorBrush.Rectangular && caller == StampCaller.Pointer)
                    VectorBrushesTools.DrawPatternRectangle(px, py, this);
                else
                    VectorBrushesTools.DrawPatternCircle(px, py, this);
                return true;
            default:
                PaintLog.Warning("BWK: Unknown drawing mode:" + drawMode);
                return false;
        }
    }

    /// <summary>The paint fill a fill stroke runs at (x, y).</summary>
    internal static void DispatchFill(int x, int y, Brushwerk pe, bool smart)
    {
        if (smart) FloodFillTools.FloodFillAutoMaskWithThreshold(x, y, pe);
        else if (pe.useThreshold)
        {
            if (pe.useMaskLayerOnly) FloodFillTools.FloodFillMaskOnlyWithThreshold(x, y, pe);
            else FloodFillTools.FloodFillWithTreshold(x, y, pe);
        }
        else if (pe.useMaskLayerOnly) FloodFillTools.FloodFillMaskOnly(x, y, pe);
        else FloodFillTools.FloodFill(x, y, pe);
    }

    /// <summary>The undo type of a stroke in the current mode.</summary>
    internal int StepType() => isLinePaint ? 4 : drawMode switch
    {
        DrawMode.CustomBrush => 0,
        DrawMode.FloodFill => 2,
        _ => 1,
    };

    /// <summary>
    /// Starts recording an undo step of the given type with the current settings; a step still open is
    /// handed over first, since what it drew is on the canvas.
    /// </summary>
    internal UStep StartUndoStep(int type)
    {
        FinishUndoStep();
        if (pixels != null)
        {
            if (_strokeStart?.Length != pixels.Length) _strokeStart = new byte[pixels.Length];
            pixels.CopyTo(_strokeStart, 0);
        }
        var step = new UStep { type = type, Log = PaintLog };
        step.SetStepPropertiesFromEngine(this);
        step.CaptureState(this, _recordedOps, _recordedPoints);
        drawUndoStep = step;
        return step;
    }

    /// <summary>Runs one drawing call and, while a stroke is recorded, keeps it for undo.</summary>
    internal bool Draw(in PaintOp op)
    {
        if (undoEnabled && drawUndoStep is { } step) step.Record(op, this);
        return Execute(op);
    }

    /// <summary>Runs one drawing call without recording it (the undo replay's way in).</summary>
    internal bool Execute(in PaintOp op)
    {
        switch (op.Kind)
        {
            case PaintOpKind.Stamp:
                return Stamp((int)op.A.X, (int)op.A.Y, op.Caller);
            case PaintOpKind.Join:
                Join(op.A, op.B);
                break;
            case PaintOpKind.LineSegment:
                DrawLineSegment(op.A, op.B, op.C);
                break;
            case PaintOpKind.EdgeDisc:
                EdgeDisc(op.A);
                break;
            case PaintOpKind.CoreDisc:
                CoreDisc(op.A);
                break;
            case PaintOpKind.Lock:
                SetLockBuffer(op.Lock, held: true);
                break;
        }
        return true;
    }

    // The single-pointer painter's joining segment, by draw mode; fills join nothing.
    private void Join(System.Numerics.Vector2 from, System.Numerics.Vector2 to)
    {
        switch (drawMode)
        {
            case DrawMode.CustomBrush:
                BitmapBrushesTools.DrawLineWithBrush(from, to, this);
                break;
            case DrawMode.Default:
                if (vectorBrushType == VectorBrush.Rectangular) VectorBrushesTools.DrawLineWithVectorBrush(from, to, this);
                else VectorBrushesTools.DrawLine(from, to, this);
                break;
            case DrawMode.Pattern:
                VectorBrushesTools.DrawLineWithPattern(from, to, this);
                break;
        }
    }

    /// <summary>Hands the recorded step to the undo manager and forgets it.</summary>
    internal void FinishUndoStep()
    {
        if (drawUndoStep == null) return;
        // A stroke that changed no pixel (off the canvas, or outside the lock area) is nothing to take back.
        bool changed = drawUndoStep.HasOps
            ? pixels == null || _strokeStart == null || !pixels.AsSpan().SequenceEqual(_strokeStart)
            : drawUndoStep.drawCoordinates.Count > 0;
        if (changed)
        {
            drawUndoStep.Seal();
            undoController?.AddStep(drawUndoStep);
        }
        drawUndoStep = null;
        // Lets go of the lock buffers the stroke referred to; the room stays for the next stroke.
        _recordedOps.Clear();
        _recordedPoints.Clear();
    }
}
