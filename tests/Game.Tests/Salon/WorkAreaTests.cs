/*
 * Checks the framing of the salon's close-up for both models and all four locations: designs are
 * wide enough and near the middle, the skin is magnified while the tools are not, the needle
 * reaches each traceable pixel, and the dragged machine stays under the banner. The loops over
 * designs share one stencil object, so AdjustStencilRotationAndSize has to run before its corners
 * or matrix are read. Shortfalls in width and reach are gathered in lists, so one failure names
 * every design concerned.
 */
using System.Numerics;
using Game.Salon;

namespace Game.Tests.Salon;

/// <summary>The salon's close-up is framed so that every design is large enough to trace with a mouse.</summary>
[Collection(ScenesCollection.Name)]
public class WorkAreaTests
{
    /// <summary>
    /// Gives 2 * 4 = 8 pairs, with locations counted from 1. StencilArtTests draws on it too, so a
    /// change here also alters what is tested there.
    /// </summary>
    public static TheoryData<int, int> Places()
    {
        var data = new TheoryData<int, int>();
        foreach (int model in new[] { 0, 1 })
            for (int location = 1; location <= 4; location++) data.Add(model, location);
        return data;
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void Every_design_spans_at_least_two_fifths_of_the_view_and_stays_in_it(int model, int location)
    {
        var s = new SalonHost(model, location);
        s.WaitSceneStart();
        var g = s.Gameplay;
        float viewWidth = s.World.Screen.Width;
        var quad = g.stencil!.RectTransform;
        var narrow = new List<string>();
        for (int d = 0; d < g.StencilRows.Count; d++)
        {
            g.AdjustStencilRotationAndSize(d);
            var c = quad.GetWorldCorners().Select(s.Screen).ToArray();
            // The quad's own width on screen (its bottom edge), whatever its rotation.
            float share = Vector2.Distance(c[0], c[3]) / viewWidth;
            if (share < 0.40f) narrow.Add($"design {d}: {share:P1}");
            // Corners 0 and 2 lie opposite each other, so their midpoint is the centre at any
            // rotation.
            var centre = (c[0] + c[2]) / 2;
            Assert.InRange(centre.X, 0.3f * viewWidth, 0.7f * viewWidth);
            Assert.True(share < 0.8f, $"design {d} at {share:P1} would not leave room beside it");
        }
        Assert.True(narrow.Count == 0, string.Join(", ", narrow));
    }

    [Fact]
    public void The_skin_grows_with_the_stencil_and_the_tools_keep_their_size()
    {
        var s = new SalonHost(model: 0, location: 1);
        s.WaitSceneStart();
        var g = s.Gameplay;
        float zoom = Game.Content.Scenes.TattooSalonSceneBuilder.CloseUpZoom(g.LocationIndex);
        Assert.True(zoom > 1.5f);
        // Dividing by the canvas's own scale leaves only the close-up's zoom.
        Assert.Equal(zoom, g.stencilHolder!.Owner.LossyScale.X / s.Obj("Canvas").LossyScale.X, 3);
        // The shown close-up is the magnified picture, drawn at the screen's full size.
        var bg = g.tattooLocationBG[g.LocationIndex].GetComponent<Engine.UI.Image>()!;
        Assert.Contains("@x", bg.Sprite!.Texture.Name);
        Assert.Equal(1080, bg.Sprite.Texture.Width);
        // Tools and the machine are outside the close-up's framing.
        Assert.Equal(s.Obj("Canvas").LossyScale.X * Game.Content.Scenes.TattooSalonSceneBuilder.MachineScale, s.Machine.Owner.LossyScale.X, 5);
        Assert.Equal(s.Obj("Canvas").LossyScale.X, s.Obj("Canvas/Menus/BottomButtonsHolder").LossyScale.X, 5);
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void Every_pixel_to_trace_is_within_the_needles_reach(int model, int location)
    {
        var s = new SalonHost(model, location);
        s.WaitSceneStart();
        var g = s.Gameplay;
        // The machine never rises above y = 2.2; its needle sits at a fixed offset from it. The view's edges bound x.
        float topY = 2.2f + (s.Machine.TestPointNeedle!.Position - s.Machine.Owner.Position).Y;
        // 192 pixels make one world unit, so a view 1080 pixels wide reaches 2.8125 units to each
        // side.
        float halfWidth = s.World.Screen.Width / 2f / 192f;
        var stencil = g.stencil!.Owner;
        var unreachable = new List<string>();
        for (int d = 0; d < g.StencilRows.Count; d++)
        {
            g.AdjustStencilRotationAndSize(d);
            var m = stencil.LocalToWorld;
            // Takes picture coordinates, with 128 as the centre of the 256-pixel picture. Callers
            // add 0.5 to aim at a pixel's middle.
            Vector3 World(float px, float py) => Vector3.Transform(new Vector3(px - 128f, py - 128f, 0), m);
            var design = Game.Content.Art.ArtLibrary.Shared.GetDesign(d).RawPixels;
            int missed = 0;
            for (int i = 0; i < 256 * 256; i++)
            {
                // Traceable: the faded stencil's alpha (0.4 of the design's) above 0.1.
                if (design[i * 4 + 3] * 0.4f / 255f <= 0.1f) continue;
                int x = i % 256, y = i / 256;
                var w = World(x + 0.5f, y + 0.5f);
                // The needle can sit on the pixel itself, which spares most of the search below.
                if (w.Y <= topY && MathF.Abs(w.X) <= halfWidth) continue;
                // Any needle spot whose footprint covers the pixel: PX in x - 23 .. x + 24, the same for y.
                bool ok = false;
                // Tries 7 by 7 needle spots about 7.8 pixels apart across the footprint. A spot
                // found is truly within reach, while a reachable sliver between samples would be
                // reported as missed, so the test errs on the strict side.
                for (int a = 0; a <= 6 && !ok; a++)
                for (int b = 0; b <= 6 && !ok; b++)
                {
                    var q = World(x - 23 + a * 47 / 6f + 0.5f, y - 23 + b * 47 / 6f + 0.5f);
                    ok = q.Y <= topY && MathF.Abs(q.X) <= halfWidth;
                }
                if (!ok) missed++;
            }
            if (missed > 0) unreachable.Add($"design {d}: {missed} pixels");
        }
        Assert.True(unreachable.Count == 0, string.Join(", ", unreachable));
    }

    [Fact]
    public void The_machine_stays_below_the_ad_banner_however_high_it_is_dragged()
    {
        var s = SalonHost.AtFirstPass(model: 1, location: 2, design: 0);
        // Without a visible banner the comparison below would prove nothing.
        Assert.True(s.Host.AdSdk.BannerVisible);

        var grip = s.Screen(s.Machine.Owner.Position + new Vector3(0, 1.2f, 0));
        // Screen y grows upward here, so this is 5 pixels below the top edge, well past where the
        // machine may go.
        var top = new Vector2(grip.X, s.World.Screen.Height - 5);
        // The pointer stays down, so the machine is still being pulled upward while its height is
        // measured.
        s.Path(SalonHost.Line(grip, top, 20), release: false);
        s.StepSeconds(1.5f);
        Assert.True(s.Machine.bDrag);
        float bannerBottom = s.WorldOf(new Vector2(0, s.World.Screen.Height - Game.Ads.AdOverlay.BannerHeight)).Y;
        float machineTop = s.Machine.Owner.Rect!.GetWorldCorners().Max(c => c.Y);
        Assert.True(machineTop <= bannerBottom, $"machine top {machineTop} above the banner's bottom {bannerBottom}");
        // Shows that the machine really rose to its limit; one that had barely moved would also be
        // below the banner.
        Assert.Equal(2.2f, s.Machine.Owner.Position.Y, 2);
        s.Host.Release();
        s.Step();
    }
}
