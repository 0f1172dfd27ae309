/*
 * Tests how the tattoo machine is dragged: what it allocates, where it may go, how it follows the
 * pointer and what ends a drag. FirstPass supplies a salon ready for tracing, and SkipToColouring
 * takes it on where painting is needed. Some tests call the drag handlers directly to isolate
 * them, the others send pointer input through the host and step frames. A drag shows in bDrag and,
 * during the first pass, in the scheduled TestFirstPassTextureProgress call, so both must be gone
 * when it ends.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.UI;
using Game.Salon;

namespace Game.Tests.Salon;

[Collection(ScenesCollection.Name)]
public class MachineDragTests
{
    /// <summary>The real scene taken to the first pass through the controller's own stage calls.</summary>
    private static SalonHost FirstPass()
    {
        var s = new SalonHost(model: 0, location: 1);
        s.WaitSceneStart();
        s.ChooseDesign(0);
        s.SkipToFirstPass();
        return s;
    }

    /// <summary>
    /// Shifts the whole machine by the gap between needle and target, since the needle moves with
    /// its owner. With the needle at (1, 2) and the target at (3, 1) the machine moves by (2, -1).
    /// </summary>
    private static void NeedleOver(SalonHost s, Vector3 world)
    {
        var m = s.Machine.Owner;
        m.Position += world - s.Machine.TestPointNeedle!.Position;
    }

    [Fact]
    public void Drag_events_allocate_nothing_while_tracing_or_colouring()
    {
        var s = FirstPass();
        // One event object serves all the calls, so the test adds no allocation of its own to the
        // measured loops.
        var e = new PointerEventData();
        NeedleOver(s, s.Gameplay.stencil!.Owner.Position);
        s.Machine.OnBeginDrag(e);
        Assert.True(s.Machine.bDrag);
        // This first drag stays outside the measurement, and the check after it proves that it
        // traced something. Without that, a handler that returned early would also pass as
        // allocating nothing.
        s.Machine.OnDrag(e);
        Assert.True(CoverageGrid.CountLeft(s.Machine.TextureProgress) < s.Machine.StartStencilDrawPoints);
        Assert.Equal(0, ThreadAllocations.Of(() => { for (int i = 0; i < 50; i++) s.Machine.OnDrag(e); }));
        s.Machine.OnEndDrag(e);

        s.SkipToColouring();
        NeedleOver(s, s.Gameplay.stencil!.Owner.Position);
        s.Machine.OnBeginDrag(e);
        Assert.True(s.Canvas.drawEnabled);
        // Painting changes the pixel array in place, so only a copy can show the difference.
        var px = (byte[])s.Canvas.pixels!.Clone();
        s.Machine.OnDrag(e);
        s.Machine.OnDrag(e);
        Assert.NotEqual(px, s.Canvas.pixels);
        Assert.Equal(0, ThreadAllocations.Of(() => { for (int i = 0; i < 50; i++) s.Machine.OnDrag(e); }));
    }

    [SkippableFact]
    public void Picking_another_ink_after_a_stroke_keeps_the_lock_area_the_stroke_s_undo_step_holds()
    {
        // The span fill shares the buffer; without 256-bit vectors the queue walk fills, and makes a new one as before.
        Skip.IfNot(System.Runtime.Intrinsics.Vector256.IsHardwareAccelerated, "the span fill needs 256-bit vectors");
        // Each ink picked fills the design's lock area again, and each stroke's undo step keeps the area it
        // painted in. The same region marks the same pixels, so the fill goes on with that buffer, where it used to
        // make a new 256 KB one every ink.
        var s = FirstPass();
        s.SkipToColouring();
        Color[] inks = { new(1, 0, 0, 1), new(0, 0, 1, 1), new(0, 1, 0, 1) };
        var first = s.Canvas.LockBuffer;
        Assert.NotNull(first);
        // The same buffer could still be filled with other contents, so a copy is kept for the
        // comparison at the end.
        var area = first!.ToArray();
        foreach (var ink in inks)
        {
            var grip = s.Screen(s.Machine.Owner.Position + new Vector3(0, 1.2f, 0));
            // The pointer holds the body, not the needle, so it travels the screen distance from
            // needle to stencil. With the needle at (500, 700) and the stencil at (540, 1000), it
            // moves by (40, 300) from the grip.
            var onDesign = grip + (s.Screen(s.Gameplay.stencil!.Owner.Position) - s.Screen(s.Machine.TestPointNeedle!.Position));
            s.Host.Press(grip);
            s.Step();
            foreach (var p in SalonHost.Line(grip, onDesign, 10)) { s.Host.MoveTo(p); s.Step(); }
            foreach (var p in SalonHost.Line(onDesign, onDesign + new Vector2(20, 10), 10)) { s.Host.MoveTo(p); s.Step(); }
            s.Host.Release();
            s.Step(3);

            // The counter covers this thread only and is read right around SetInk, so the stroke's
            // own allocations stay out.
            long before = GC.GetAllocatedBytesForCurrentThread();
            s.Gameplay.SetInk(ink);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Same(first, s.Canvas.LockBuffer);
            // A 256 by 256 buffer of 4 bytes a pixel is 262,144 bytes, so a new one breaks this
            // limit while small allocations pass.
            Assert.True(allocated < 64 * 1024, $"picking an ink allocated {allocated} B");
        }
        Assert.Equal(area, first);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(10)]
    public void A_drag_begun_while_nothing_reacts_does_nothing(int phase)
    {
        var s = FirstPass();
        s.Gameplay.Phase = phase;
        s.Machine.OnBeginDrag(new PointerEventData());
        Assert.False(s.Machine.bDrag);
        // Asked without a name, so a call scheduled under another method name is caught too.
        Assert.False(s.Machine.IsInvoking());
    }

    [Theory]
    [InlineData(SalonPhase.FirstPass, 160f, 40f)]
    [InlineData(SalonPhase.FirstPass, -120f, -90f)]
    [InlineData(SalonPhase.Colouring, 160f, 40f)]
    public void The_machine_keeps_the_point_it_was_pressed_at_under_the_pointer_after_a_quick_first_move(int phase, float dx, float dy)
    {
        var s = FirstPass();
        if (phase == SalonPhase.Colouring) s.SkipToColouring();
        // Pressed off its centre, then flicked: the first move passes the drag threshold by far in one frame.
        var press = s.Screen(s.Machine.Owner.Position + new Vector3(0.1f, 1.2f, 0));
        // The offset from the pressed point to the machine is what must survive the move. Pressed
        // 0.1 right of and 1.2 above its position, the offset is about (-0.1, -1.2), and held must
        // match it to two decimals.
        var grip = s.Machine.Owner.Position - s.WorldOf(press);
        s.Host.Press(press);
        s.Step();
        var to = press + new Vector2(dx, dy);
        s.Host.MoveTo(to);
        s.Step();
        // The machine trails the pointer, so it gets time to catch up before the offset is
        // measured.
        s.StepSeconds(1.5f);
        Assert.True(s.Machine.bDrag);
        var held = s.Machine.Owner.Position - s.WorldOf(to);
        Assert.Equal(grip.X, held.X, 2);
        Assert.Equal(grip.Y, held.Y, 2);
        s.Host.Release();
        s.Step();
    }

    [Fact]
    public void The_machine_never_rises_above_2_2_while_the_pointer_goes_higher()
    {
        var s = FirstPass();
        var grip = s.Screen(s.Machine.Owner.Position + new Vector3(0, 1.5f, 0));
        s.Host.Press(grip);
        s.Step();
        // The pointer ends near the top of the 1920 pixel high view, well above where the machine
        // has to stop.
        foreach (var p in SalonHost.Line(grip, new Vector2(grip.X, 1900), 20)) { s.Host.MoveTo(p); s.Step(); }
        s.StepSeconds(1);
        Assert.True(s.Machine.bDrag);
        Assert.Equal(2.2f, s.Machine.Owner.Position.Y, 3);
        var sound = Game.Shell.SoundManager.Instance!.TattooMachine!;
        Assert.True(sound.IsPlaying);
        s.Host.Release();
        s.Step();
        // Release has to undo all that the drag started: the flag, the machine's sound and the
        // repeated progress check.
        Assert.False(s.Machine.bDrag);
        Assert.False(sound.IsPlaying);
        Assert.False(s.Machine.IsInvoking(nameof(TattooMachine.TestFirstPassTextureProgress)));
    }

    [Theory]
    [InlineData(-5000f, 900f)]
    [InlineData(6000f, 900f)]
    [InlineData(540f, -5000f)]
    [InlineData(-3000f, -3000f)]
    [InlineData(4000f, 6000f)]
    public void The_machine_stays_inside_the_view_wherever_the_pointer_goes(float px, float py)
    {
        var s = FirstPass();
        var cam = s.World.MainCamera!;
        var grip = s.Screen(s.Machine.Owner.Position + new Vector3(0, 1.5f, 0));
        s.Host.Press(grip);
        s.Step();
        // The targets lie outside the 1080 by 1920 view, some past one edge and some past two, so
        // both axes are put to the test.
        foreach (var p in SalonHost.Line(grip, new Vector2(px, py), 40)) { s.Host.MoveTo(p); s.Step(); }
        s.StepSeconds(2);
        Assert.True(s.Machine.bDrag);
        s.Host.Release();
        s.StepSeconds(1);

        var at = s.Machine.Owner.Position;
        // The limits are taken around world zero, which fits the view only while the camera is
        // centred there. The upper limit is the machine's own 2.2, not the top of the view.
        Assert.InRange(at.X, -cam.HalfWidth, cam.HalfWidth);
        Assert.InRange(at.Y, -cam.OrthographicSize, 2.2f);
        // Still in reach: the player picks it up again where it stopped.
        var again = s.Screen(at + new Vector3(0, 0.3f, 0));
        Assert.InRange(again.X, 0, 1080);
        Assert.InRange(again.Y, 0, 1920);
        s.Host.Press(again);
        s.Step();
        foreach (var p in SalonHost.Line(again, new Vector2(540, 900), 20)) { s.Host.MoveTo(p); s.Step(); }
        Assert.True(s.Machine.bDrag);
        s.Host.Release();
        s.Step();
    }

    [Fact]
    public void Regaining_focus_ends_a_drag()
    {
        var s = FirstPass();
        var grip = s.Screen(s.Machine.Owner.Position + new Vector3(0, 1.5f, 0));
        s.Host.Press(grip);
        s.Step();
        foreach (var p in SalonHost.Line(grip, grip + new Vector2(-100, 100), 10)) { s.Host.MoveTo(p); s.Step(); }
        // Confirms that the check is scheduled during the drag, so its absence at the end means
        // something.
        Assert.True(s.Machine.IsInvoking(nameof(TattooMachine.TestFirstPassTextureProgress)));
        s.Host.SetFocus(false);
        // Losing focus alone leaves the drag running; no release is sent here, so it is the return
        // of focus that ends it.
        Assert.True(s.Machine.bDrag);
        s.Host.SetFocus(true);
        Assert.False(s.Machine.bDrag);
        Assert.False(s.Machine.IsInvoking(nameof(TattooMachine.TestFirstPassTextureProgress)));
    }
}
