using System.Numerics;
using Engine.Graphics;
using Game.Content.Art;
using Game.Salon;

namespace Game.Tests.Salon;

/// <summary>The stencil looks on the skin as its thumbnail does, and its paper carries all of it.</summary>
[Collection(ScenesCollection.Name)]
public class StencilArtTests
{
    private static (int w, int h) OpaqueBox(Texture2D t)
    {
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        var px = t.RawPixels;
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
                if (px[(x + y * t.Width) * 4 + 3] > 128)
                {
                    minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
                }
        return (maxX - minX + 1, maxY - minY + 1);
    }

    [Theory]
    [InlineData(0)]  // rose: the table stretches it 1.05 × 1.7
    [InlineData(2)]  // anchor: 1.0 × 1.6
    [InlineData(10)]
    [InlineData(14)]
    [InlineData(6)]  // an even row keeps its picture
    public void The_chosen_design_keeps_its_thumbnail_s_shape_on_the_skin(int design)
    {
        var s = new SalonHost(model: 0, location: 1);
        s.WaitSceneStart();
        var g = s.Gameplay;
        s.ChooseDesign(design);
        Assert.True(s.StepUntil(() => g.Phase == 1, 5f));

        var (tw, th) = OpaqueBox(ArtLibrary.Shared.GetDesign(design));
        var (sw, sh) = OpaqueBox(g.PaintSurface!);
        var scale = g.stencil!.Owner.LocalScale;
        float thumbnail = th / (float)tw;
        float onSkin = sh * scale.Y / (sw * scale.X);
        // The place's own shape (its paper scale) may add a little; the design's row no longer does.
        var place = s.Obj("Canvas/StencilHolder/StencilPaper").LocalScale;
        float placeShape = place.Y / place.X;
        Assert.InRange(onSkin / placeShape / thumbnail, 0.95f, 1.05f);
        // Every such row stretches y more than x: the width stays, the height is drawn for the stretch.
        Assert.InRange(sw / (float)tw, 0.97f, 1.03f);
    }

    [Theory]
    [MemberData(nameof(WorkAreaTests.Places), MemberType = typeof(WorkAreaTests))]
    public void The_paper_carries_the_whole_stencil_of_every_design(int model, int location)
    {
        var s = new SalonHost(model, location);
        s.WaitSceneStart();
        var g = s.Gameplay;
        var paper = s.Obj("Canvas/StencilHolder/StencilPaper");
        var sheet = paper.Find("Sheet")!;
        var outside = new List<string>();
        for (int d = 0; d < g.StencilRows.Count; d++)
        {
            g.AdjustStencilRotationAndSize(d);
            foreach (var corner in g.stencil!.RectTransform.GetWorldCorners())
                if (!sheet.Rect!.ContainsWorldPoint(corner)) { outside.Add($"design {d}"); break; }
        }
        Assert.True(outside.Count == 0, string.Join(", ", outside));
        // Small designs keep the paper's usual size.
        g.AdjustStencilRotationAndSize(6);
        Assert.Equal(StencilPaperFit.BaseSide, paper.Rect!.SizeDelta.X);
    }

    [Theory]
    [InlineData(1, 2, 26)] // the largest design at the largest place
    [InlineData(0, 1, 0)]  // the rose, turned 10 degrees
    public void A_chosen_design_s_paper_covers_every_visible_pixel_and_no_more_than_it_needs(int model, int location, int design)
    {
        var s = new SalonHost(model, location);
        s.WaitSceneStart();
        var g = s.Gameplay;
        s.ChooseDesign(design);
        Assert.True(s.StepUntil(() => g.Phase == 1, 5f));
        var sheet = s.Obj("Canvas/StencilHolder/StencilPaper/Sheet").Rect!;
        var stencil = g.stencil!.Owner;
        var px = g.PaintSurface!.RawPixels;
        for (int i = 0; i < 256 * 256; i++)
        {
            if (px[i * 4 + 3] == 0) continue;
            foreach (var (dx, dy) in new[] { (0f, 0f), (1f, 0f), (0f, 1f), (1f, 1f) })
            {
                var world = stencil.TransformPoint(new Vector3(i % 256 + dx - 128, i / 256 + dy - 128, 0));
                Assert.True(sheet.ContainsWorldPoint(world), $"pixel {i % 256},{i / 256} of design {design} is off the paper");
            }
        }
        float quadFit = StencilPaperFit.Fit(s.Obj("Canvas/StencilHolder/StencilPaper"), stencil);
        StencilPaperFit.Fit(s.Obj("Canvas/StencilHolder/StencilPaper"), stencil, g.PaintSurface);
        Assert.True(sheet.SizeDelta.X <= quadFit);
    }
}
