/*
 * Tests the machine's first pass without the salon: how coverage moves the progress bar, brings
 * out blood drops and ends the pass. Rig builds a minimal scene and starts the progress data, Pass
 * marks grid cells as traced without any dragging, and TestFirstPassTextureProgress then has to be
 * called for the machine to react. Marking alone changes neither the bar nor the drops.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Space;
using Engine.UI;
using Game.Salon;
using Game.Shell;

namespace Game.Tests.Salon;

[Collection(ScenesCollection.Name)]
public class TattooMachineTests
{
    /// <summary>A camera, a stencil image and a machine, with a world seeded so the machine draws the wanted drop budget.</summary>
    private static (HeadlessHost host, TattooMachine machine, List<SceneObject> drops, ProgressBar bar) Rig(int traceable, int budget)
    {
        // Looks for the smallest seed whose first draw from 5 to 10 is the wanted budget. This
        // holds only while the machine's draw uses the same range and is the first one taken from
        // the world's generator; First throws for a budget outside that range.
        int seed = Enumerable.Range(0, 1000).First(s => new Random(s).Next(5, 11) == budget);
        var drops = new List<SceneObject>();
        TattooMachine? machine = null;
        ProgressBar? bar = null;
        var registry = new SceneRegistry().Add("Rig", w =>
        {
            w.CreateObject("Main Camera").AddComponent<Camera>();
            var canvas = Canvas.Create(w).Owner;
            var tex = new Texture2D(256, 256);
            // Gives the first pixels alpha 102, the 0.4 of a faded stencil, and leaves the rest at
            // 0, so exactly this many points have to be traced.
            for (int i = 0; i < traceable; i++) tex.RawPixels[i * 4 + 3] = 102;
            var st = w.CreateObject("Stencil", canvas);
            st.AddComponent<RectTransform>(r => r.SizeDelta = new Vector2(256, 256));
            var raw = st.AddComponent<RawImage>(r => r.Texture = tex);
            var barObj = w.CreateObject("Bar", canvas);
            barObj.AddComponent<RectTransform>();
            bar = barObj.AddComponent<ProgressBar>();
            var holder = w.CreateObject("Blood", canvas);
            holder.AddComponent<RectTransform>();
            var m = w.CreateObject("Machine", canvas);
            m.AddComponent<RectTransform>();
            var needle = w.CreateObject("Needle", m);
            needle.AddComponent<RectTransform>();
            machine = m.AddComponent<TattooMachine>(t =>
            {
                t.StencilRawImage = raw;
                t.TestPointNeedle = needle;
                t.BloodHolder = holder;
                t.progressBar = bar;
                // The machine makes its drops through this factory, so the list records each one
                // and the tests can count them.
                t.BloodPref = parent =>
                {
                    var d = w.CreateObject("Drop", parent);
                    d.AddComponent<RectTransform>();
                    d.AddComponent<AnimationController>(a => a.AddState("hide", null));
                    drops.Add(d);
                    return d;
                };
            });
        });
        // Load runs the builder above, so machine and bar are null until then. The progress data
        // is set up last, because it reads the stencil texture.
        var host = new HeadlessHost(registry, seed: seed).Load("Rig");
        host.Step();
        machine!.SetFirstPassTextureProgressData();
        return (host, machine, drops, bar!);
    }

    /// <summary>
    /// Marks up to the given number of cells that need tracing and are not yet traced, in index
    /// order. It adds to earlier calls and stops quietly at the end of the grid.
    /// </summary>
    private static void Pass(TattooMachine m, int cells)
    {
        var grid = m.TextureProgress;
        int done = 0;
        for (int i = 0; i < grid.GetLength(0) && done < cells; i++)
            if (grid[i, 0] && !grid[i, 1]) { grid[i, 1] = true; done++; }
    }

    [Fact]
    public void Blood_drops_appear_as_coverage_passes_each_fifth_and_never_a_fifth_time()
    {
        var (_, m, drops, bar) = Rig(1000, 5);
        Assert.Equal((5, 1000, 200), (m.BloodDropsRandomCount, m.StartStencilDrawPoints, m.BloodCreateStep));
        // With a step of 200, drop n comes once fewer than 1000 - 200n points are left: 800 brings
        // none, 799 the first. A fifth would need fewer than 0, so a budget of 5 yields 4 drops.
        int[] leftAfter = [900, 801, 800, 799, 600, 599, 400, 399, 199, 100, 50, 10];
        int[] dropsAfter = [0, 0, 0, 1, 1, 2, 2, 3, 4, 4, 4, 4];
        int left = 1000;
        for (int k = 0; k < leftAfter.Length; k++)
        {
            // Pass takes an increment, so this is the difference from the previous count: 100,
            // then 99, then 1.
            Pass(m, left - leftAfter[k]);
            left = leftAfter[k];
            m.TestFirstPassTextureProgress();
            Assert.Equal(dropsAfter[k], drops.Count);
            Assert.Equal(1f - left / 1000f, bar.Value, 4);
        }
    }

    [Fact]
    public void At_most_one_drop_per_test()
    {
        var (_, m, drops, _) = Rig(1000, 5);
        // Leaves 300 points, which is below 800, 600 and 400. Three drops are due at once, yet
        // each test brings out one.
        Pass(m, 700);
        m.TestFirstPassTextureProgress();
        Assert.Single(drops);
        m.TestFirstPassTextureProgress();
        Assert.Equal(2, drops.Count);
    }

    /// <summary>
    /// The limit is strict: a thousandth of 20000 is 20, so 19 left ends the pass and 20 does not.
    /// For 1000 points only 0 left will do.
    /// </summary>
    [Theory]
    [InlineData(20000, 19, true)]
    [InlineData(20000, 20, false)]
    [InlineData(1000, 0, true)]
    [InlineData(1000, 1, false)]
    public void The_pass_ends_below_a_thousandth_of_the_points_left(int points, int left, bool ends)
    {
        var (_, m, _, bar) = Rig(points, 6);
        // Both flags start as true, so that the end of the pass shows as a change to false.
        m.bEnableDrag = true;
        m.bDrag = true;
        Pass(m, points - left);
        m.TestFirstPassTextureProgress();
        Assert.Equal(!ends, m.bEnableDrag);
        Assert.Equal(!ends, m.bDrag);
        // The bar is filled completely at the end, although 19 of 20000 left would give only
        // 0.99905.
        if (ends) Assert.Equal(1f, bar.Value);
    }

    [Fact]
    public void The_coverage_test_allocates_nothing()
    {
        var (_, m, _, _) = Rig(40000, 6);
        Pass(m, 100);
        m.TestFirstPassTextureProgress();
        // Only CountLeft is measured, on a grid that already exists; twenty calls make even a
        // small allocation in each show up.
        Assert.Equal(0, ThreadAllocations.Of(() => { for (int i = 0; i < 20; i++) CoverageGrid.CountLeft(m.TextureProgress); }));
    }
}
