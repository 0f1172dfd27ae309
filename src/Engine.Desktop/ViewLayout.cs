using System.Numerics;

namespace Engine.Desktop;

/// <summary>
/// Where the 9:16 portrait view sits inside the window's framebuffer: the largest 9:16 rectangle that fits,
/// centred, with bars on the two other sides. Framebuffer pixels count from the top-left; the view's own
/// pixels (what the engine calls screen pixels) count from the bottom-left.
/// </summary>
public readonly record struct ViewLayout(int X, int Y, int Width, int Height)
{
    /// <summary>Width part of the view's 9:16 aspect.</summary>
    public const int AspectWidth = 9;
    /// <summary>Height part of the view's 9:16 aspect.</summary>
    public const int AspectHeight = 16;

    /// <summary>The letterboxed view inside a framebuffer of the given size.</summary>
    public static ViewLayout Fit(int framebufferWidth, int framebufferHeight)
    {
        int fw = Math.Max(1, framebufferWidth), fh = Math.Max(1, framebufferHeight);
        int w, h;
        // Compare fw/fh with 9/16 in integers so an exact fit has no bars at all.
        if ((long)fw * AspectHeight > (long)fh * AspectWidth)
        {
            h = fh;
            w = Math.Max(1, (int)MathF.Round(fh * (float)AspectWidth / AspectHeight));
        }
        else
        {
            w = fw;
            h = Math.Max(1, (int)MathF.Round(fw * (float)AspectHeight / AspectWidth));
        }
        return new ViewLayout((fw - w) / 2, (fh - h) / 2, w, h);
    }

    /// <summary>A framebuffer point (top-left origin) as a view pixel from the bottom-left; may lie outside the view.</summary>
    public Vector2 FramebufferToView(Vector2 framebuffer) => new(framebuffer.X - X, Height - (framebuffer.Y - Y));

    /// <summary>A view pixel from the bottom-left as a framebuffer point (top-left origin).</summary>
    public Vector2 ViewToFramebuffer(Vector2 view) => new(view.X + X, Y + Height - view.Y);

    /// <summary>Whether a point in view pixels lies inside the view.</summary>
    public bool Contains(Vector2 view) => view.X >= 0 && view.Y >= 0 && view.X < Width && view.Y < Height;
}
