using System.Numerics;
using Engine.Input;
using Raylib_cs;

namespace Engine.Desktop.Input;

/// <summary>
/// The pointer as the window library reports it: its position and button state sampled once a frame.
/// A press and release that both land between two samples are never seen; the host uses this only where
/// no event source exists.
/// </summary>
public static class SampledPointer
{
    /// <summary>
    /// Writes this frame's sample to <paramref name="input"/>. <paramref name="framebufferToView"/> maps
    /// framebuffer pixels (top-left origin) to the view's pixels; an unfocused window reads as released.
    /// </summary>
    public static void Read(InputState input, Func<Vector2, Vector2> framebufferToView, bool focused)
    {
        float sx = Raylib.GetRenderWidth() / (float)Math.Max(1, Raylib.GetScreenWidth());
        float sy = Raylib.GetRenderHeight() / (float)Math.Max(1, Raylib.GetScreenHeight());
        var window = Raylib.GetMousePosition();
        input.SetPointerPosition(framebufferToView(new Vector2(window.X * sx, window.Y * sy)));
        input.SetPointerButton(Raylib.IsMouseButtonDown(MouseButton.Left) && focused);
    }
}
