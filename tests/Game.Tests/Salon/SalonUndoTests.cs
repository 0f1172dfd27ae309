/*
 * Checks undo while colouring, comparing whole canvases byte for byte. Tests start from
 * ReadyToColour, paint with Stroke, which returns a copy of the canvas, and take strokes back with
 * the button or Ctrl+Z. Each copy is thus the state that a later undo must restore. Covered are
 * the start of colouring, the limit of stored strokes, leaving the phase, and a drag that paints
 * nothing.
 */
using Engine.Graphics;
using Engine.Input;
using Engine.UI;
using Game.Salon;

namespace Game.Tests.Salon;

[Collection(ScenesCollection.Name)]
public class SalonUndoTests
{
    /// <summary>The real scene taken to colouring, before any ink.</summary>
    private static SalonHost ReadyToColour()
    {
        var s = new SalonHost(model: 2, location: 1);
        s.WaitSceneStart();
        s.ChooseDesign(2);
        s.SkipToFirstPass();
        s.SkipToColouring();
        s.WaitUnblocked();
        return s;
    }

    // One ink stroke: the machine dragged over the stencil until it has inked for a number of frames, then released.
    private static byte[] Stroke(SalonHost s, int frames, float spacing = 0.25f)
    {
        // Each stroke picks the machine up where it rests at the start, so sweeps never strand it at the view's top.
        s.Machine.Owner.Position = s.Machine.startPosition;
        // A copy is needed, since the canvas goes on changing its own array.
        var before = (byte[])s.Canvas.pixels!.Clone();
        // -1 means no ink yet. The first frame that changes the canvas sets it to 0 and later
        // frames add one, so the approach to the stencil is not counted.
        int inked = -1;
        void Step()
        {
            s.Step();
            if (inked >= 0) inked++;
            else if (!before.AsSpan().SequenceEqual(s.Canvas.pixels)) inked = 0;
        }
        // The sweep may stop once the count passes the limit: with 30 frames, when it reaches 31.
        MachineSweep.Sweep(s.Host, s.Machine, s.Gameplay.stencil!.RectTransform, Step, spacing, stop: () => inked > frames);
        s.Step();
        return (byte[])s.Canvas.pixels!.Clone();
    }

    private static Button UndoButton(SalonHost s) => s.Find<Button>("Canvas/ButtonUndo");

    private static void CtrlZ(SalonHost s)
    {
        s.Host.PressKey(Key.Z, KeyModifiers.Control);
        s.Step();
    }

    [Fact]
    public void Undo_takes_back_the_last_strokes_byte_for_byte_and_never_goes_past_the_start_of_colouring()
    {
        var s = ReadyToColour();
        var canvas = s.Canvas;
        var start = (byte[])canvas.pixels!.Clone();
        var outline = ((Texture2D)s.Gameplay.stencil!.Texture!).RawPixels.ToArray();
        var button = UndoButton(s);
        Assert.True(button.Owner.ActiveInHierarchy);
        Assert.False(button.Interactable); // nothing to undo yet

        var first = Stroke(s, 30);
        Assert.NotEqual(start, first);
        Assert.True(button.Interactable);
        // Other row spacing and more frames than the first stroke, so that it inks pixels the
        // first one left.
        var second = Stroke(s, 60, spacing: 0.4f);
        Assert.NotEqual(first, second);

        s.Tap(button.Owner);
        Assert.Equal(first, canvas.pixels);
        // Undo must restore the texture as well as the pixel array, or the screen would still show
        // the stroke.
        Assert.Equal(first, canvas.tex!.RawPixels.ToArray());
        CtrlZ(s);
        Assert.Equal(start, canvas.pixels);
        Assert.False(button.Interactable);

        // Past the start of colouring nothing changes: neither the ink canvas nor the traced outline.
        CtrlZ(s);
        s.Tap(button.Owner);
        Assert.Equal(start, canvas.pixels);
        Assert.Equal(outline, ((Texture2D)s.Gameplay.stencil!.Texture!).RawPixels.ToArray());
        Assert.Equal(9, s.Gameplay.Phase);
    }

    [Fact]
    public void Only_the_last_ten_strokes_can_be_taken_back()
    {
        var s = ReadyToColour();
        var afterFirst = Stroke(s, 20);
        var last = afterFirst;
        // Together with the first stroke this makes one more than undo can hold, so the oldest
        // step is dropped.
        for (int i = 0; i < SalonUndo.MaxStrokes; i++)
        {
            // Length and spacing grow with each stroke, 20, 30, 40 frames and so on, so that each
            // finds pixels not yet inked.
            var now = Stroke(s, 20 + 10 * i, spacing: 0.3f + 0.02f * i);
            Assert.False(last.AsSpan().SequenceEqual(now), $"stroke {i + 2} painted nothing; machine at {s.Machine.Owner.Position}");
            last = now;
        }
        Assert.Equal(SalonUndo.MaxStrokes, s.Canvas.undoController!.steps.Count);
        // Two presses more than there are steps; the extra ones must change nothing.
        for (int i = 0; i < SalonUndo.MaxStrokes + 2; i++) CtrlZ(s);
        // The first stroke stays, as its step was the one dropped.
        Assert.Equal(afterFirst, s.Canvas.pixels);
        Assert.False(UndoButton(s).Interactable);
    }

    [Fact]
    public void Leaving_colouring_hides_undo_and_stops_recording()
    {
        var s = ReadyToColour();
        Stroke(s, 60);
        s.Tap(s.Gameplay.ButtonEraseTattoo!);
        s.Step(2);
        Assert.False(UndoButton(s).Owner.ActiveSelf);
        Assert.False(s.Canvas.undoEnabled);
        var picture = (byte[])s.Canvas.pixels!.Clone();
        // The button is hidden by now, so the keyboard is the way left to ask for an undo.
        CtrlZ(s);
        Assert.Equal(picture, s.Canvas.pixels);
    }

    [Fact]
    public void A_stroke_that_leaves_no_ink_is_nothing_to_undo()
    {
        var s = ReadyToColour();
        var start = (byte[])s.Canvas.pixels!.Clone();
        // The machine dragged a little beside the design: its needle never reaches the lock area.
        var grip = s.Screen(s.Machine.Owner.Position + new System.Numerics.Vector3(0, 1.6f, 0));
        s.Path(SalonHost.Line(grip, grip + new System.Numerics.Vector2(60, -120), 6));
        s.Step();
        // Proves that the machine was really dragged aside, so the unchanged canvas below is not
        // due to a missed grip.
        Assert.True(s.Machine.Owner.Position.X > s.Gameplay.stencil!.Owner.Position.X + 1.4f);
        Assert.Equal(start, s.Canvas.pixels);
        // The empty stroke is not stored at all, so it cannot use up one of the limited steps.
        Assert.Empty(s.Canvas.undoController!.steps);
        Assert.False(UndoButton(s).Interactable);
    }
}
