/*
 * Checks the overlay that points out the last untraced pixels near the end of the first pass. One
 * test sweeps the machine in a full salon and watches the overlay stay off, come on above
 * StencilPulse.ShowAbove, pulse, and go off when dragging is disabled. The other calls MarkLeft on
 * a small hand-made grid and counts the marked pixels.
 */
using Engine.Graphics;
using Engine.UI;
using Game.Salon;

namespace Game.Tests.Salon;

[Collection(ScenesCollection.Name)]
public class StencilPulseTests
{
    [Fact]
    public void Past_95_percent_the_pixels_left_to_trace_pulse_until_the_pass_ends()
    {
        var s = SalonHost.AtFirstPass(model: 1, location: 1, design: 0);
        var g = s.Gameplay;
        var overlay = s.Find<RawImage>("Canvas/StencilHolder/Stencil/LeftToTrace");
        var bar = g.progressBar!;

        // Most of the way: nothing pulses yet.
        s.SweepMachine(stop: () => bar.Value > 0.5f);
        s.Step(3);
        Assert.False(overlay.Enabled);

        s.SweepMachine(stop: () => bar.Value > StencilPulse.ShowAbove);
        // The pass must still be running here, or the overlay would already be hidden again.
        Assert.Equal(7, g.Phase);
        s.Step(2);
        Assert.True(overlay.Enabled);
        // The marks sit exactly around what is left.
        var expected = new byte[256 * 256 * 4];
        // Nothing is traced between the last sweep and this call, so the grid still holds what the
        // overlay was drawn from.
        int left = StencilPulse.MarkLeft(s.Machine.TextureProgress, expected, StencilPulse.MarkRadius, new Color32(0x7C, 0x5C, 0xFF, 255));
        Assert.True(left > 0);
        Assert.Equal(expected, ((Texture2D)overlay.Texture!).RawPixels);
        // It pulses: the opacity rises and falls.
        var alphas = new List<float>();
        for (int i = 0; i < 60; i++) { s.Step(); alphas.Add(overlay.Color.a); }
        Assert.True(alphas.Max() - alphas.Min() > 0.4f);

        s.SweepMachine(stop: () => !s.Machine.bEnableDrag);
        s.Step(2);
        Assert.False(s.Machine.bEnableDrag);
        Assert.False(overlay.Enabled);
    }

    [Fact]
    public void A_mark_covers_the_disc_around_each_leftover_and_nothing_traced_or_outside()
    {
        // The index is x + y * 256. Column 0 says the pixel has to be traced, column 1 that it has
        // been.
        var grid = new bool[256 * 256, 2];
        void Need(int x, int y, bool passed) { grid[x + y * 256, 0] = true; grid[x + y * 256, 1] = passed; }
        Need(10, 10, passed: false);
        Need(0, 255, passed: false);   // a corner: the disc is cut by the edges
        Need(100, 100, passed: true);  // traced: no mark
        var rgba = new byte[256 * 256 * 4];
        // The result counts leftover pixels, 2 here, and not the 40 pixels their discs cover.
        Assert.Equal(2, StencilPulse.MarkLeft(grid, rgba, 3, new Color32(1, 2, 3, 255)));
        bool Marked(int x, int y) => rgba[(x + y * 256) * 4 + 3] == 255;
        // The disc is dx² + dy² <= 9: (12, 12) gives 8 and is in, (13, 13) gives 18 and is out.
        Assert.True(Marked(10, 10) && Marked(13, 10) && Marked(10, 7) && Marked(12, 12));
        Assert.False(Marked(14, 10) || Marked(13, 13) || Marked(100, 100));
        Assert.True(Marked(0, 255) && Marked(3, 255) && Marked(0, 252));
        int count = 0;
        for (int p = 3; p < rgba.Length; p += 4) if (rgba[p] != 0) count++;
        // The corner keeps rows of 4, 3, 3 and 1 pixels. The two discs do not overlap, so their
        // counts simply add up.
        Assert.Equal(29 + 11, count); // a full disc of radius 3 has 29 pixels, its quarter at the corner 11
    }
}
