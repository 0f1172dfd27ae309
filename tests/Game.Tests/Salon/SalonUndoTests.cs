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

    // One ink stroke: the machine dragged over the stencil for a number of frames, then released. The sweep
    // keeps to the middle of the stencil, where the design is, however large the close-up shows it.
    private static byte[] Stroke(SalonHost s, int frames, float spacing = 0.25f)
    {
        int n = 0;
        var c = s.Gameplay.stencil!.RectTransform.GetWorldCorners();
        float inset = -0.25f * MathF.Min(c.Max(v => v.X) - c.Min(v => v.X), c.Max(v => v.Y) - c.Min(v => v.Y));
        MachineSweep.Sweep(s.Host, s.Machine, s.Gameplay.stencil!.RectTransform, () => { s.Step(); n++; }, spacing, inset, stop: () => n > frames);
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

        var first = Stroke(s, 90);
        Assert.NotEqual(start, first);
        Assert.True(button.Interactable);
        var second = Stroke(s, 200, spacing: 0.4f);
        Assert.NotEqual(first, second);

        s.Tap(button.Owner);
        Assert.Equal(first, canvas.pixels);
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
        var afterFirst = Stroke(s, 40);
        var last = afterFirst;
        for (int i = 0; i < SalonUndo.MaxStrokes; i++)
        {
            // Long enough for the needle to reach the stencil after the machine's catch-up.
            var now = Stroke(s, 260 + 40 * i, spacing: 0.3f + 0.02f * i);
            Assert.False(last.AsSpan().SequenceEqual(now), $"stroke {i + 2} painted nothing; machine at {s.Machine.Owner.Position}");
            last = now;
        }
        Assert.Equal(SalonUndo.MaxStrokes, s.Canvas.undoController!.steps.Count);
        for (int i = 0; i < SalonUndo.MaxStrokes + 2; i++) CtrlZ(s);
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
        CtrlZ(s);
        Assert.Equal(picture, s.Canvas.pixels);
    }
}
