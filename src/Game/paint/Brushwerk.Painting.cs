/*
 * Turns mouse, finger and scene-object positions into paint on the canvas. Each frame OnUpdate
 * takes one of three routes (fingers, line mode, plain pointer), which casts a ray, converts the
 * hit to canvas pixels, draws and sets textureNeedsUpdate, so that a single upload follows.
 * Strokes are built from the current point and one or two earlier ones, kept in fields for the
 * pointer and in arrays by finger id for touches, and the order in which these shift decides what
 * gets joined. Line strokes also borrow brushSize: they add lineEdgeSize to it for the stroke and
 * put the old size back afterwards.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Game.Paint.Tools;

namespace Game.Paint;

public partial class Brushwerk
{
    // Fingers whose stroke is under way, and fingers without a slot that were already reported.
    private readonly HashSet<int> _fingerStrokes = new();
    private readonly HashSet<int> _ignoredFingers = new();
    /// <summary>
    /// The brush size to give back when a mouse line stroke ends; -1 means no stroke has widened
    /// the brush.
    /// </summary>
    private int _lineSizeBeforeStroke = -1;
    /// <summary>
    /// True while brushSizeTmp holds the size from before a finger line stroke, so that further
    /// fingers don't widen the brush again.
    /// </summary>
    private bool _fingerLineWidened;

    /// <summary>Frame tick: paints with the pointer while <see cref="drawEnabled"/> and uploads once.</summary>
    protected override void OnUpdate()
    {
        if (!drawEnabled) return;
        if (multitouchEnabled) TouchPaint();
        else if (isLinePaint) MousePaint2();
        else MousePaint();
        UpdateTexture();
    }

    /// <summary>Paints once at the screen position of <paramref name="raySource"/> and uploads.</summary>
    public void ImmediateDraw(SceneObject raySource)
    {
        var result = CastRay(ScreenPointOf(raySource));
        if (result == RayResult.Miss) return;
        if (result == RayResult.Other)
        {
            PaintLog.Info("HIT SOME OTHER COLLIDER");
            return;
        }
        // HitPoint reads the hit that CastRay stored last, so no other ray may be cast between the
        // two calls.
        var p = HitPoint();
        // A tool that paints through this call (the salon's machine) belongs to the stroke under way.
        if (undoEnabled && drawUndoStep == null) StartUndoStep(StepType());
        DrawStamp((int)p.X, (int)p.Y, StampCaller.Immediate);
        if (undoEnabled) drawUndoStep?.drawCoordinates.Add(p);
        textureNeedsUpdate = true;
        UpdateTexture();
    }

    /// <summary>
    /// Only the position comes from raySource; pressing and releasing are still read from the mouse
    /// button.
    /// </summary>
    private Vector2 PointerScreenPoint() =>
        useAlternativeRay && raySource != null ? ScreenPointOf(raySource) : Input.MousePosition;

    /// <summary>Single-pointer painting: lock area on press, a stamp per frame, joined strokes, undo.</summary>
    public void MousePaint()
    {
        var input = Input;
        bool down = input.GetMouseButtonDown(0), held = input.GetMouseButton(0), up = input.GetMouseButtonUp(0);
        bool onePointer = input.TouchCount <= 1;

        // The lock area is built from the press point before the held block below paints. A press
        // that misses the canvas returns here, before anything is painted or recorded.
        if (down && onePointer && useLockArea)
        {
            if (CastRay(PointerScreenPoint()) != RayResult.Canvas) return;
            input.MultiTouchEnabled = false;
            var p = HitPoint();
            CreateAreaLockMask((int)p.X, (int)p.Y);
            if (undoEnabled) StartUndoStep(StepType());
        }

        if (held && onePointer)
        {
            if (CastRay(PointerScreenPoint()) != RayResult.Canvas)
            {
                wentOutside = true;
                return;
            }
            pixelUVOld = pixelUV;
            pixelUV = HitPoint();
            if (wentOutside)
            {
                // After a spell off the canvas both points become the re-entry point, so the join
                // below sees distance 0 and draws no line across the gap.
                pixelUVOld = pixelUV;
                wentOutside = false;
            }
            bool stampMode = drawMode is DrawMode.Default or DrawMode.CustomBrush or DrawMode.Pattern;
            // Held still, an overwriting stamp would change nothing; the first point of a press always paints.
            bool heldStill = !down && Vector2.DistanceSquared(pixelUV, pixelUVOld) < 1e-10f;
            // Additive stamps go on building up while the pointer rests, and modes other than the
            // three stamp modes also run on every held frame; only overwriting stamps are skipped.
            if (!(stampMode && !useAdditiveColors && heldStill))
            {
                // The step is opened before the stamp, so the stroke's first stamp already falls
                // within it.
                var step = undoEnabled ? drawUndoStep ?? StartUndoStep(StepType()) : null;
                if (DrawStamp((int)pixelUV.X, (int)pixelUV.Y, StampCaller.Pointer)) textureNeedsUpdate = true;
                step?.drawCoordinates.Add(pixelUV);
            }
        }

        if (down && onePointer)
        {
            if (CastRay(PointerScreenPoint()) != RayResult.Canvas) return;
            // Drops the previous stroke's last point, so a new press isn't joined to where that
            // stroke ended.
            pixelUVOld = pixelUV;
        }

        // Fills the gap left by a fast move. With brushSize 24, points 30 pixels apart pass this
        // test and points exactly 24 apart don't. The join itself is drawn only for a single touch
        // that moved or began; with no touch, just the old point advances.
        if (connectBrushStokes && Vector2.Distance(pixelUVOld, pixelUV) > brushSize && onePointer)
        {
            if (input.TouchCount == 1 && input.GetTouch(0).Phase is TouchPhase.Moved or TouchPhase.Began)
                Draw(new PaintOp(PaintOpKind.Join, pixelUVOld, pixelUV));
            textureNeedsUpdate = true;
            pixelUVOld = pixelUV;
        }

        // Casts no ray of its own, so the step can also be closed when the button is released off
        // the canvas.
        if (up && onePointer && drawEnabled && drawUndoStep != null && undoEnabled) FinishUndoStep();
    }

    /// <summary>Line mode: thick segments with round joints, points at least <see cref="brushSize"/> apart.</summary>
    public void MousePaint2()
    {
        var input = Input;
        bool down = input.GetMouseButtonDown(0), held = input.GetMouseButton(0), up = input.GetMouseButtonUp(0);
        bool onePointer = input.TouchCount <= 1;

        if (down && onePointer)
        {
            if (CastRay(PointerScreenPoint()) != RayResult.Canvas) return;
            pixelUV_older = pixelUVOld = pixelUV;
            pixelUV = HitPoint();
            if (wentOutside)
            {
                pixelUVOld = pixelUV_older = pixelUV;
                wentOutside = false;
            }
            // The size is saved only when none is held, so a press whose predecessor never reached
            // EndLineStroke doesn't widen twice. With size 10 and edge 3 the first press gives 13,
            // and a second one starts from the saved 10 and gives 13 again.
            if (_lineSizeBeforeStroke < 0) _lineSizeBeforeStroke = brushSize;
            brushSize = _lineSizeBeforeStroke + lineEdgeSize;
            if (undoEnabled) StartUndoStep(4).drawCoordinates.Add(pixelUV);
            PaintLog.Info("LINE ON MOUSE DOWN");
            // The edge goes down first so that the core disc lands on top of it.
            if (lineEdgeSize > 0) DrawEdgeDisc(pixelUV);
            DrawCoreDisc(pixelUV);
            textureNeedsUpdate = true;
            pixelUV_older = pixelUVOld = pixelUV;
        }
        else if (up && onePointer && drawEnabled)
        {
            if (CastRay(PointerScreenPoint()) != RayResult.Canvas)
            {
                wentOutside = true;
                // The borrowed brush size is given back on this path too, or the next stroke would
                // start from the widened one.
                EndLineStroke();
                return;
            }
            pixelUV_older = pixelUVOld = pixelUV;
            pixelUV = HitPoint();
            if (wentOutside)
            {
                pixelUVOld = pixelUV_older = pixelUV;
                wentOutside = false;
            }
            else
            {
                PaintLog.Info("LINE ON MOUSE UP");
                if (lineEdgeSize > 0)
                {
                    DrawEdgeDisc(pixelUV);
                    // The edge disc at the end point can cover the core painted just before it, so
                    // the core is repainted at the previous point and then at the end.
                    DrawCoreDisc(pixelUV_older);
                }
                DrawCoreDisc(pixelUV);
                textureNeedsUpdate = true;
                if (undoEnabled)
                {
                    drawUndoStep?.drawCoordinates.Add(pixelUV);
                    if (drawEnabled && drawUndoStep != null) FinishUndoStep();
                }
            }
            EndLineStroke();
        }
        else if (held && onePointer)
        {
            if (CastRay(PointerScreenPoint()) != RayResult.Canvas)
            {
                wentOutside = true;
                return;
            }
            pixelUV = HitPoint();
            if (wentOutside)
            {
                pixelUVOld = pixelUV_older = pixelUV;
                wentOutside = false;
            }
            // pixelUV follows the pointer every frame, but pixelUVOld stays at the last painted
            // point, so slow movement adds up. With brushSize 13 and the pointer 5, 10 and then 15
            // pixels away from that point, only the third frame draws.
            if (input.GetMouseButton(0) && Vector2.Distance(pixelUV, pixelUVOld) >= brushSize && onePointer)
            {
                PaintLog.Info("LINE ON MOUSE HOLD");
                var step = undoEnabled ? drawUndoStep ?? StartUndoStep(4) : null;
                Draw(new PaintOp(PaintOpKind.LineSegment, pixelUV_older, pixelUVOld, pixelUV));
                textureNeedsUpdate = true;
                // The older point must take the old one before that is overwritten; the next
                // segment needs both to repaint its joint.
                pixelUV_older = pixelUVOld;
                pixelUVOld = pixelUV;
                step?.drawCoordinates.Add(pixelUV);
            }
        }
    }

    /// <summary>Multi-finger painting: one stroke per finger id, one shared undo step.</summary>
    public void TouchPaint()
    {
        var input = Input;
        // Creates the slots when InitializeEverything hasn't run yet; otherwise the points kept
        // from earlier frames are used.
        var us = pixelUVs ??= new Vector2[MaxFingers];
        var os = pixelUVOlds ??= new Vector2[MaxFingers];
        var rs = pixelUV_olders ??= new Vector2[MaxFingers];
        for (int t = 0; t < input.TouchCount; t++)
        {
            touch = input.GetTouch(t);
            int f = touch.FingerId;
            bool began = touch.Phase == TouchPhase.Began;
            bool ended = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            if (f < 0 || f >= MaxFingers)
            {
                // Add returns false for an id already in the set, so a touch is reported once, not
                // every frame. Forgetting the id when the touch ends lets a later touch with the
                // same id be reported again.
                if (_ignoredFingers.Add(f)) PaintLog.Warning($"BWK: Finger id {f} has no stroke slot; its touch is ignored");
                if (ended) _ignoredFingers.Remove(f);
                continue;
            }

            if (began)
            {
                if (CastRay(touch.Position) != RayResult.Canvas)
                {
                    wentOutside = true;
                    return;
                }
                us[f] = HitPoint();
                os[f] = rs[f] = us[f];
                wentOutside = false;
                if (useLockArea) CreateAreaLockMask((int)us[f].X, (int)us[f].Y);
                // Only the first finger of a line stroke widens the brush. With size 10 and edge 3
                // it becomes 13, and a second finger leaves both 13 and the saved 10 alone. The
                // finger is added to the set after this test, since the test relies on the set
                // still being empty.
                if (isLinePaint && _fingerStrokes.Count == 0 && !_fingerLineWidened)
                {
                    brushSizeTmp = brushSize;
                    brushSize += lineEdgeSize;
                    _fingerLineWidened = true;
                }
                _fingerStrokes.Add(f);
                if (undoEnabled && drawUndoStep == null)
                {
                    var step = StartUndoStep(isLinePaint ? 4 : StepType());
                    if (isLinePaint) step.touchCoordinates = new List<TouchCoordinates>();
                }
            }

            if (began || touch.Phase == TouchPhase.Moved)
            {
                if (CastRay(touch.Position) == RayResult.Canvas)
                {
                    os[f] = us[f];
                    us[f] = HitPoint();
                    // Any finger that lifts closes the shared step, so a finger still moving
                    // afterwards opens a new one here.
                    var step = undoEnabled ? drawUndoStep ?? StartUndoStep(isLinePaint ? 4 : StepType()) : null;
                    if (isLinePaint)
                    {
                        // On the first frame all three points coincide, so the segment has no
                        // length and marks just the press point.
                        Draw(new PaintOp(PaintOpKind.LineSegment, rs[f], os[f], us[f]));
                        textureNeedsUpdate = true;
                    }
                    else if (DrawStamp((int)us[f].X, (int)us[f].Y, StampCaller.Finger))
                    {
                        textureNeedsUpdate = true;
                    }
                    if (step != null)
                    {
                        step.drawCoordinates.Add(us[f]);
                        if (isLinePaint) step.AddTouchCoordinate(f);
                    }
                    rs[f] = os[f];
                }
            }

            if (began)
            {
                os[f] = us[f];
                rs[f] = os[f];
            }

            // A move longer than brushSize paints a second time at the new point. Setting the old
            // point to the current one afterwards keeps a finger that then rests from triggering
            // this again.
            if (Vector2.Distance(us[f], os[f]) > brushSize)
            {
                if (isLinePaint)
                {
                    Draw(new PaintOp(PaintOpKind.LineSegment, rs[f], os[f], us[f]));
                    rs[f] = os[f];
                    os[f] = us[f];
                    textureNeedsUpdate = true;
                }
                else
                {
                    DrawStamp((int)us[f].X, (int)us[f].Y, StampCaller.FingerRepeat);
                    textureNeedsUpdate = true;
                }
                os[f] = us[f];
            }

            if (ended)
            {
                _fingerStrokes.Remove(f);
                if (undoEnabled && drawUndoStep != null) FinishUndoStep();
            }
        }

        // Cleans up once no touch is left, including strokes whose end was never seen. The size is
        // given back only in line mode, because a brush chosen meanwhile may have set its own; the
        // flag is cleared either way.
        if (input.TouchCount == 0)
        {
            _fingerStrokes.Clear();
            if (undoEnabled && drawUndoStep != null) FinishUndoStep();
            // Only a stroke that widened the brush gives the size back; an idle frame leaves it alone.
            if (isLinePaint && _fingerLineWidened) brushSize = brushSizeTmp;
            _fingerLineWidened = false;
        }
    }

    /// <summary>
    /// Safe to repeat: after the first call the saved size is -1 and brushSize is left alone.
    /// </summary>
    private void EndLineStroke()
    {
        if (_lineSizeBeforeStroke >= 0) brushSize = _lineSizeBeforeStroke;
        _lineSizeBeforeStroke = -1;
    }

    private void DrawEdgeDisc(Vector2 p) => Draw(new PaintOp(PaintOpKind.EdgeDisc, p));

    private void DrawCoreDisc(Vector2 p) => Draw(new PaintOp(PaintOpKind.CoreDisc, p));

    // The edge disc of a line joint: from the edge texture with a patterned line, else a plain disc.
    private void EdgeDisc(Vector2 p)
    {
        // The edge size is added to brushSize as it stands at the call, so a stroke that has
        // already widened the brush from 10 to 13 with edge 3 passes 16 here.
        if (isPatternLine) BitmapBrushesTools.DrawPatternCircle((int)p.X, (int)p.Y, customBrushBytes, brushSize + lineEdgeSize, this);
        else VectorBrushesTools.DrawCircle((int)p.X, (int)p.Y, this);
    }

    private void CoreDisc(Vector2 p)
    {
        if (isPatternLine) VectorBrushesTools.DrawPatternCircle((int)p.X, (int)p.Y, this);
        else VectorBrushesTools.DrawCircle((int)p.X, (int)p.Y, this);
    }

    /// <summary>One segment of a line stroke: the edge (when set), then the core from old to current.</summary>
    private void DrawLineSegment(Vector2 older, Vector2 old, Vector2 current)
    {
        // Widths are twice the sizes: with brushSize 13 and edge 3 the edge line is 32 wide and
        // the core 26.
        int b = brushSize, e = lineEdgeSize;
        bool p = isPatternLine;
        if (e > 0)
        {
            EdgeDisc(current);
            BitmapBrushesTools.DrawLineBrush(old, current, 2 * (b + e), p, customBrushBytes, this);
            // The edge of the new segment would overlap the end of the previous core, so the
            // previous segment is laid again, edge then core, with its joint disc. Painting the
            // new core last leaves it unbroken through the joint.
            BitmapBrushesTools.DrawLineBrush(older, old, 2 * (b + e), p, customBrushBytes, this);
            BitmapBrushesTools.DrawLineBrush(older, old, 2 * b, p, patternBrushBytes, this);
            CoreDisc(older);
        }
        BitmapBrushesTools.DrawLineBrush(old, current, 2 * b, p, patternBrushBytes, this);
        CoreDisc(current);
    }
}
