/*
 * Checks the undo and redo history of a canvas: what a step records, how the picture is rebuilt,
 * and what happens at its limits. Undo does not reverse pixels; it takes a step off the history,
 * returns to the base picture and paints the remaining steps again. Scene therefore loads a green
 * base picture before any stroke, and Stroke records steps by hand between StartUndoStep and
 * FinishUndoStep. The tests compare pixels, step counts and log lines, since a replay can look
 * right while the history is wrong.
 */
using System.Numerics;
using Engine.Graphics;
using Game.Paint;
using Game.Paint.Tools;
using static Game.Tests.Paint.PaintFixture;

namespace Game.Tests.Paint;

public class UndoTests
{
    private static readonly Color32 Red = new(255, 0, 0, 255);
    private static readonly Color32 Blue = new(0, 0, 255, 255);

    private static PaintScene Scene()
    {
        // The undo manager is added to the same object as the canvas, which is how the two find
        // each other.
        var scene = new PaintScene(withUndo: true, init: pe => pe.tex = new Texture2D(16, 16));
        var pe = scene.Canvas;
        pe.InitializeEverything();
        var basePicture = Solid(16, 16, new Color32(0, 255, 0, 255));
        // Loading the picture while undo is enabled also makes it the base that undo returns to,
        // so it has to come before the strokes.
        pe.SetDrawingTexture(basePicture);
        pe.SetVectorBrush(VectorBrush.Circle, 2, 2, Color.Red, null, false, true, false, false);
        return scene;
    }

    // A vector stroke recorded the way the pointer painters record one.
    private static void Stroke(Brushwerk pe, params (int x, int y)[] points)
    {
        // The step takes the brush settings of this moment, so a test must choose colour and brush
        // before calling Stroke.
        var step = pe.StartUndoStep(pe.StepType());
        foreach (var (x, y) in points)
        {
            pe.DrawStamp(x, y, Brushwerk.StampCaller.Pointer);
            // Recorded positions carry a fraction, while the live stamp used whole pixels. The
            // replay must truncate to hit the same spot: 4.7 has to become 4, and rounding would
            // move the stamp to 5.
            step.drawCoordinates.Add(new Vector2(x + 0.7f, y + 0.7f));
        }
        pe.FinishUndoStep();
    }

    [Fact]
    public void The_undo_manager_takes_the_canvas_of_its_object()
    {
        var scene = Scene();
        Assert.Same(scene.Canvas, scene.Undo.paintEngine);
        Assert.Same(scene.Undo, scene.Canvas.undoController);
        Assert.True(scene.Canvas.undoEnabled);
        Assert.Equal(int.MaxValue, scene.Undo.stackDepth);
    }

    [Fact]
    public void Undo_of_the_only_step_returns_the_base_picture_and_uploads()
    {
        var scene = Scene();
        var pe = scene.Canvas;
        var basePixels = (byte[])pe.pixels!.Clone();
        Stroke(pe, (4, 4), (10, 10));
        Assert.Equal(Red, At(pe, 4, 4));
        int uploads = pe.tex!.ApplyCount;
        scene.Undo.UndoLastStep();
        Assert.Equal(basePixels, pe.pixels);
        // The texture is compared as well as the buffer, because a restored buffer that was not
        // uploaded would leave the old stroke on screen.
        Assert.Equal(basePixels, pe.tex.RawPixels);
        Assert.True(pe.tex.ApplyCount > uploads);
        Assert.Single(scene.Undo.redoSteps);
    }

    [Fact]
    public void A_full_history_drops_the_new_step_and_undo_removes_the_last_kept_one()
    {
        var scene = Scene();
        var pe = scene.Canvas;
        // With a depth of 2 the third stroke is painted but not stored. Undo then removes the
        // second stroke and rebuilds the picture from the first, so the third vanishes along with
        // it.
        scene.Undo.stackDepth = 2;
        Stroke(pe, (2, 2));
        Stroke(pe, (8, 8));
        Stroke(pe, (13, 13));
        Assert.True(scene.Undo.stackFull);
        Assert.Equal(2, scene.Undo.steps.Count);
        Assert.True(scene.Host.Log.Contains("BWK: StackFull"));
        scene.Undo.UndoLastStep();
        Assert.Equal(Red, At(pe, 2, 2));
        Assert.NotEqual(Red, At(pe, 8, 8));
        Assert.NotEqual(Red, At(pe, 13, 13)); // never recorded, so the replay does not bring it back
    }

    [Fact]
    public void Redo_survives_a_new_stroke_and_repaints_on_top_of_it()
    {
        var scene = Scene();
        var pe = scene.Canvas;
        Stroke(pe, (6, 6));
        scene.Undo.UndoLastStep();
        // The change of colour tells the two strokes apart: redo must paint with the red stored in
        // the step and then hand the current blue back.
        pe.paintColor = Blue;
        Stroke(pe, (6, 6));
        Assert.Equal(Blue, At(pe, 6, 6));
        scene.Undo.RedoLastStep();
        Assert.Equal(Red, At(pe, 6, 6));
        Assert.Equal(Blue, pe.paintColor);
        Assert.Equal(2, scene.Undo.steps.Count);
        Assert.True(scene.Host.Log.Contains("Redo STEP EXEC"));
    }

    [Fact]
    public void After_undo_the_settings_and_the_decoded_brush_are_those_from_before()
    {
        var scene = Scene();
        var pe = scene.Canvas;
        var first = Solid(3, 3, new Color32(1, 1, 1, 255));
        pe.drawMode = DrawMode.CustomBrush;
        pe.SetBitmapBrush(first, BrushProperties.Default, false, true, Color.Red, false, false, null);
        Stroke(pe, (5, 5));
        var second = Solid(5, 1, new Color32(2, 2, 2, 255));
        // Differs from the first brush in size, mode, colour and flags, so a setting left over
        // from the recorded step would show in the asserts below.
        pe.SetBitmapBrush(second, BrushProperties.Simple, true, false, new Color(0, 0, 1, 1), false, true, null);
        pe.brushSize = 7;
        scene.Undo.UndoLastStep();

        Assert.Same(second, pe.customBrush);
        Assert.Equal((5, 1), (pe.customBrushWidth, pe.customBrushHeight));
        // The decoded bytes are checked besides the texture reference, since stamping uses the
        // bytes and they could still belong to the other brush.
        Assert.Equal(second.RawPixels, pe.customBrushBytes);
        Assert.Equal((BrushProperties.Simple, Blue, 7), (pe.brushMode, pe.paintColor, pe.brushSize));
        Assert.True(pe.useAdditiveColors && pe.useCustomBrushAlpha && !pe.canDrawOnBlack);
    }

    [Fact]
    public void A_two_finger_line_is_replayed_per_finger()
    {
        var scene = Scene();
        var pe = scene.Canvas;
        pe.SetLineBrush(1, 0, Color.Red, null, null);
        pe.multitouchEnabled = true;
        var step = pe.StartUndoStep(4);
        // The touch list must exist before the first AddTouchCoordinate, which files the index of
        // the latest coordinate under its finger.
        step.touchCoordinates = new List<TouchCoordinates>();
        (int finger, int x, int y)[] points = { (0, 2, 1), (1, 13, 1), (0, 2, 14), (1, 13, 14) };
        foreach (var (f, x, y) in points)
        {
            step.drawCoordinates.Add(new Vector2(x, y));
            step.AddTouchCoordinate(f);
        }
        pe.FinishUndoStep();
        pe.CopyUndoPixels(pe.pixels!);
        // Redraws without taking a step off. Nothing was stamped while recording, so the red
        // pixels below come from the replay.
        scene.Undo.UndoRedrawSteps();

        Assert.Equal(Red, At(pe, 2, 7));
        Assert.Equal(Red, At(pe, 13, 7));
        Assert.NotEqual(Red, At(pe, 7, 7));   // between the fingers
        Assert.NotEqual(Red, At(pe, 7, 14));
        Assert.Equal(new[] { 0, 2 }, step.touchCoordinates[0].coordinatesIndex);
        Assert.Equal(new[] { 1, 3 }, step.touchCoordinates[1].coordinatesIndex);
        var log = scene.Host.Log;
        // The four calls split into one that starts the list, one that adds the second finger and
        // two that extend a known finger.
        Assert.Equal(1, log.Count("ADD TOUCH COORDINATE FIRST TIME"));
        Assert.Equal(1, log.Count("ADD TOUCH NEW"));
        Assert.Equal(2, log.Count("ADD TOUCH COORDINATE EXISTING"));
        Assert.True(log.Contains("DRAW MULTI TOUCH LINE UNDO MANAGER!"));
    }

    [Fact]
    public void Undo_and_redo_on_an_empty_history_do_nothing()
    {
        var scene = Scene();
        var before = (byte[])scene.Canvas.pixels!.Clone();
        scene.Undo.UndoLastStep();
        scene.Undo.RedoLastStep();
        // A null step is reported in the log and changes no pixel.
        scene.Undo.AddStep(null);
        Assert.Equal(before, scene.Canvas.pixels);
        Assert.True(scene.Host.Log.Contains("BWK: ERROR IN ADDING NEW STEP!"));
    }

    [Fact]
    public void An_undo_manager_without_a_canvas_logs()
    {
        var scene = Scene();
        // The object has no canvas component, so the search made while the manager is being added
        // finds nothing and is logged.
        scene.World.CreateObject("Lonely").AddComponent<PaintUndoManager>();
        Assert.True(scene.Host.Log.Contains("BWK: PaintUndoManger Cant find paint engine!"));
    }

    [Fact]
    public void A_stroke_through_the_host_is_recorded_and_undone()
    {
        var scene = Scene();
        var pe = scene.Canvas;
        var basePixels = (byte[])pe.pixels!.Clone();
        pe.drawEnabled = true;
        scene.Host.Drag(PaintScene.Screen(2, 8, 16, 16), PaintScene.Screen(13, 8, 16, 16), frames: 4);
        Assert.Single(scene.Undo.steps);
        // One press, drag and release makes a single step however many frames it takes; type 1 is
        // the step type of the vector brush set in Scene.
        Assert.Equal(1, scene.Undo.steps.Peek().type);
        Assert.Equal(Red, At(pe, 13, 8));
        scene.Undo.UndoLastStep();
        Assert.Equal(basePixels, pe.pixels);
    }

    [Fact]
    public void Undo_without_a_base_picture_says_so_and_changes_nothing()
    {
        var scene = new PaintScene(withUndo: true, init: pe => pe.tex = new Texture2D(16, 16));
        var pe = scene.Canvas;
        pe.undoEnabled = false; // set-up and loading take no base picture
        pe.InitializeEverything();
        pe.SetDrawingTexture(Solid(16, 16, new Color32(0, 255, 0, 255)));
        pe.SetVectorBrush(VectorBrush.Circle, 2, 2, Color.Red, null, false, true, false, false);
        // Enabled again so that the stroke is recorded. The history then has a step but no picture
        // to rebuild from, and undo must leave both the pixels and the step alone.
        pe.undoEnabled = true;
        Stroke(pe, (4, 4));
        var drawn = (byte[])pe.pixels!.Clone();
        scene.Undo.UndoLastStep();
        Assert.Equal(drawn, pe.pixels);
        Assert.Single(scene.Undo.steps);
        Assert.True(scene.Host.Log.Contains("BWK: Undo has no base picture"));
    }

    [Fact]
    public void A_history_limit_folds_the_oldest_stroke_into_the_base_and_keeps_the_picture()
    {
        var scene = Scene();
        var pe = scene.Canvas;
        // Unlike stackDepth, which refuses new steps when full, this limit makes room: the third
        // stroke is recorded and the first one is painted into the base picture.
        scene.Undo.maxUndoSteps = 2;
        Stroke(pe, (2, 2));
        Stroke(pe, (8, 8));
        var two = (byte[])pe.pixels!.Clone();
        Stroke(pe, (13, 13));
        Assert.Equal(2, scene.Undo.steps.Count);
        Assert.False(scene.Undo.stackFull);
        scene.Undo.UndoLastStep();
        // Three strokes were drawn and one undone, so the picture must equal the copy taken after
        // the second, including the stroke that is no longer in the history.
        Assert.Equal(two, pe.pixels);
        scene.Undo.UndoLastStep();
        scene.Undo.UndoLastStep(); // nothing left to take back: the first stroke is part of the base now
        Assert.Equal(Red, At(pe, 2, 2));
        Assert.NotEqual(Red, At(pe, 8, 8));
    }
}
