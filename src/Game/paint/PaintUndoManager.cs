using System.Numerics;
using Game.Paint.Tools;

namespace Game.Paint;

/// <summary>
/// Undo by replay: keeps the finished strokes; undo restores the canvas's base picture and repaints the
/// remaining strokes from the oldest, redo repaints one undone stroke on top of the current picture.
/// </summary>
public class PaintUndoManager : Engine.Component
{
    public Brushwerk? paintEngine;
    public bool doingWork;
    public Stack<UStep> steps = new();
    public Stack<UStep> redoSteps = new();
    public int stackDepth = int.MaxValue;
    public bool stackFull;
    /// <summary>
    /// When above 0, the most steps kept for undo: a newer one folds the oldest into the base picture,
    /// so the picture stays as drawn and only the oldest stroke can no longer be taken back.
    /// </summary>
    public int maxUndoSteps;

    /// <summary>Finds the canvas on the same object unless one was set, and makes it record strokes.</summary>
    protected override void OnCreate()
    {
        steps = new Stack<UStep>();
        redoSteps = new Stack<UStep>();
        if (paintEngine != null) return;
        paintEngine = GetComponent<Brushwerk>();
        if (paintEngine != null)
        {
            paintEngine.undoEnabled = true;
            paintEngine.undoController = this;
        }
        else
        {
            Log.Error("BWK: PaintUndoManger Cant find paint engine!");
        }
    }

    /// <summary>Records a finished stroke; a full history drops it.</summary>
    public void AddStep(UStep? step)
    {
        if (step == null)
        {
            UndoLog?.Info("BWK: ERROR IN ADDING NEW STEP!");
            return;
        }
        if (steps.Count >= stackDepth)
        {
            stackFull = true;
            UndoLog?.Info("BWK: StackFull");
            return;
        }
        if (maxUndoSteps > 0 && steps.Count >= maxUndoSteps) FoldOldestIntoBase();
        steps.Push(step);
    }

    /// <summary>Whether there is a stroke to take back.</summary>
    public bool CanUndo => steps.Count > 0 || paintEngine?.HasOpenUndoStep == true;

    // The base picture becomes the base with the oldest stroke drawn on it, and the stroke leaves the history.
    private void FoldOldestIntoBase()
    {
        var pe = paintEngine;
        var newestFirst = steps.ToArray();
        steps.Clear();
        for (int i = newestFirst.Length - 2; i >= 0; i--) steps.Push(newestFirst[i]);
        if (pe?.pixels == null || pe.UndoPixels == null) return;
        var picture = (byte[])pe.pixels.Clone();
        pe.CopyUndoPixels(pe.pixels);
        var saved = Saved.Of(pe);
        Replay(newestFirst[^1], "DEF MODE");
        saved.Restore(pe);
        pe.SetUndoBase(pe.pixels);
        Array.Copy(picture, pe.pixels, picture.Length);
    }

    /// <summary>Forgets the whole history.</summary>
    public void ClearSteps()
    {
        steps.Clear();
        redoSteps.Clear();
        stackFull = false;
    }

    /// <summary>Removes the newest stroke: base picture plus a replay of the others.</summary>
    public void UndoLastStep()
    {
        var pe = paintEngine;
        if (doingWork || pe == null) return;
        pe.FinishUndoStep(); // a stroke still being drawn is the newest step
        if (steps.Count == 0) return;
        if (pe.UndoPixels == null || pe.pixels == null)
        {
            UndoLog?.Warning("BWK: Undo has no base picture to start from; nothing undone");
            return;
        }
        doingWork = true;
        var step = steps.Pop();
        pe.CopyUndoPixels(pe.pixels);
        UndoRedrawSteps();
        doingWork = false;
        redoSteps.Push(step);
    }

    /// <summary>Repaints the newest undone stroke on top of the current picture.</summary>
    public void RedoLastStep()
    {
        var pe = paintEngine;
        if (doingWork || redoSteps.Count == 0 || pe == null) return;
        doingWork = true;
        pe.FinishUndoStep();
        var step = redoSteps.Pop();
        var saved = Saved.Of(pe);
        UndoLog?.Info("Redo STEP EXEC");
        Replay(step, "DEF-R MODE");
        Upload(pe);
        steps.Push(step);
        saved.Restore(pe);
        doingWork = false;
    }

    /// <summary>Repaints every recorded stroke from the oldest and uploads once.</summary>
    public void UndoRedrawSteps()
    {
        var pe = paintEngine;
        if (pe == null) return;
        var saved = Saved.Of(pe);
        var oldestFirst = new Stack<UStep>();
        while (steps.Count > 0) oldestFirst.Push(steps.Pop());
        while (oldestFirst.Count > 0)
        {
            var step = oldestFirst.Pop();
            UndoLog?.Info("UNDO STEP EXEC");
            Replay(step, "DEF MODE");
            steps.Push(step);
        }
        Upload(pe);
        saved.Restore(pe);
    }

    /// <summary>Replays a line stroke of one pointer.</summary>
    public void DrawSingleTouchLine(UStep tmp) => DrawLineChain(tmp.drawCoordinates);

    /// <summary>Replays a line stroke of several fingers, each finger's chain on its own.</summary>
    public void DrawMultiTouchLine(UStep tmp)
    {
        var pe = paintEngine;
        if (pe == null) return;
        if (pe.lineEdgeSize == 0) UndoLog?.Info("DRAW MULTI TOUCH LINE UNDO MANAGER!");
        if (tmp.touchCoordinates == null) return;
        foreach (var finger in tmp.touchCoordinates)
        {
            var points = new List<Vector2>(finger.coordinatesIndex.Count);
            foreach (int i in finger.coordinatesIndex)
                if (i >= 0 && i < tmp.drawCoordinates.Count) points.Add(tmp.drawCoordinates[i]);
            DrawLineChain(points);
        }
    }

    private Engine.Log? UndoLog => paintEngine?.PaintLog ?? (Owner is null ? null : Log);

    // A recorded stroke repeats its own drawing calls with what it drew with; a step made by hand is
    // repainted from its points.
    private void Replay(UStep step, string defaultModeLine)
    {
        var pe = paintEngine!;
        if (step.HasOps)
        {
            step.ApplyRecorded(pe);
            foreach (var op in step.Ops) pe.Execute(op);
            return;
        }
        step.SetPropertiesFromStep(pe);
        switch (step.type)
        {
            case 0:
                pe.ReadCurrentCustomBrush();
                if (pe.brushMode == BrushProperties.Pattern) pe.ReadCurrentCustomPattern(step.patternTexture);
                if (pe.brushMode == BrushProperties.Default) UndoLog?.Info(defaultModeLine);
                foreach (var p in step.drawCoordinates) BitmapBrushesTools.DrawCustomBrush2((int)p.X, (int)p.Y, pe);
                break;
            case 1:
                bool rect = pe.vectorBrushType == VectorBrush.Rectangular;
                if (pe.brushMode == BrushProperties.Default)
                {
                    foreach (var p in step.drawCoordinates)
                    {
                        if (rect) VectorBrushesTools.DrawRectangle((int)p.X, (int)p.Y, pe);
                        else VectorBrushesTools.DrawCircle((int)p.X, (int)p.Y, pe);
                    }
                }
                else if (pe.brushMode == BrushProperties.Pattern)
                {
                    pe.ReadCurrentCustomPattern(step.patternTexture);
                    foreach (var p in step.drawCoordinates)
                    {
                        if (rect) VectorBrushesTools.DrawPatternRectangle((int)p.X, (int)p.Y, pe);
                        else VectorBrushesTools.DrawPatternCircle((int)p.X, (int)p.Y, pe);
                    }
                }
                break;
            case 2:
                foreach (var p in step.drawCoordinates) Brushwerk.DispatchFill((int)p.X, (int)p.Y, pe, pe.useSmartFloodFill);
                break;
            case 4:
                if (pe.multitouchEnabled) DrawMultiTouchLine(step);
                else DrawSingleTouchLine(step);
                break;
        }
    }

    private void DrawLineChain(IReadOnlyList<Vector2> c)
    {
        var pe = paintEngine;
        if (pe == null || c.Count == 0) return;
        int b = pe.brushSize, e = pe.lineEdgeSize;
        bool pattern = pe.isPatternLine;
        if (e > 0 && pattern)
        {
            var edge = pe.customBrushBytes;
            BitmapBrushesTools.DrawPatternCircle((int)c[0].X, (int)c[0].Y, edge, b + e, pe);
            VectorBrushesTools.DrawPatternCircle((int)c[0].X, (int)c[0].Y, pe);
            for (int i = 1; i < c.Count; i++)
            {
                BitmapBrushesTools.DrawPatternCircle((int)c[i].X, (int)c[i].Y, edge, b + e, pe);
                BitmapBrushesTools.DrawLineBrush(c[i - 1], c[i], 2 * (b + e), true, edge, pe);
                if (i >= 2)
                {
                    BitmapBrushesTools.DrawLineBrush(c[i - 2], c[i - 1], 2 * (b + e), true, edge, pe);
                    BitmapBrushesTools.DrawLineBrush(c[i - 2], c[i - 1], 2 * b, true, pe.patternBrushBytes, pe);
                    VectorBrushesTools.DrawPatternCircle((int)c[i - 2].X, (int)c[i - 2].Y, pe);
                }
            }
            return;
        }
        Disc(c[0], pattern, pe);
        for (int i = 1; i < c.Count; i++)
        {
            BitmapBrushesTools.DrawLineBrush(c[i - 1], c[i], 2 * b, pattern, pe.patternBrushBytes, pe);
            Disc(c[i], pattern, pe);
        }
    }

    private static void Disc(Vector2 p, bool pattern, Brushwerk pe)
    {
        if (pattern) VectorBrushesTools.DrawPatternCircle((int)p.X, (int)p.Y, pe);
        else VectorBrushesTools.DrawCircle((int)p.X, (int)p.Y, pe);
    }

    private static void Upload(Brushwerk pe)
    {
        if (pe.tex == null || pe.pixels == null) return;
        pe.tex.LoadRawTextureData(pe.pixels);
        pe.tex.Apply(true);
    }

    // The canvas's settings and drawing state from before a replay: they come back afterwards, brush and
    // pattern bytes and lock area included, so the canvas paints on with what it had.
    private readonly struct Saved
    {
        private readonly UStep _settings;
        private readonly CanvasState _state;

        private Saved(UStep settings, CanvasState state)
        {
            _settings = settings;
            _state = state;
        }

        public static Saved Of(Brushwerk pe)
        {
            var settings = new UStep();
            settings.SetStepPropertiesFromEngine(pe);
            return new Saved(settings, CanvasState.Of(pe));
        }

        public void Restore(Brushwerk pe)
        {
            _settings.SetPropertiesFromStep(pe);
            _state.ApplyTo(pe);
        }
    }
}
