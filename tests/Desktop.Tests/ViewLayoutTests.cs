using System.Numerics;
using Engine.Desktop;

namespace Desktop.Tests;

public class ViewLayoutTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]       // the default window: exact fit
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]   // a high-density framebuffer of it
    [InlineData(1280, 1024, 352, 0, 576, 1024)]  // wide: bars left and right
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(500, 1000, 0, 55, 500, 889)]     // tall: bars above and below
    [InlineData(0, 0, 0, 0, 1, 1)]               // a minimised window never yields an empty view
    public void FitsTheLargestCentredPortraitView(int fw, int fh, int x, int y, int w, int h)
    {
        Assert.Equal(new ViewLayout(x, y, w, h), ViewLayout.Fit(fw, fh));
    }

    [Theory]
    [InlineData(352, 0, 0, 1024)]      // the view's top-left corner is its y = height
    [InlineData(352, 1024, 0, 0)]      // bottom-left is the origin
    [InlineData(928, 512, 576, 512)]   // right edge, halfway up
    [InlineData(100, 300, -252, 724)]  // in the bar: outside the view, to its left
    public void MapsFramebufferPointsToViewPixelsFromTheBottomLeft(float fx, float fy, float vx, float vy)
    {
        var layout = ViewLayout.Fit(1280, 1024);
        var view = layout.FramebufferToView(new Vector2(fx, fy));
        Assert.Equal(new Vector2(vx, vy), view);
        Assert.Equal(new Vector2(fx, fy), layout.ViewToFramebuffer(view));
        Assert.Equal(vx >= 0 && vx < layout.Width && vy >= 0 && vy < layout.Height, layout.Contains(view));
    }
}
